using System.Numerics;
using Raylib_cs;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Reads the mouse (or the first touch, where the platform reports touches apart from the mouse) and the back
/// keys into the engine's input for a frame. A press and a release that both arrived since the last frame are
/// both passed on: a quick tap is still a tap.
/// </summary>
internal sealed class WindowInput
{
    private bool touchHeld;

    public InputSnapshot Read(Viewport viewport, int framebufferWidth, int framebufferHeight)
    {
        var windowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var down = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = Raylib.GetMousePosition();
        var touches = Raylib.GetTouchPointCount();
        if (down || up || held)
        {
            // The desktop delivers touches as the mouse: the mouse has it, and touch state must not press twice.
            touchHeld = false;
        }
        else if (touches > 0 || touchHeld)
        {
            if (touches > 0)
            {
                position = Raylib.GetTouchPosition(0);
            }

            down = touches > 0 && !touchHeld;
            up = touches == 0 && touchHeld;
            held = touches > 0;
            touchHeld = held;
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
}
