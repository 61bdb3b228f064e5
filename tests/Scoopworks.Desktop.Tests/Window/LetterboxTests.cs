using System.Numerics;
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class LetterboxTests
{
    private const float Aspect = 1.7708334f;

    [Theory]
    [InlineData(1771, 1000, 0, 0, 1771, 1000)] // exactly the aspect
    [InlineData(1920, 1080, 4, 0, 1912, 1080)] // a little wide: thin pillars
    [InlineData(1280, 1024, 0, 150, 1280, 723)] // tall: bars above and below
    [InlineData(3840, 2160, 7, 0, 3825, 2160)]
    [InlineData(800, 1200, 0, 374, 800, 452)] // portrait
    [InlineData(0, 0, 0, 0, 0, 0)] // minimised
    public void The_viewport_keeps_the_aspect_centred(int fbw, int fbh, int x, int y, int w, int h)
    {
        Assert.Equal(new Viewport(x, y, w, h), Letterbox.Fit(fbw, fbh, Aspect));
    }

    [Theory]
    // window point, window size, framebuffer size -> engine point (origin bottom-left of the viewport)
    [InlineData(0f, 0f, 1771f, 1000f, 1771, 1000, 0f, 1000f)] // top-left corner
    [InlineData(0f, 1000f, 1771f, 1000f, 1771, 1000, 0f, 0f)] // bottom-left corner
    [InlineData(885.5f, 500f, 1771f, 1000f, 1771, 1000, 885.5f, 500f)] // centre
    [InlineData(4f, 1080f, 1920f, 1080f, 1920, 1080, 0f, 0f)] // bottom-left of a pillarboxed viewport
    [InlineData(0f, 540f, 1920f, 1080f, 1920, 1080, -4f, 540f)] // over the left bar: outside, passed on
    [InlineData(640f, 150f, 1280f, 1024f, 1280, 1024, 640f, 723f)] // top edge of a letterboxed viewport
    [InlineData(640f, 873f, 1280f, 1024f, 1280, 1024, 640f, 0f)] // bottom edge of it
    [InlineData(960f, 540f, 960f, 540f, 1920, 1080, 1916f, 0f)] // high density: window points are half the pixels
    [InlineData(480f, 270f, 960f, 540f, 1920, 1080, 956f, 540f)] // high density centre
    public void Window_points_map_into_the_letterbox_with_y_up(float px, float py, float ww, float wh, int fbw, int fbh, float ex, float ey)
    {
        var viewport = Letterbox.Fit(fbw, fbh, Aspect);

        var p = Letterbox.ToEngine(new Vector2(px, py), new Vector2(ww, wh), fbw, fbh, viewport);

        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Theory]
    [InlineData(1920, 1080, 1721, 972)]
    [InlineData(1280, 723, 1151, 650)]
    [InlineData(3840, 2160, 3442, 1944)]
    [InlineData(0, 0, 1280, 723)]
    public void The_default_window_is_the_largest_of_the_aspect_in_most_of_the_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowHost.DefaultSize(mw, mh));
    }

    [Theory]
    [InlineData(":0", null, true, true, null)]
    [InlineData(":0", "wayland-0", true, true, null)]
    [InlineData("bogus", null, true, false, "the X display 'bogus' (DISPLAY) cannot be opened")]
    [InlineData(":99", "wayland-0", true, false, "the X display ':99' (DISPLAY) cannot be opened")]
    [InlineData(null, "wayland-0", true, true, "needs X (XWayland in a Wayland session) and DISPLAY is not set")] // the window library draws through X only
    [InlineData(null, null, true, true, DisplayCheck.Message)]
    [InlineData("", "", true, true, DisplayCheck.Message)]
    [InlineData(null, null, false, false, null)] // not Linux: the platform always has a desktop
    public void A_window_needs_an_x_display_on_linux_that_can_be_opened(string? display, string? wayland, bool linux, bool opens, string? problem)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        var asked = new List<string>();

        var found = DisplayCheck.Problem(Env, linux, name => { asked.Add(name); return opens; });

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.StartsWith("no display: ", found);
            Assert.Contains(problem, found);
            Assert.EndsWith("or use --headless", found);
        }

        Assert.Equal(linux && !string.IsNullOrEmpty(display) ? [display!] : [], asked);
        Assert.Equal(!linux || !string.IsNullOrEmpty(display), DisplayCheck.HasDisplay(Env, linux));
    }

    [Fact]
    public void A_display_name_that_is_no_display_does_not_open()
    {
        if (OperatingSystem.IsLinux())
        {
            Assert.False(DisplayCheck.Opens("bogus"));
            Assert.False(DisplayCheck.Opens("unix:31999"));
        }
    }
}
