using System.Numerics;
using Raylib_cs;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Reads the mouse (or, where the platform reports touches apart from the mouse, the finger that
/// <see cref="TouchPointer"/> lets own the pointer), the back keys, the navigation keys and the first game pad into
/// the engine's input for a frame. A press and a release of the mouse that both arrived since the last frame are both
/// passed on: a quick tap is still a tap.
/// </summary>
internal sealed class WindowInput
{
    private readonly TouchPointer fingers = new();
    private readonly TouchPoint[] touchBuffer = new TouchPoint[8];
    private readonly PadNavigation pad = new(new RaylibPad());

    public InputSnapshot Read(Viewport viewport, int framebufferWidth, int framebufferHeight)
    {
        var windowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var down = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = Raylib.GetMousePosition();

        // The desktop delivers a mouse button as touch point 0 too: while the mouse has it, the touches only learn
        // which fingers to leave alone, so nothing presses twice.
        var mouse = down || up || held;
        var touch = fingers.Update(ReadTouches(), mouseHasIt: mouse);
        if (!mouse && touch.Active)
        {
            position = touch.Position;
            down = touch.Down;
            up = touch.Up;
            held = touch.Held;
        }

        var padKeys = pad.Read(Raylib.GetFrameTime());
        var back = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Back) || Raylib.IsMouseButtonPressed(MouseButton.Back) || pad.BackDown;
        return new InputSnapshot
        {
            Pointer = Letterbox.ToEngine(position, windowSize, framebufferWidth, framebufferHeight, viewport),
            PrimaryDown = down,
            PrimaryUp = up,
            PrimaryHeld = held,
            BackDown = back,
            BackHeld = back || pad.BackHeld || Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Back),
            Keys = NavKeys.Merge(Keyboard(), padKeys),
        };
    }

    // Arrows step when pressed and as the system repeats them; Tab goes on in order (Shift-Tab back); Enter and Space confirm.
    private static NavKeys Keyboard()
    {
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var tab = Step(KeyboardKey.Tab);
        var confirmHeld = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter) || Raylib.IsKeyDown(KeyboardKey.Space);
        return new NavKeys
        {
            Up = Step(KeyboardKey.Up),
            Down = Step(KeyboardKey.Down),
            Left = Step(KeyboardKey.Left),
            Right = Step(KeyboardKey.Right),
            UpHeld = Raylib.IsKeyDown(KeyboardKey.Up),
            DownHeld = Raylib.IsKeyDown(KeyboardKey.Down),
            LeftHeld = Raylib.IsKeyDown(KeyboardKey.Left),
            RightHeld = Raylib.IsKeyDown(KeyboardKey.Right),
            Next = tab && !shift,
            Previous = tab && shift,
            ConfirmDown = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space),
            ConfirmHeld = confirmHeld,
            ConfirmUp = !confirmHeld && (Raylib.IsKeyReleased(KeyboardKey.Enter) || Raylib.IsKeyReleased(KeyboardKey.KpEnter) || Raylib.IsKeyReleased(KeyboardKey.Space)),
        };
    }

    private static bool Step(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    private ReadOnlySpan<TouchPoint> ReadTouches()
    {
        var n = Math.Clamp(Raylib.GetTouchPointCount(), 0, touchBuffer.Length);
        for (var i = 0; i < n; i++)
        {
            touchBuffer[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        return touchBuffer.AsSpan(0, n);
    }
}
