/*
 * Checks what each kind of tween writes to its object: rotations, jumps, colours and single-axis
 * moves. Every test starts a tween in a fresh TweenWorld, advances it by frames or seconds, and
 * compares values partway and at the end. Linear easing makes the partway values simple fractions
 * of the change. Rotation tests read the raw angle where the number of turns matters and the
 * wrapped one where only the direction does.
 */
using System.Numerics;

namespace Scoopworks.Engine.Tests.Tweens;

public class TweenKindTests
{
    private readonly TweenWorld w = new();

    /// <summary>
    /// The angle before wrapping: 750 and 30 look the same once wrapped, and only this tells them
    /// apart.
    /// </summary>
    private float RawZ => w.A.Transform.RawLocalEuler.Z;

    /// <summary>
    /// A change of more than half a turn is shortened by one turn: 270 becomes -90, and -1080
    /// becomes -720, not 0. Targets above 360 behave as their remainder, so 90 to 800 acts as 90 to
    /// 80 and turns by -10. Exactly 180 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, -1080f, -720f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 450f, 90f)]
    [InlineData(90f, 800f, -10f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -45.15f, -45.15f)]
    [InlineData(-30f, 0f, 30f)]
    public void The_fast_mode_turns_by_the_reduced_change(float fromZ, float targetZ, float turn)
    {
        w.A.Transform.LocalEulerAngles = new Vector3(0f, 0f, fromZ);
        // The tween runs from the wrapped start: -30 counts as 330, so turning by 30 ends at a raw
        // 360.
        var start = Transform.Wrap360(fromZ);
        w.A.LocalRotateTo(new Vector3(0f, 0f, targetZ), 1f).Ease(Ease.Linear);
        w.Seconds(0.25f);
        TweenWorld.Near(start + turn / 4f, RawZ, 1e-3f);
        w.Seconds(0.75f);
        TweenWorld.Near(start + turn, RawZ, 1e-3f);
    }

    [Fact]
    public void A_world_rotation_under_a_turned_parent_reaches_the_world_target()
    {
        var parent = w.Engine.CreateObject("p");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // Without keepWorld the child keeps its local angle and takes on the parent's 30 degrees,
        // so a world angle of 90 needs a local one of 60.
        w.A.Transform.SetParent(parent.Transform, keepWorld: false);
        w.A.RotateTo(new Vector3(0f, 0f, 90f), 0.5f);
        w.Seconds(0.5f);
        TweenWorld.Near(90f, w.A.Transform.EulerAngles.Z, 1e-3f);
        TweenWorld.Near(60f, w.A.Transform.LocalEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void Local_axis_add_passes_every_angle_so_720_turns_twice()
    {
        w.A.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        w.A.RotateTo(new Vector3(0f, 0f, 720f), 1f, RotateMode.LocalAxisAdd).Ease(Ease.Linear);
        w.Seconds(0.5f);
        TweenWorld.Near(390f, RawZ, 1e-3f);
        w.Seconds(0.5f);
        // 30 + 720 = 750, two full turns that wrap back to 30.
        TweenWorld.Near(750f, RawZ, 1e-3f);
        TweenWorld.Near(30f, w.A.Transform.LocalEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void An_incremental_endless_add_spins_steadily_and_never_jumps_back()
    {
        w.A.LocalRotateTo(new Vector3(0f, 0f, -1080f), 5f, RotateMode.LocalAxisAdd).Ease(Ease.Linear).Loops(-1, LoopMode.Incremental);
        var last = w.A.Transform.LocalEulerAngles.Z;
        // 192 frames are 12 s, enough to cross the ends of the 5 s cycles twice.
        for (var frame = 0; frame < 16 * 12; frame++)
        {
            w.Step();
            var now = w.A.Transform.LocalEulerAngles.Z;
            var d = now - last;
            // Removes the jump of the wrapped angle: a step from 5 to 351.5 reads as 346.5 and
            // becomes -13.5, which is -216 degrees per second over one frame.
            d -= 360f * MathF.Round(d / 360f);
            TweenWorld.Near(-216f * TweenWorld.Dt, d, 0.02f);
            last = now;

            // Each cycle starts again from the wrapped angle, so the raw angle stays small and keeps its precision.
            Assert.InRange(RawZ, -1080f - 360f, 360f);
        }
    }

    [Fact]
    public void A_jump_follows_its_arcs_and_lands_on_the_target()
    {
        w.A.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var t = w.A.LocalJumpTo(new Vector3(4f, 0.5f, 1f), 1f, 2, 1f).Ease(Ease.Linear);
        w.Seconds(0.25f);
        // Two jumps share the second, so 0.25 s is the top of the first arc: one unit above the
        // line at 0.5.
        TweenWorld.Near(new Vector3(1f, 1.5f, 0.25f), w.A.Transform.LocalPosition);
        w.Seconds(0.25f);
        TweenWorld.Near(new Vector3(2f, 0.5f, 0.5f), w.A.Transform.LocalPosition);
        w.Seconds(0.125f);
        // A quarter into the second arc the parabola stands at 4 * 0.25 * 0.75 = 0.75 of its
        // height.
        TweenWorld.Near(new Vector3(2.5f, 1.25f, 0.625f), w.A.Transform.LocalPosition);
        w.Seconds(0.375f);
        Assert.True(t.IsComplete);
        Assert.Equal(new Vector3(4f, 0.5f, 1f), w.A.Transform.LocalPosition);
    }

    [Fact]
    public void A_single_jump_peaks_halfway_above_the_line()
    {
        w.A.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        w.A.LocalJumpTo(new Vector3(2.5f, 0.33f, 1f), 1f, 1, 0.5f).Ease(Ease.Linear);
        w.Seconds(0.25f);
        // Start and target differ in height, so the arc is added to the line between them, whose
        // midpoint is (1 + 0.33) / 2 = 0.665.
        TweenWorld.Near(new Vector3(1.25f, 0.665f + 1f, 1f), w.A.Transform.LocalPosition);
    }

    [Fact]
    public void Colour_tweens_drive_sprites_and_ui_images_and_a_fade_leaves_the_tint_alone()
    {
        var sprite = w.A.GetComponent<SpriteRenderer>();
        var image = w.B.AddComponent<UiImage>();
        sprite.ColorTo(new Color(0f, 0.5f, 1f, 0f), 0.5f).Ease(Ease.Linear);
        image.FadeTo(0f, 0.5f).Ease(Ease.Linear);
        w.Step(4);
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 0.5f), sprite.Color);
        // Recolours the image mid-fade but keeps its current alpha; the red surviving to the end
        // shows that the fade writes alpha alone.
        image.Color = new Color(1f, 0f, 0f, image.Color.A);
        w.Step(4);
        Assert.Equal(new Color(0f, 0.5f, 1f, 0f), sprite.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), image.Color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Moving_one_axis_leaves_the_others_to_whoever_sets_them(int axis)
    {
        // Halfway, the two axes the tween does not own are set from outside; the end keeps them.
        var x = axis == 0;
        // The discard is there because C# does not accept a bare conditional expression as a
        // statement.
        _ = x ? w.A.MoveXTo(2f, 0.5f).Ease(Ease.Linear) : w.A.MoveYTo(2f, 0.5f).Ease(Ease.Linear);
        w.Step(4);
        var p = w.A.Position;
        w.A.Position = x ? new Vector3(p.X, 7f, 3f) : new Vector3(7f, p.Y, 3f);
        w.Step(4);
        Assert.Equal(x ? new Vector3(2f, 7f, 3f) : new Vector3(7f, 2f, 3f), w.A.Position);
    }
}
