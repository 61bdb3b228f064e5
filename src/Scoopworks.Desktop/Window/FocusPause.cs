using Scoopworks.Engine;
using Scoopworks.Game.Kit;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Losing the window's focus pauses the game as minimising does: no steps, no sound, and a calm paused card over
/// the frozen scene. Focus coming back, or a tap on the window, goes on; that tap does nothing else. Only a loss seen
/// while the window runs counts: a window that never had the focus (a display without a window manager) plays on.
/// </summary>
internal sealed class FocusPause
{
    private readonly GameObject card;
    private readonly Action<bool> pauseSound;
    private bool? wasFocused;

    public FocusPause(GameEngine engine, Action<bool> pauseSound)
    {
        card = PausedCard.Build(engine);
        this.pauseSound = pauseSound;
    }

    /// <summary>True while play waits for the focus (or a tap).</summary>
    public bool Paused { get; private set; }

    /// <summary>One frame's window events; true when the engine may step in this frame.</summary>
    public bool Frame(bool focused, bool tapped)
    {
        var lost = wasFocused == true && !focused;
        var back = wasFocused == false && focused;
        wasFocused = focused;
        if (lost && !Paused)
        {
            Set(true);
        }
        else if (Paused && (back || tapped))
        {
            // The tap (or the click that brought the focus back) ends the pause and is not passed on.
            Set(false);
            return false;
        }

        return !Paused;
    }

    private void Set(bool paused)
    {
        Paused = paused;
        card.SetActive(paused);
        pauseSound(paused);
    }
}
