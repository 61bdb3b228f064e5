namespace Scoopworks.Game.Kit;

/// <summary>
/// What every script the player drags by the pointer shares (handles, the free drag, the lane lever, the cranks):
/// the press, move and release notifications a scene may subscribe to, and, for those that follow the pointer, the
/// pointer in the world and the offset kept from the press.
/// </summary>
public abstract class PointerDrag : Script
{
    /// <summary>Depth of the pointer conversion; never set, so 0.</summary>
    public Vector3 screenPoint;

    /// <summary>From the pointer to the object's position, kept from the press.</summary>
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    /// <summary>The pointer in the world at the depth of <see cref="screenPoint"/>.</summary>
    protected Vector3 PointerWorld() =>
        Engine.MainCamera.ScreenToWorld(new Vector3(Input.PointerPosition, screenPoint.Z));

    /// <summary>Tells the press's listeners; a script calls it last in its press.</summary>
    protected void NotifyDown() => ActionDownEvent?.Invoke();

    /// <summary>Tells the move's listeners; a script calls it last in its drag.</summary>
    protected void NotifyMove() => ActionMoveEvent?.Invoke();

    /// <summary>Tells the release's listeners; a script calls it last in its release.</summary>
    protected void NotifyUp() => ActionUpEvent?.Invoke();
}
