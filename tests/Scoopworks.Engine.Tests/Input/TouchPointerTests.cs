using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Input;

public class TouchPointerTests
{
    private readonly TouchPointer pointer = new();

    private static TouchPoint F(int id, float x, float y = 0f) => new(id, new Vector2(x, y));

    private TouchPointerState Frame(params TouchPoint[] touches) => pointer.Update(touches);

    // Down, Held, Up as a short word: "D" press, "H" hold, "U" release, "-" nothing.
    private static string Code(TouchPointerState s) =>
        !s.Active ? "-" : s.Down ? "D" : s.Up ? "U" : s.Held ? "H" : "?";

    [Fact]
    public void One_finger_presses_drags_and_releases_where_it_last_was()
    {
        var press = Frame(F(3, 10f));
        var drag = Frame(F(3, 40f, 5f));
        var lift = Frame();
        var after = Frame();

        Assert.Equal(("D", new Vector2(10f, 0f)), (Code(press), press.Position));
        Assert.Equal(("H", new Vector2(40f, 5f)), (Code(drag), drag.Position));
        Assert.Equal(("U", new Vector2(40f, 5f)), (Code(lift), lift.Position));
        Assert.Equal("-", Code(after));
    }

    [Fact]
    public void A_second_finger_landing_and_lifting_mid_drag_leaves_the_first_in_charge()
    {
        var frames = new[]
        {
            Frame(F(1, 10f)),
            Frame(F(1, 20f), F(2, 500f)),
            Frame(F(2, 520f), F(1, 30f)),
            Frame(F(1, 40f)),
            Frame(),
        };

        Assert.Equal("DHHHU", string.Concat(frames.Select(Code)));
        Assert.Equal(new[] { 10f, 20f, 30f, 40f, 40f }, frames.Select(f => f.Position.X));
    }

    [Theory]
    // The first finger lifts while the second stays: one release, then nothing until the second lifts and lands again.
    [InlineData("1 | 1 2 | 2 | 2 | - | 2", "DHU--D")]
    // A finger landing on the very frame the owner lifts waits too, so a release and a press never share a frame.
    [InlineData("1 | 2 | 2 | - | 2", "DU--D")]
    // Two fingers landing together: the first reported owns it; the other never takes over.
    [InlineData("1 2 | 1 2 | 2 | - ", "DHU-")]
    // Lifting and landing the same finger again is a new press.
    [InlineData("1 | - | 1 | -", "DUDU")]
    public void No_finger_but_the_owner_ever_presses_or_releases(string script, string expected)
    {
        var codes = script.Split('|').Select(frame =>
        {
            var ids = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "-").Select(int.Parse);
            return Code(Frame(ids.Select(id => F(id, id * 100f)).ToArray()));
        });

        Assert.Equal(expected, string.Concat(codes));
    }

    [Fact]
    public void While_the_mouse_has_the_pointer_its_mirrored_touch_never_presses_again()
    {
        // The desktop reports the held mouse button as touch 0 as well; the mouse drives those frames.
        var mouseFrames = new[] { pointer.Update([F(0, 5f)], mouseHasIt: true), pointer.Update([F(0, 6f)], mouseHasIt: true) };
        var lingering = Frame(F(0, 6f));
        var gone = Frame();
        var fresh = Frame(F(0, 7f));

        Assert.All(mouseFrames, s => Assert.False(s.Active));
        Assert.Equal("--D", Code(lingering) + Code(gone) + Code(fresh));
    }
}
