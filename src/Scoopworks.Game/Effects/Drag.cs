namespace Scoopworks.Game.Effects;

/// <summary>
/// A toy the player can move anywhere: it follows the pointer while held and stays where it is let go. No stage
/// logic listens, though a scene may subscribe to the press, move and release notifications.
/// </summary>
[RequiresBoxCollider]
public sealed class Drag : Script
{
    /// <summary>Depth of the pointer conversion; never set, so 0.</summary>
    public Vector3 screenPoint;

    /// <summary>From the pointer to the object's position, kept from the press.</summary>
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    protected override void OnPointerDown()
    {
        offset = Transform.Position - PointerAt(this, screenPoint);
        ActionDownEvent?.Invoke();
    }

    protected override void OnPointerDrag()
    {
        var w = PointerAt(this, screenPoint) + offset;
        Transform.Position = new Vector3(w.X, w.Y, 0f);
        ActionMoveEvent?.Invoke();
    }

    protected override void OnPointerUp()
    {
        Input.CursorVisible = true;
        ActionUpEvent?.Invoke();
    }

    /// <summary>The pointer in the world at a depth.</summary>
    internal static Vector3 PointerAt(Script s, Vector3 screenPoint) =>
        s.Engine.MainCamera.ScreenToWorld(new Vector3(s.Engine.Input.PointerPosition, screenPoint.Z));
}
