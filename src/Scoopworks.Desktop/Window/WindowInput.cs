using System.Numerics;
using Raylib_cs;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Reads the mouse (or, where the platform reports touches apart from the mouse, the finger that
/// <see cref="TouchPointer"/> lets own the pointer) and the back keys into the engine's input for a frame. A press
/// and a release of the mouse that both arrived since the last frame are both passed on: a quick tap is still a tap.
/// </summary>
internal sealed class WindowInput
{
    private readonly TouchPointer fingers = new();
    private readonly TouchPoint[] touchBuffer = new TouchPoint[8];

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

        var back = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Back) || Raylib.IsMouseButtonPressed(MouseButton.Back);
        return new InputSnapshot
        {
            Pointer = Letterbox.ToEngine(position, windowSize, framebufferWidth, framebufferHeight, viewport),
            PrimaryDown = down,
            PrimaryUp = up,
            PrimaryHeld = held,
            BackDown = back,
            BackHeld = back || Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Back),
        };
    }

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
