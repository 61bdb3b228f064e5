using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Game.Player;

using Engine = Scoopworks.Engine.Engine;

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
    public static PlayerAction TapAt(string what, Func<Engine, Vector3?> where) => new Tap(what, where);

    /// <summary>Presses the object of a name where it is and drags it along a path of world points, then releases.</summary>
    public static PlayerAction DragTo(string name, params Func<Engine, Vector3>[] path) =>
        new Drag($"drag '{name}'", e => e.TryFind(name)?.Position, path);

    /// <summary>Presses the back key.</summary>
    public static PlayerAction BackKey() => new Back("the back key");

    internal sealed record WaitUntil(string What, Func<bool> Condition) : PlayerAction(What);

    internal sealed record WaitSeconds(string What, float Seconds) : PlayerAction(What);

    internal sealed record Tap(string What, Func<Engine, Vector3?> Where) : PlayerAction(What);

    internal sealed record Drag(string What, Func<Engine, Vector3?> From, Func<Engine, Vector3>[] Path) : PlayerAction(What);

    internal sealed record Back(string What) : PlayerAction(What);
}
