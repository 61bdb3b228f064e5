using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// The lane lever: it slides up and down with the pointer, within its slot. Pushed all the way up it takes the
/// truck to the upper lane; anywhere lower, to the lower lane. Let go, it springs back to the middle and the truck
/// keeps its lane.
/// </summary>
[RequiresBoxCollider]
public sealed class controller : PointerDrag, Kit.IIdleHintSource
{
    public Vector3 pos;

    private const float HeldScale = 1.1f;

    protected override void Start() => pos = Transform.LocalPosition;

    /// <summary>The idle hand slides the lever towards the other lane (up to the top for the upper one) and lets go.</summary>
    public bool IdleHint(Kit.HintPath path)
    {
        var toUpper = Engine.TryFind(Holder) is { } holder && holder.Transform.LocalPosition.Y != UpperLane;
        path.Anchor = GameObject;
        path.Duration = 0.9f;
        path.Add(Vector3.Zero).Add(new Vector3(0f, toUpper ? 0.55f : -0.55f, 0f)).Add(new Vector3(0f, toUpper ? 0.55f : -0.55f, 0f));
        return true;
    }

    protected override void OnPointerDown()
    {
        offset = Transform.LocalPosition - PointerWorld();
        // The knob swells a little under the finger.
        Transform.LocalScale = new Vector3(HeldScale, HeldScale, 1f);
        Services.Sound?.ClickSound();
        NotifyDown();
    }

    protected override void OnPointerDrag()
    {
        var y = Math.Clamp(PointerWorld().Y + offset.Y, -LeverReach, LeverReach);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, 0f);

        // The lane follows where the lever is now, compared in single precision: right at the top is the upper lane.
        var holder = Find(Holder).Transform;
        var up = y >= LeverReach;
        Engine.Log.Write(LogLevel.Debug, up ? "y1" : "y2");
        holder.LocalPosition = new Vector3(holder.LocalPosition.X, LaneY(up), 10f);
        NotifyMove();
    }

    protected override void OnPointerUp()
    {
        Input.CursorVisible = true;
        Transform.LocalPosition = pos;
        Transform.LocalScale = Vector3.One;
        NotifyUp();
    }
}
