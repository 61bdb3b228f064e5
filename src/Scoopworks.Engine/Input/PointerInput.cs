using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// The pointer and the back key as scripts read them, and the dispatch of presses: a press goes to the topmost
/// target under the pointer (UI before scene colliders; then higher draw order; then nearer z; then the later one),
/// drags go to it every following frame while the button is held, and the release goes to it wherever the pointer is.
/// </summary>
public sealed class PointerInput
{
    private readonly GameEngine engine;
    private InputSnapshot current;
    private GameObject? pressedObject;
    private UiElement? pressedUi;

    internal PointerInput(GameEngine engine) => this.engine = engine;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition => current.Pointer;

    /// <summary>Pointer position as a 3-vector (z = 0), as scripts pass it to the camera.</summary>
    public Vector3 MousePosition => new(current.Pointer, 0f);

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown => current.PrimaryDown;

    /// <summary>The primary button is held.</summary>
    public bool PrimaryHeld => current.PrimaryHeld;

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp => current.PrimaryUp;

    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed => current.BackDown;

    /// <summary>The back key is held.</summary>
    public bool BackHeld => current.BackHeld;

    /// <summary>The navigation keys of this frame (arrows, d-pad, stick, Tab, confirm).</summary>
    public NavKeys Keys => current.Keys;

    /// <summary>Whether the host shows the pointer cursor.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? PressedObject => pressedObject ?? pressedUi?.GameObject;

    /// <summary>The pointer in world space through the main camera.</summary>
    public Vector3 PointerWorld => engine.MainCamera.ScreenToWorld(new Vector3(current.Pointer, 0f));

    internal void Apply(in InputSnapshot input)
    {
        current = input;
        if (input.PrimaryDown)
        {
            Press();
        }
        else if (input.PrimaryHeld && pressedObject is not null)
        {
            Deliver(pressedObject, static s => s.OnPointerDrag());
        }

        if (input.PrimaryUp)
        {
            Release();
        }
    }

    private void Press()
    {
        // A press while an earlier one is still open (a lost release) closes the earlier one first.
        Release();

        var screen = engine.Screen;
        if (engine.Ads is IPointerOverlay { IsBlocking: true } overlay)
        {
            overlay.HandleTap(current.Pointer.X / Math.Max(1, screen.Width), current.Pointer.Y / Math.Max(1, screen.Height));
            return;
        }

        var world = PointerWorld;
        var p = new Vector2(world.X, world.Y);
        var ui = HitUi(p);
        if (ui is not null)
        {
            pressedUi = ui;
            ui.PointerDown();
            return;
        }

        var hit = HitCollider(p);
        if (hit is not null)
        {
            pressedObject = hit;
            Deliver(hit, static s => s.OnPointerDown());
        }
    }

    private void Release()
    {
        if (pressedUi is not null)
        {
            var ui = pressedUi;
            pressedUi = null;
            var world = PointerWorld;
            ui.PointerUp(ui.Contains(new Vector2(world.X, world.Y)));
        }

        if (pressedObject is not null)
        {
            var o = pressedObject;
            pressedObject = null;
            Deliver(o, static s => s.OnPointerUp());
        }
    }

    /// <summary>The topmost UI element under a world point that takes the pointer, or null.</summary>
    public UiElement? HitUi(Vector2 world)
    {
        UiElement? best = null;
        foreach (var e in engine.UiElements)
        {
            if (!e.RaycastTarget || e.RemovalPending || !e.IsActiveAndEnabled || !e.Contains(world))
            {
                continue;
            }

            if (best is null || e.SortingOrder > best.SortingOrder || (e.SortingOrder == best.SortingOrder && e.AttachOrder > best.AttachOrder))
            {
                best = e;
            }
        }

        return best;
    }

    /// <summary>The object of the topmost scene collider under a world point, or null.</summary>
    public GameObject? HitCollider(Vector2 world)
    {
        Collider2D? best = null;
        var bestOrder = 0;
        var bestZ = 0f;
        foreach (var c in engine.Colliders2D)
        {
            if (c.RemovalPending || !c.IsActiveAndEnabled || !c.OverlapPoint(world))
            {
                continue;
            }

            var order = c.GameObject.GetComponentOrNull<SpriteRenderer>()?.SortingOrder ?? 0;
            var z = c.Transform.Position.Z;
            if (best is null || order > bestOrder || (order == bestOrder && (z < bestZ || (z == bestZ && c.AttachOrder > best.AttachOrder))))
            {
                best = c;
                bestOrder = order;
                bestZ = z;
            }
        }

        return best?.GameObject;
    }

    private static void Deliver(GameObject o, Action<Script> step)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Script s && !s.RemovalPending && s.Started && s.IsActiveAndEnabled)
            {
                step(s);
            }
        }
    }
}
