using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>
/// The mixer crank: it turns about its own centre after the pointer (keeping the angle it was grabbed at), and every
/// second turning frame makes the cream in the tank a little more opaque. When the cream is whole the crank is done.
/// Disabled, with its collider, until both tank fills are in.
/// </summary>
[RequiresBoxCollider]
public sealed class DragRotationWiper : PointerDrag, IKeyTurned, Kit.IIdleHintSource
{
    private const float Deg = 57.29578f;

    public float baseAngle;
    public int flag1;
    public Vector3 vpos;
    public bool stop = true;

    /// <summary>The idle hand takes the crank's knob and turns it round twice, clockwise as the arrow on it says.</summary>
    public bool IdleHint(Kit.HintPath path)
    {
        var scale = Transform.LossyScale.X;
        path.Duration = 1.3f;
        path.Repeats = 2;
        path.Circle(Transform.Position, KnobRadius * scale, Transform.EulerAngles.Z + KnobAngle, -1f);
        return true;
    }

    // Where the knob sits on the crank's picture, from its middle, at no turn.
    private const float KnobRadius = 0.78f, KnobAngle = 38.8f;

    protected override void OnPointerDown()
    {
        var d = FromCentre();
        var r = Transform.Right;
        baseAngle = MathF.Atan2(d.Y, d.X) * Deg - MathF.Atan2(r.Y, r.X) * Deg;
        stop = false;
        DragHandle.SetArrow(Engine, MixerArrow, false);
        NotifyDown();
    }

    protected override void OnPointerDrag()
    {
        if (stop)
        {
            return;
        }

        var d = FromCentre();
        var angle = MathF.Atan2(d.Y, d.X);

        // Turned latch, on the angles before this frame's turn.
        var now = Transform.LocalEulerAngles;
        if (flag1 == 0)
        {
            vpos = now;
            flag1 = 1;
        }

        if (vpos != now)
        {
            flag1 = 0;
            Mix();
        }

        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle * Deg - baseAngle);
        NotifyMove();
    }

    protected override void OnPointerUp()
    {
        Input.CursorVisible = true;
        stop = true;
        DragHandle.SetArrow(Engine, MixerArrow, true);
        NotifyUp();
    }

    // One mixing step, or the end once the cream is whole.
    private void Mix()
    {
        var cream = Engine.Find(CreamLayer).GetComponent<SpriteRenderer>();
        if (cream.Color.A < 1f)
        {
            cream.Color = new Color(1f, 1f, 1f, cream.Color.A + CreamStep);
            return;
        }

        Destroy(this);
        if (GameObject.GetComponentOrNull<BoxCollider2D>() is { } box)
        {
            Destroy(box);
        }

        DragHandle.SetArrow(Engine, Arrow(9), false);
        Engine.Find(GeneratorCatalog.Controller).GetComponent<s5_Generator>().moveCam();
        DragHandle.SetArrow(Engine, MixerArrow, false);
        Engine.Log.Write(LogLevel.Debug, "mixing done");
    }

    private Vector2 FromCentre()
    {
        var centre = Engine.MainCamera.WorldToScreen(Transform.Position);
        return Input.PointerPosition - new Vector2(centre.X, centre.Y);
    }
}
