namespace Scoopworks.Game.Player;

/// <summary>One step of a walkthrough, as a person would do it: wait for something, tap, or drag.</summary>
public abstract record PlayerAction(string What)
{
    /// <summary>Waits until a condition holds (the step the player waits for, named in a stuck report).</summary>
    public static PlayerAction Until(string what, Func<bool> condition) => new WaitUntil(what, condition);

    /// <summary>Waits a span of simulated seconds.</summary>
    public static PlayerAction Pause(float seconds) => new WaitSeconds($"a pause of {seconds:0.##} s", seconds);

    /// <summary>Taps the button on the active object of a name at its screen point, once it is interactable.</summary>
    public static PlayerAction TapButton(string name) => new Tap($"tap '{name}'", e =>
    {
        var o = e.TryFind(name);
        return o?.GetComponentOrNull<UiButton>() is { Interactable: true, IsActiveAndEnabled: true } ? o.Position : null;
    });

    /// <summary>Taps a world point.</summary>
    public static PlayerAction TapAt(string what, Func<GameEngine, Vector3?> where) => new Tap(what, where);

    /// <summary>Presses the button on the active object of a name once it is interactable, holds it down for a span of simulated seconds, then releases.</summary>
    public static PlayerAction Hold(string name, float seconds) =>
        new HoldButton($"hold '{name}' for {seconds:0.##} s", HeldButtonAt(name), seconds, null);

    /// <summary>Presses the button on the active object of a name once it is interactable, holds it down until a condition holds, then releases.</summary>
    public static PlayerAction Hold(string name, string until, Func<bool> condition) =>
        new HoldButton($"hold '{name}' until {until}", HeldButtonAt(name), 0f, condition);

    private static Func<GameEngine, Vector3?> HeldButtonAt(string name) => e =>
        e.TryFind(name) is { } o && o.GetComponentOrNull<UiButton>() is { Interactable: true, IsActiveAndEnabled: true } ? o.Position : null;

    /// <summary>Presses the object of a name where it is and drags it along a path of world points, then releases.</summary>
    public static PlayerAction DragTo(string name, params Func<GameEngine, Vector3>[] path) =>
        new Drag($"drag '{name}'", e => e.TryFind(name)?.Position, path);

    /// <summary>Presses the back key.</summary>
    public static PlayerAction BackKey() => new Back("the back key");

    /// <summary>
    /// A swipe: waits until <paramref name="stroke"/> gives a start and an end (world points, looked at when the
    /// swipe begins, so a moving target can be led), then presses at the start, moves evenly to the end over
    /// <paramref name="frames"/> frames and releases there.
    /// </summary>
    public static PlayerAction Swipe(string what, Func<GameEngine, (Vector3 From, Vector3 To)?> stroke, int frames) =>
        new SwipeStroke(what, stroke, Math.Max(1, frames));

    internal sealed record WaitUntil(string What, Func<bool> Condition) : PlayerAction(What);

    internal sealed record WaitSeconds(string What, float Seconds) : PlayerAction(What);

    internal sealed record Tap(string What, Func<GameEngine, Vector3?> Where) : PlayerAction(What);

    internal sealed record HoldButton(string What, Func<GameEngine, Vector3?> Where, float Seconds, Func<bool>? Condition) : PlayerAction(What)
    {
        /// <summary>Whether the hold is over after the button has been held this long.</summary>
        public bool Over(double heldFor) => Condition?.Invoke() ?? heldFor + 1e-6 >= Seconds;
    }

    internal sealed record Drag(string What, Func<GameEngine, Vector3?> From, Func<GameEngine, Vector3>[] Path) : PlayerAction(What);

    internal sealed record Back(string What) : PlayerAction(What);

    internal sealed record SwipeStroke(string What, Func<GameEngine, (Vector3 From, Vector3 To)?> Stroke, int Frames) : PlayerAction(What);
}
