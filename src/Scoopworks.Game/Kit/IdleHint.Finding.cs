
namespace Scoopworks.Game.Kit;

/// <summary>How the idle hint finds the next thing to do, and what stands in front of the stage.</summary>
public sealed partial class IdleHint
{
    // Whatever is in front of the stage: the stage's own hint hand, a dialog's shield, a loading overlay, an ad.
    private bool Blocked()
    {
        if (Engine.LoadPending || Engine.Ads is IPointerOverlay { IsBlocking: true })
        {
            return true;
        }

        var roots = Engine.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Covers(roots[i]))
            {
                return true;
            }
        }

        return false;
    }

    // Walks by index so the check every frame of a demonstration makes no garbage.
    private bool Covers(GameObject o)
    {
        if (!o.ActiveSelf || o == GameObject)
        {
            return false;
        }

        if (o.GetComponentOrNull<UiElement>() is { IsActiveAndEnabled: true } ui
            && ((ui.RaycastTarget && ui.Size.X >= 15f && ui.Size.Y >= 8f) || IsHand(ui.Sprite, ui.Color)))
        {
            return true;
        }

        if (o.GetComponentOrNull<SpriteRenderer>() is { IsActiveAndEnabled: true } sprite && IsHand(sprite.Sprite, sprite.Color))
        {
            return true;
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Covers(t.GetChild(i).GameObject))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsHand(Sprite? sprite, Color color) => sprite?.Name == HandSprite && color.A > 0.05f;

    // Looks for the next thing to do and starts showing it.
    private bool Begin()
    {
        drags.Clear();
        buttons.Clear();
        arrows.Clear();
        var roots = Engine.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Gather(roots[i]))
            {
                return true;
            }
        }

        if (drags.Count > 0)
        {
            // Where several things wait (the warehouse's fifteen), each demonstration shows the next one.
            var o = drags[shown % drags.Count];
            handle = IDropHandle.Of(o);
            ShowCopyOf(o);
            Show(Motion.Drag, o);
            return true;
        }

        if (PickButton() is { } button)
        {
            source = button;
            holds = button.ClickBindingCount == 0;
            Show(Motion.Tap, button.GameObject);
            return true;
        }

        return false;
    }

    // Walks the scene in hierarchy order, by index (no garbage while a long idle spell looks again and again):
    // notes draggables, buttons and visible arrows, and starts at once on the first script that draws its own path.
    private bool Gather(GameObject o)
    {
        // A destroy with a delay (a thrown fruit's lifetime) marks the object early: only a hidden one is skipped.
        if (!o.ActiveSelf || o.IsDestroyed || o == GameObject)
        {
            return false;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Script { IsActiveAndEnabled: true, RemovalPending: false } s when s is IIdleHintSource own:
                    path.Clear();
                    if (own.IdleHint(path) && path.Count > 0)
                    {
                        source = s;
                        Show(Motion.Path, o);
                        return true;
                    }

                    break;
                case Script { IsActiveAndEnabled: true, RemovalPending: false } and IDropHandle h when h.DropPoint is not null && Pressable(o):
                    drags.Add(o);
                    break;
                case UiButton { IsActiveAndEnabled: true, Interactable: true, RemovalPending: false } b:
                    buttons.Add(b);
                    break;
                case SpriteRenderer { IsActiveAndEnabled: true } r when r.Sprite?.Name == StageKit.ArrowSprite && r.Color.A > 0.5f:
                    arrows.Add((o.Position, 1.6f + r.Sprite.Size.Y * o.Transform.LossyScale.Y));
                    break;
                case UiImage { IsActiveAndEnabled: true } u when u.Sprite?.Name == StageKit.ArrowSprite && u.Color.A > 0.5f:
                    arrows.Add((o.Position, 1.6f + u.Sprite.Size.Y * o.Transform.LossyScale.Y));
                    break;
            }
        }

        var t = o.Transform;
        for (var c = 0; c < t.ChildCount; c++)
        {
            if (Gather(t.GetChild(c).GameObject))
            {
                return true;
            }
        }

        return false;
    }

    // A button an arrow points at; else the wobbling next button (or a replay, where there is no next).
    private UiButton? PickButton()
    {
        UiButton? wobbling = null;
        foreach (var b in buttons)
        {
            if (b.Size.X >= 15f || b.Color.A < 0.2f || b.Transform.LossyScale.X < 0.3f)
            {
                continue;
            }

            var at = b.GameObject.Position;
            foreach (var (arrow, reach) in arrows)
            {
                if (Vector2.Distance(new Vector2(arrow.X, arrow.Y), new Vector2(at.X, at.Y)) < reach)
                {
                    return b;
                }
            }

            if (b.GameObject.Has<ButtonEffect>()
                && (wobbling is null || (!IsNext(wobbling) && IsNext(b))))
            {
                wobbling = b;
            }
        }

        return wobbling;
    }

    private static bool IsNext(UiButton b) => b.GameObject.Name.Contains("next", StringComparison.OrdinalIgnoreCase)
        || b.Sprite?.Name == "common/btn_next";

    // Whether a press on the object would reach it: its collider is live and nothing else holds the pointer.
    private bool Pressable(GameObject o) =>
        o.GetComponentOrNull<BoxCollider2D>() is { IsActiveAndEnabled: true, RemovalPending: false } && Input.PressedObject != o;
}
