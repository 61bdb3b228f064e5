/*
 * Measures what the engine's calm-motion setting does to the looping effects, the pulse, the
 * blinker and the end-of-stage confetti. Most tests play the same scene twice with the same seed,
 * once normal and once calm, and compare numbers gathered frame by frame. Measure does this for
 * the effects in the table, while the pulse and confetti tests have local functions of their own.
 * The blinker is run only calm, against a limit worked out from its fade time.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Effects;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Tests.Effects;

public class CalmMotionTests
{
    // One number per effect (x scale, z angle, or the position it bobs along), read every frame.
    private static readonly Dictionary<string, (Func<Script> Make, Func<GameObject, float> Read, bool Hint)> Effects = new()
    {
        [nameof(ButtonEffect)] = (() => new ButtonEffect(), o => Signed(o.Transform.LocalEulerAngles.Z), false),
        [nameof(ScaleBtnEffect)] = (() => new ScaleBtnEffect(), o => o.Transform.LocalScale.X, false),
        [nameof(Rotation)] = (() => new Rotation(), o => Signed(o.Transform.LocalEulerAngles.Z), false),
        [nameof(ArrowEffect)] = (() => new ArrowEffect(), o => o.Transform.LocalScale.X, true),
        [nameof(DownArrowEffect)] = (() => new DownArrowEffect(), o => o.Position.Y, true),
        [nameof(LeftArrowEffect)] = (() => new LeftArrowEffect(), o => o.Position.X, true),
    };

    /// <summary>
    /// Only the names go to the theory; Measure and the test look up the rest of the row by name,
    /// so a new row in the table is tested without further code.
    /// </summary>
    public static TheoryData<string> Names => new(Effects.Keys);

    /// <summary>
    /// An angle given as 355 becomes -5, so a wobble across zero does not count as a jump of nearly
    /// 360 degrees.
    /// </summary>
    private static float Signed(float a) => a > 180f ? a - 360f : a;

    /// <summary>Over a few seconds: how far the effect swings (highest less lowest) and its fastest change in a frame.</summary>
    private static (float Swing, float Fastest) Measure(string effect, bool calm)
    {
        // The table holds a factory, not a script, because each run needs a script of its own.
        var (make, read, _) = Effects[effect];
        var run = new EffectRun(s => EffectRun.Piece(s, "o", new Vector3(1f, 2f, 0f)).AddComponent(make()), calm: calm);
        var o = run["o"];
        // The first reading is taken before any frame, so the change made in the first frame
        // counts too.
        float lo = float.MaxValue, hi = float.MinValue, fastest = 0f, last = read(o);
        run.Watch(4f, () =>
        {
            // The right side of the tuple is worked out before anything is assigned, so the step
            // is still taken against the previous frame's value.
            var v = read(o);
            (lo, hi, fastest, last) = (MathF.Min(lo, v), MathF.Max(hi, v), MathF.Max(fastest, MathF.Abs(v - last)), v);
        });
        return (hi - lo, fastest);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Calmer_motion_makes_every_looping_effect_gentler_but_keeps_hint_arrows_moving(string effect)
    {
        var normal = Measure(effect, calm: false);
        var calm = Measure(effect, calm: true);

        // Slower every time; smaller too for a wobble (a spinner's sweep is its speed).
        Assert.True(calm.Fastest <= normal.Fastest * 0.6f, $"{effect}: fastest step {calm.Fastest} calm, {normal.Fastest} normal");
        if (effect != nameof(Rotation))
        {
            // A hint arrow keeps more of its bob than a wobble keeps of its sway: it shows the way.
            var (least, most) = Effects[effect].Hint ? (0.4f, 0.7f) : (0.1f, 0.5f);
            // A button that normally grows by 0.1 must grow by 0.01 to 0.05 when calm; an arrow
            // that normally bobs 0.2 must keep 0.08 to 0.14.
            Assert.InRange(calm.Swing, normal.Swing * least, normal.Swing * most);
        }
    }

    [Fact]
    public void A_pulse_goes_only_part_of_the_way_and_breathes_back_without_a_snap()
    {
        (float Low, float Jump) Pulse(bool calm)
        {
            var run = new EffectRun(s => EffectRun.Piece(s, "o", Vector3.Zero), calm: calm);
            var o = run["o"];
            StageKit.Pulse(o);
            float low = 1f, jump = 0f, last = 1f;
            run.Watch(3f, () =>
            {
                var v = o.Transform.LocalScale.X;
                (low, jump, last) = (MathF.Min(low, v), MathF.Max(jump, MathF.Abs(v - last)), v);
            });
            return (low, jump);
        }

        var normal = Pulse(false);
        var calm = Pulse(true);
        Assert.InRange(normal.Low, 0.84f, 0.86f);
        // Going from about 0.85 straight back to 1 is a step of about 0.15, well over this bound.
        Assert.True(normal.Jump > 0.1f, "the normal pulse starts again from full size");
        Assert.InRange(calm.Low, 0.93f, 0.95f);
        Assert.True(calm.Jump < 0.01f, $"a calm pulse changes by {calm.Jump} in a frame");
    }

    [Fact]
    public void A_calm_blinker_fades_and_never_changes_faster_than_a_full_fade_in_the_calm_fade_time()
    {
        var run = new EffectRun(s => EffectRun.Piece(s, "a", Vector3.Zero).AddComponent(new BlinkEffect()), calm: true);
        var sprite = run["a"].GetComponent<SpriteRenderer>();
        // A straight fade would change by frame time over fade time in each frame. A sine fade is
        // pi / 2, about 1.57, times as steep at its steepest, and 1.6 leaves a little room for
        // rounding.
        var limit = run.Host.FrameTime / MotionScale.CalmFadeSeconds * 1.6f; // the sine fade's steepest step
        float last = sprite.Color.A, lowest = 1f, highest = 0f;
        run.Watch(12f, () =>
        {
            var a = sprite.Color.A;
            Assert.True(MathF.Abs(a - last) <= limit, $"alpha went from {last} to {a} in one frame");
            (last, lowest, highest) = (a, MathF.Min(lowest, a), MathF.Max(highest, a));
        });

        // It still blinks: all the way out and back in.
        Assert.True(lowest < 0.05f && highest > 0.95f, $"alpha only between {lowest} and {highest}");
    }

    [Fact]
    public void The_end_of_stage_confetti_throws_far_fewer_and_slower_pieces_when_calm()
    {
        (int Count, float Speed) Throw(bool calm)
        {
            ParticleEmitter? confetti = null;
            // The constructor loads the scene, so the layout has already filled in the emitter
            // when PlayEndTask is called.
            var run = new EffectRun(s => confetti = StageKit.EndConfetti(s, Vector3.Zero), calm: calm);
            StageKit.PlayEndTask(run.Engine);
            run.Host.Wait(0.3f); // both waves are out
            var fastest = 0f;
            foreach (var p in confetti!.Live)
            {
                fastest = MathF.Max(fastest, p.Velocity.Length());
            }

            return (confetti.ParticleCount, fastest);
        }

        var normal = Throw(false);
        var calm = Throw(true);
        Assert.Equal(115, normal.Count);
        // At most 46 of the 115 pieces may fly, but at least one must: with none the fastest speed
        // would stay 0 and the next check would pass for nothing.
        Assert.InRange(calm.Count, 1, normal.Count * 0.4f);
        Assert.True(calm.Speed < normal.Speed * 0.7f, $"calm pieces fly at {calm.Speed}, normal at {normal.Speed}");
    }
}
