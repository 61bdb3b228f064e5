namespace Scoopworks.Game.Kit;

/// <summary>
/// Marks a script that is turned about its object's position by the pointer (a crank). Held by the focus ring, any
/// arrow turns it counter-clockwise, the way every crank in the game goes.
/// </summary>
public interface IKeyTurned
{
}
