/*
 * Drives the drag, crank and scraper scripts through a headless scene and judges them by
 * positions, angles, events, log lines and emitter states. A test builds its own EffectRun, whose
 * constructor lays out and loads the scene, and then sends pointer input or lets simulated time
 * pass through the host. The crank's count is static and outlives both a run and a scene load, so
 * the crank test resets it before it starts and compares later counts with earlier ones. Scraper
 * builds the layout that both crack tests share.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Effects;

namespace Scoopworks.Game.Tests.Effects;

/// <summary>The free drag, the one-way crank and the scraper. The crank's count is a static of the run.</summary>
[Collection("game")]
public class DragEffectTests
{
    [Fact]
    public void A_free_toy_follows_the_pointer_at_its_grab_offset_and_stays_where_it_is_let_go()
    {
        var run = new EffectRun(s => EffectRun.Piece(s, "duck", new Vector3(1f, 1f, 0.5f)).AddComponent(new Game.Effects.Drag()));
        var duck = run["duck"];
        var drag = duck.GetComponent<Game.Effects.Drag>();
        var heard = new List<string>();
        drag.ActionDownEvent += () => heard.Add("down");
        drag.ActionMoveEvent += () => heard.Add("move");
        drag.ActionUpEvent += () => heard.Add("up");
        run.Host.Step();

        // The press lands (0.3, -0.2) from the duck's centre at (1, 1). Keeping that offset, a
        // pointer at (-2.7, 3.8) puts the centre at (-3, 4), which the next checks expect.
        run.Host.Press(new Vector3(1.3f, 0.8f, 0f));
        run.Host.Move(new Vector3(-2.7f, 3.8f, 0f));
        Assert.Equal(-3f, duck.Position.X, 2);
        Assert.Equal(4f, duck.Position.Y, 2);
        // The duck was laid out at z 0.5, so this shows that dragging also brings it to z 0.
        Assert.Equal(0f, duck.Position.Z);
        // Hidden by hand first, so that finding it visible afterwards proves the release brought
        // it back.
        run.Engine.Input.CursorVisible = false;
        run.Host.Release();
        // Half a second of frames after letting go would reveal a toy that slides on or returns to
        // its start.
        run.Host.Wait(0.5f);

        Assert.Equal(new Vector2(-3f, 4f), new Vector2(MathF.Round(duck.Position.X, 2), MathF.Round(duck.Position.Y, 2)));
        Assert.True(run.Engine.Input.CursorVisible);
        // Only the first and last events are pinned; the number of moves between them is left
        // open.
        Assert.Equal("down", heard[0]);
        Assert.Equal("up", heard[^1]);
        Assert.Contains("move", heard);
    }

    [Fact]
    public void A_crank_turns_only_while_the_pointer_goes_round_counter_clockwise_and_the_count_runs_on_across_cranks_and_scenes()
    {
        // The count survives from any earlier run in the process, so it must be cleared before
        // this layout is built.
        DragRotation.ResetStatics();
        var run = new EffectRun(s =>
        {
            // The sound loops, so it cannot run out by itself; when it is silent after the release
            // below, the release must have stopped it.
            s.Create(DragRotation.WallSound).AddComponent(new AudioSource { Loop = true });
            EffectRun.Piece(s, "crank", Vector3.Zero).AddComponent(new DragRotation());
            EffectRun.Piece(s, "crank2", new Vector3(5f, 0f, 0f)).AddComponent(new DragRotation());
        });
        var crank = run["crank"];
        var wall = run[DragRotation.WallSound].GetComponent<AudioSource>();
        run.Host.Step();
        wall.Play();

        // Grab it on its right edge, then go a quarter round counter-clockwise in small steps: it follows.
        static Vector3 On(float degrees, Vector3 centre, float radius = 2f) =>
            centre + radius * new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f);
        // Radius 0.4 lies inside the one-unit sprite, whose half width is 0.5, so the press hits
        // the crank. The moves that follow run at radius 2, outside the sprite, and must still
        // turn it.
        run.Host.Press(On(0f, Vector3.Zero, 0.4f));
        for (var a = 10f; a <= 90f; a += 10f)
        {
            run.Host.Move(On(a, Vector3.Zero));
        }

        Assert.InRange(crank.Transform.EulerAngles.Z, 89f, 91f);
        var afterForward = DragRotation.count;
        // Nine moves of ten degrees each, from 10 to 90, must add at least one apiece.
        Assert.True(afterForward >= 9, $"only {afterForward} accepted steps");

        // Back the other way: it stays where it is and the count does not move.
        for (var a = 80f; a >= 0f; a -= 10f)
        {
            run.Host.Move(On(a, Vector3.Zero));
        }

        Assert.InRange(crank.Transform.EulerAngles.Z, 89f, 91f);
        Assert.Equal(afterForward, DragRotation.count);
        run.Host.Release();
        Assert.False(wall.IsPlaying);
        // The release writes the count as the last debug line, so nothing else may log at that
        // level after it.
        Assert.Equal(afterForward.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Log.Messages(LogLevel.Debug)[^1]);

        // The other crank adds to the same count, and so does a crank in a scene loaded later.
        var centre2 = new Vector3(5f, 0f, 0f);
        run.Host.Press(On(0f, centre2, 0.4f));
        run.Host.Move(On(20f, centre2));
        run.Host.Release();
        Assert.True(DragRotation.count > afterForward);
        var beforeReload = DragRotation.count;
        // Loading the scene again runs the layout anew and gives fresh cranks, while the static
        // count carries over.
        run.Host.Load("fx");
        run.Host.Step();
        run.Host.Press(On(0f, Vector3.Zero, 0.4f));
        run.Host.Move(On(15f, Vector3.Zero));
        run.Host.Release();
        Assert.True(DragRotation.count > beforeReload);
    }

    /// <summary>
    /// Rows are from, to and expected turn. From 350 to 10 is 20 through zero, not -340; 0 to 190
    /// is shorter backwards, -170; exactly half a turn keeps its positive sign.
    /// </summary>
    public static TheoryData<float, float, float> Deltas => new()
    {
        { 0f, 10f, 10f }, { 10f, 0f, -10f }, { 350f, 10f, 20f }, { 10f, 350f, -20f }, { 0f, 180f, 180f }, { 0f, 190f, -170f },
    };

    [Theory]
    [MemberData(nameof(Deltas))]
    public void The_shortest_turn_between_two_angles_is_signed_and_within_a_half_turn(float from, float to, float turn) =>
        Assert.Equal(turn, DragRotation.DeltaAngle(from, to), 3);

    /// <summary>
    /// Builds a scraper, the named objects with colliders and twenty idle emitters. No positions
    /// are set, so the objects touch without being moved.
    /// </summary>
    private static EffectRun Scraper(params string[] touching) => new(s =>
    {
        var scraper = s.Create("scraper");
        // Without gravity the dynamic body stays where it is instead of falling away from the
        // cracks.
        scraper.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f });
        scraper.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = true });
        scraper.AddComponent(new CollisionScript());
        foreach (var name in touching)
        {
            s.Create(name).AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
        }

        for (var i = 1; i <= 20; i++)
        {
            // Emission lasts 0.1 s but the particles live 5 s, so a started emitter still counts
            // as playing when the tests look at it a few tenths of a second later.
            s.Create("crackParticle" + i).AddComponent(new ParticleEmitter { Looping = false, Duration = 0.1f, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 3)], StartLifetime = new(5f, 5f) });
        }
    });

    [Fact]
    public void A_crack_that_touches_the_scraper_goes_and_starts_its_crumbs_except_those_still_playing()
    {
        var run = Scraper("crack2");
        var crumbs = Enumerable.Range(3, 3).Select(i => run["crackParticle" + i].GetComponent<ParticleEmitter>()).ToArray();

        // crackParticle4 already plays: its cycle is over but its crumbs still fly.
        crumbs[1].Play();
        // Twelve frames outlast the 0.1 s emission but not the 5 s particles, which gives the
        // state of playing without emitting.
        run.Host.Step(12);
        Assert.True(crumbs[1].IsPlaying);
        Assert.False(crumbs[1].IsEmitting);

        run.Host.Wait(0.2f);
        Assert.Null(run.Engine.TryFind("crack2"));
        Assert.True(crumbs[0].IsPlaying);
        Assert.True(crumbs[2].IsPlaying);
        Assert.False(crumbs[1].IsEmitting, "a playing emitter is not started again");
        var lines = run.Log.Messages(LogLevel.Debug);
        // The filter drops unrelated debug lines but keeps their order: both trigger lines come
        // before the crack's own name.
        Assert.Equal(["Trigger scraper", "Trigger crack2", "crack2"], lines.Where(l => l.StartsWith("Trigger", StringComparison.Ordinal) || l.StartsWith("crack", StringComparison.Ordinal)).ToArray());
        Assert.All(Enumerable.Range(1, 20).Except([3, 4, 5]), i => Assert.False(run["crackParticle" + i].GetComponent<ParticleEmitter>().IsPlaying));
    }

    /// <summary>
    /// Each row gives the touching object, the emitters it must start and whether the starred line
    /// is logged. The first and last cracks start two emitters and crack6 three; the pebble is
    /// removed as well but starts none.
    /// </summary>
    [Theory]
    [InlineData("crack1", new[] { 1, 2 }, true)]
    [InlineData("crack6", new[] { 10, 11, 12 }, false)]
    [InlineData("crack11", new[] { 19, 20 }, false)]
    [InlineData("pebble", new int[0], false)]
    public void Whatever_touches_the_scraper_goes_and_only_a_named_crack_starts_crumbs(string name, int[] started, bool starred)
    {
        var run = Scraper(name);
        run.Host.Wait(0.2f);
        Assert.Null(run.Engine.TryFind(name));
        for (var i = 1; i <= 20; i++)
        {
            // Checking all twenty emitters catches one started wrongly as well as one left idle.
            Assert.Equal(started.Contains(i), run["crackParticle" + i].GetComponent<ParticleEmitter>().IsPlaying);
        }

        Assert.Equal(starred, run.Log.Messages(LogLevel.Debug).Contains("crack1*******"));
    }
}
