namespace Scoopworks.Game.Effects;

/// <summary>
/// A toy the player can move anywhere: it follows the pointer while held and stays where it is let go. No stage
/// logic listens, though a scene may subscribe to the press, move and release notifications.
/// </summary>
[RequiresBoxCollider]
public sealed class Drag : PointerDrag
{
    protected override void OnPointerDown()
    {
        offset = Transform.Position - PointerWorld();
        NotifyDown();
    }

    protected override void OnPointerDrag()
    {
        var w = PointerWorld() + offset;
        Transform.Position = new Vector3(w.X, w.Y, 0f);
        NotifyMove();
    }

    protected override void OnPointerUp()
    {
        Input.CursorVisible = true;
        NotifyUp();
    }
}
