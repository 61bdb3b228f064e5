using Raylib_cs;

namespace Scoopworks.Desktop.Window;

/// <summary>One reading of a game pad: the d-pad, the left stick (x right, y down, -1 to 1), A and B.</summary>
internal readonly record struct PadState(bool Up, bool Down, bool Left, bool Right, float StickX, float StickY, bool A, bool B)
{
    /// <summary>No pad, or nothing touched.</summary>
    public static PadState None => default;
}

/// <summary>Where pad readings come from: raylib in the window, a feed of states in tests.</summary>
internal interface IPadSource
{
    /// <summary>This frame's reading of the first pad (nothing touched when there is none).</summary>
    PadState Read();
}

/// <summary>The first game pad raylib knows of.</summary>
internal sealed class RaylibPad : IPadSource
{
    public PadState Read()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return PadState.None;
        }

        return new PadState(
            Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp),
            Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
            Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
            Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY),
            Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
            Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight));
    }
}
