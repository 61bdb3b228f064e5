namespace Scoopworks.Engine;

/// <summary>
/// Turns a frame's keys into pointer input before it is dispatched (the game's focus ring), so a key press reaches
/// scripts as the same press, drag and release the mouse gives.
/// </summary>
public interface IInputRouter
{
    /// <summary>The input the engine dispatches this frame, made from the host's.</summary>
    InputSnapshot Route(in InputSnapshot input);
}
