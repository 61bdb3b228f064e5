/*
 * Checks that WorkArea.Fit shrinks a window only when it exceeds the monitor less its reserved
 * margins.
 */
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class WorkAreaTests
{
    [Fact]
    public void A_window_larger_than_the_screen_is_shrunk_to_its_work_area_keeping_its_shape()
    {
        // On a 1920x1080 screen the height is the tighter limit, so a square must shrink by that
        // one factor on both sides to stay square.
        var (w, h) = WorkArea.Fit((16384, 16384), 1920, 1080, out var shrunk);

        Assert.True(shrunk);
        Assert.True(w <= 1920 - WorkArea.ReservedWidth && h <= 1080 - WorkArea.ReservedHeight, $"{w}x{h}");
        Assert.Equal(w, h);
    }

    [Theory]
    [InlineData(1280, 723)]
    [InlineData(1888, 984)]
    public void A_window_that_fits_is_left_alone(int width, int height)
    {
        Assert.Equal((width, height), WorkArea.Fit((width, height), 1920, 1080, out var shrunk));
        Assert.False(shrunk);
    }

    [Fact]
    public void An_unknown_monitor_leaves_the_size_alone()
    {
        // A 0x0 monitor means unknown, not a screen nothing fits.
        Assert.Equal((4000, 3000), WorkArea.Fit((4000, 3000), 0, 0, out var shrunk));
        Assert.False(shrunk);
    }
}
