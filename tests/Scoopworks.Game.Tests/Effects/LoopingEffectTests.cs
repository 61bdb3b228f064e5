/*
 * Checks the exact timing and reach of the looping effects at normal motion, each in a small
 * headless scene. The tween effects share one theory: Make builds the script, Read turns its
 * object into one number, and the test counts arrivals at either end. Rotation, the blinkers and
 * the scrollers are checked against simulated time. The background test also follows a material
 * shared between objects, from load until another scene replaces the run's own.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Effects;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Tests.Effects;

public class LoopingEffectTests
{
    /// <summary>
    /// Slack for a scroller's move over one second. At 3 units a second a 60 Hz frame covers 0.05,
    /// so even one frame too many or too few fails.
    /// </summary>
    private const float Eps = 0.02f;

    // Each tween effect on an object at (1, 2) with scale 1, read as one number (x scale, z angle, x or y position):
    // the two ends it swings between, the seconds of one round trip, and how near a frame comes to an end (one
    // frame's motion at 60 Hz).
    public static TheoryData<string, float, float, float, float> Legs => new()
    {
        { nameof(ArrowEffect), 1f, 0.98f, 0.4f, 0.003f },
        { nameof(ButtonEffect), 5f, -5f, 20f / 45f, 0.8f },
        { nameof(ScaleBtnEffect), 1f, 1.1f, 1f, 0.05f },
        { nameof(DownArrowEffect), 2f, 1.8f, 1f, 0.01f },
        { nameof(LeftArrowEffect), 1f, 1.2f, 1f, 0.01f },
    };

    /// <summary>
    /// An unknown name throws, so a row added to Legs without a case here fails at once.
    /// </summary>
    private static Script Make(string effect) => effect switch
    {
        nameof(ArrowEffect) => new ArrowEffect(),
        nameof(ButtonEffect) => new ButtonEffect(),
        nameof(ScaleBtnEffect) => new ScaleBtnEffect(),
        nameof(DownArrowEffect) => new DownArrowEffect(),
        nameof(LeftArrowEffect) => new LeftArrowEffect(),
        nameof(Rotation) => new Rotation(),
        _ => throw new ArgumentException(effect),
    };

    /// <summary>
    /// The last arm takes every other name as a move along x, so an effect read in another way
    /// needs its own arm.
    /// </summary>
    private static float Read(string effect, GameObject o) => effect switch
    {
        nameof(ArrowEffect) or nameof(ScaleBtnEffect) => o.Transform.LocalScale.X,
        nameof(ButtonEffect) or nameof(Rotation) => Signed(o.Transform.LocalEulerAngles.Z),
        nameof(DownArrowEffect) => o.Position.Y,
        _ => o.Position.X,
    };

    /// <summary>
    /// Brings the far end of the button's sway, which may be given as 355, to the -5 that Legs
    /// expects.
    /// </summary>
    private static float Signed(float a) => a > 180f ? a - 360f : a;

    [Theory]
    [MemberData(nameof(Legs))]
    public void A_looping_effect_swings_between_its_start_and_its_target_forever(string effect, float home, float target, float roundTrip, float near)
    {
        var run = new EffectRun(s => EffectRun.Piece(s, "o", new Vector3(1f, 2f, 0f)).AddComponent(Make(effect)));
        var o = run["o"];
        // Keyed by the end's value, so the two ends of a row must differ or they would share one
        // count.
        var visits = new Dictionary<float, int> { [home] = 0, [target] = 0 };
        // Neither end starts as reached, so an effect still near home after the first frame scores
        // a visit there. With four returns that makes the upper bound of five.
        var at = new Dictionary<float, bool> { [home] = false, [target] = false };
        run.Watch(roundTrip * 4f, () =>
        {
            var v = Read(effect, o);
            foreach (var end in new[] { home, target })
            {
                // The button covers 20 degrees in 20/45 s, or 0.75 a frame at 60 Hz on average;
                // its margin of 0.8 keeps a frame from stepping over the end unseen.
                var there = MathF.Abs(v - end) <= near;
                // Counts only the arrival: the frames that follow while the value stays near the
                // same end add nothing.
                if (there && !at[end])
                {
                    visits[end]++;
                }

                at[end] = there;
            }
        });

        // Four round trips: it comes to the target four times and back home at least three.
        Assert.InRange(visits[target], 4, 5);
        Assert.InRange(visits[home], 3, 5);
        // After all those legs there is still one tween, so looping does not pile up new ones.
        Assert.Equal(1, o.TweenCount());
    }

    [Fact]
    public void Rotation_turns_clockwise_at_twenty_degrees_a_second_after_its_first_nudge()
    {
        var run = new EffectRun(s => EffectRun.Piece(s, "spinner", Vector3.Zero).AddComponent(new Rotation()));
        var o = run["spinner"];
        run.Host.Wait(1f);
        // One second takes the angle from 5 to -15. The half degree of slack is a little more than
        // one frame's turn of a third of a degree.
        Assert.InRange(Signed(o.Transform.LocalEulerAngles.Z), 5f - 20f - 0.5f, 5f - 20f + 0.5f);
        run.Host.Wait(6f);
        // Seven seconds in all give 5 - 140 = -135. A run beyond 9.25 s would pass -180, where
        // Signed flips to positive angles and this sum no longer fits.
        Assert.InRange(Signed(o.Transform.LocalEulerAngles.Z), 5f - 140f - 0.5f, 5f - 140f + 0.5f);
        Assert.Equal(1, o.TweenCount());
    }

    [Fact]
    public void Two_blinkers_blink_on_their_own_random_timings_each_wait_between_zero_and_one_second()
    {
        var run = new EffectRun(s =>
        {
            EffectRun.Piece(s, "a", Vector3.Zero).AddComponent(new BlinkEffect());
            EffectRun.Piece(s, "b", Vector3.One).AddComponent(new BlinkEffect());
        });
        var sprites = new[] { run["a"].GetComponent<SpriteRenderer>(), run["b"].GetComponent<SpriteRenderer>() };
        var blinkers = new[] { run["a"].GetComponent<BlinkEffect>(), run["b"].GetComponent<BlinkEffect>() };
        var flips = new[] { new List<double>(), new List<double>() };
        // No alpha is -1, so the first frame is always noted as a change and the gaps are counted
        // from there.
        var last = new float[] { -1f, -1f };
        run.Watch(8f, () =>
        {
            for (var i = 0; i < 2; i++)
            {
                var a = sprites[i].Color.A;
                Assert.True(a is 0f or 1f, $"a blinker is either hidden or shown, not {a}");
                Assert.InRange(blinkers[i].time, 0f, 1f);
                if (a != last[i])
                {
                    flips[i].Add(run.Engine.Time.TimePrecise);
                    last[i] = a;
                }
            }
        });

        // Each one blinks often (waits average half a second), never resting longer than a second...
        foreach (var f in flips)
        {
            // Waits of half a second on average give about 16 changes in 8 s, so 8 leaves wide
            // room for an unlucky seed.
            Assert.True(f.Count >= 8, $"only {f.Count} changes in 8 s");
            // Pairs each change with the next to get the gaps; the extra 0.05 s allows for waits
            // that end between frames.
            Assert.All(f.Zip(f.Skip(1), (x, y) => y - x), gap => Assert.InRange(gap, 0.0, 1.05));
        }

        // ...and not in step with the other.
        Assert.NotEqual(flips[0], flips[1]);
    }

    /// <summary>
    /// The expected move is speed times direction, axis by axis, then turned with the object: 3
    /// times -1 gives (-3, 0), and a quarter turn makes that (0, -3).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Scrolls => new()
    {
        // speed, direction, object's turn (degrees), expected move a second
        { 3f, 0f, -1f, 0f, 0f, -3f, 0f },
        { 0f, 2f, 0f, 1f, 0f, 0f, 2f },
        // Along its own axes: turned a quarter, "left" is down.
        { 3f, 0f, -1f, 0f, 90f, 0f, -3f },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void A_scroller_slides_along_its_own_axes_at_its_speed(float sx, float sy, float dx, float dy, float turn, float mx, float my)
    {
        var run = new EffectRun(s =>
        {
            var o = EffectRun.Piece(s, "cloud", Vector3.Zero);
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
            o.AddComponent(new ScrollScript { speed = new Vector2(sx, sy), direction = new Vector2(dx, dy) });
        });
        var start = run["cloud"].Position;
        run.Host.Wait(1f);
        var moved = run["cloud"].Position - start;
        Assert.InRange(moved.X, mx - Eps, mx + Eps);
        Assert.InRange(moved.Y, my - Eps, my + Eps);
    }

    [Fact]
    public void A_default_scroller_slides_left_at_three_units_a_second()
    {
        var s = new ScrollScript();
        Assert.Equal(new Vector2(3f, 0f), s.speed);
        Assert.Equal(new Vector2(-1f, 0f), s.direction);
    }

    [Fact]
    public void A_scrolling_background_slides_its_shared_material_once_every_two_seconds_and_puts_it_back_when_it_goes()
    {
        // Both parts of the offset differ from zero, so putting it back cannot be mistaken for a
        // reset to zero.
        var shared = new Material("clouds") { MainTextureOffset = new Vector2(0.3f, 0.1f) };
        var run = new EffectRun(s =>
        {
            foreach (var name in bgScrollling.EmitterNames)
            {
                // Laid out with order 3, so the 50 found after the load must come from the script.
                s.Create(name).AddComponent(new ParticleEmitter { SortingOrder = 3 });
            }

            var sky = EffectRun.Piece(s, "sky", Vector3.Zero);
            // The checks read the offset through this same material object, so they would fail if
            // the script scrolled a private copy.
            sky.GetComponent<SpriteRenderer>().Material = shared;
            EffectRun.Piece(s, "skyToo", Vector3.One).GetComponent<SpriteRenderer>().Material = shared;
            sky.AddComponent(new bgScrollling { speed = 0.5f });
        });

        Assert.Equal(new Vector2(0.3f, 0.1f), run["sky"].GetComponent<bgScrollling>().savedOffset);
        foreach (var name in bgScrollling.EmitterNames)
        {
            Assert.True(run[name].GetComponent<ParticleEmitter>().IsPlaying);
            Assert.Equal(50, run[name].GetComponent<ParticleEmitter>().SortingOrder);
        }

        var wraps = new List<double>();
        // The load must already have moved the offset off 0.3, or the drop in the first frame
        // would count as a wrap.
        var previous = shared.MainTextureOffset.X;
        run.Watch(5f, () =>
        {
            var x = shared.MainTextureOffset.X;
            Assert.InRange(x, 0f, 0.99999f);
            Assert.Equal(0f, shared.MainTextureOffset.Y);
            // At 3 s, for example, 1.5 leaves 0.5.
            var expected = run.Engine.Time.TimeSinceStart * 0.5f % 1f;
            Assert.InRange(x, expected - 1e-3f, expected + 1e-3f);
            // The offset only grows between wraps, so a drop marks one. The next after 4 s would
            // come at 6 s, outside the 5 s watched.
            if (x < previous)
            {
                wraps.Add(run.Engine.Time.TimePrecise);
            }

            previous = x;
        });

        // It runs up to just below 1, then jumps back: at 2 s and at 4 s.
        Assert.Equal(2, wraps.Count);
        // The 0.02 s allowed is just over one frame at 60 Hz, as the wrap shows only on the first
        // frame at or after the full second.
        Assert.InRange(wraps[0], 2.0, 2.02);
        Assert.InRange(wraps[1], 4.0, 4.02);
        Assert.Contains(run.Log.Messages(Scoopworks.Engine.Host.LogLevel.Debug), m => m.StartsWith("X1 :", StringComparison.Ordinal));

        // Replacing the scene removes the script, which must then restore the offset it saved; the
        // test's own reference keeps the material readable.
        run.Host.Load("empty");
        Assert.Equal(new Vector2(0.3f, 0.1f), shared.MainTextureOffset);
    }
}
