using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using static Scoopworks.Game.Stages.Decor.DecorCatalog;

namespace Scoopworks.Game.Tests.Stages.Decor;

[Collection("game")]
public class DecorTests
{
    /// <summary>
    /// The size of a fully grown piece: PieceScale across and up, with depth left at 1.
    /// </summary>
    private static readonly Vector3 Half = new(PieceScale, PieceScale, 1f);

    [Fact]
    public void Three_cones_get_four_toppings_each_and_the_line_ends_once_with_the_next_button()
    {
        var d = new DecorRun();
        for (var cone = 1; cone <= ConeTotal; cone++)
        {
            // Every cone comes in bare.
            Assert.All(d.Pieces(), p => Assert.True(Bare(p)));
            for (var k = 1; k <= MachineCount; k++)
            {
                d.WaitArmed(k);

                // One handle at a time, at the machine the cone stands under, with its arrow showing.
                Assert.Equal(ConeAt(StationX(k)), d.TheCone.Transform.LocalPosition);
                for (var j = 1; j <= MachineCount; j++)
                {
                    Assert.Equal(j == k, d.Armed(j));
                    Assert.Equal(j == k ? Color.White : Color.Clear, d.Arrow(j));
                }

                d.Host.Tap(HandleAt(k));
                Assert.False(d.Armed(k));
                Assert.Equal(Color.Clear, d.Arrow(k));
                Assert.Equal(k, d.Stage.decorCheck);

                if (k < MachineCount)
                {
                    // The topping is on before the cone moves on.
                    d.Until(() => d.ConeX > StationX(k), $"cone {cone} to leave machine {k}");
                    Assert.All(d.Pieces(k - 1), p => Assert.Equal(Half, p.Transform.LocalScale));
                    Assert.False(d.Emitter(k).IsEmitting);
                }
            }

            d.Until(() => d.Stage.coneCount == cone, $"cone {cone} to be finished");
            d.Host.Step();
            Assert.Equal(cone, Enumerable.Range(1, ConeTotal).Count(n => d.Shown(ShelfPrefix + n)));
        }

        Assert.Equal(1, d.Lines("scene done"));
        Assert.True(d.Shown(NextButton));
        Assert.Equal(Parked, d.TheCone.Transform.LocalPosition);
        Assert.True(d.Engine.Find(EndTask).GetComponent<ParticleEmitter>().IsPlaying);
        Assert.True(d.Engine.Find(EndTask).GetComponent<AudioSource>().IsPlaying);

        // No fourth cone travels in, and nothing runs the end again.
        d.Host.Wait(6f);
        Assert.Equal(Parked, d.TheCone.Transform.LocalPosition);
        Assert.Equal(0, d.TheCone.TweenCount());
        Assert.All(Enumerable.Range(1, MachineCount), k => Assert.False(d.Armed(k)));
        Assert.Equal(ConeTotal, d.Stage.coneCount);
        Assert.Equal(1, d.Lines("scene done"));

        // The machines have shuddered back into shape and every handle rests upright.
        Assert.All(Enumerable.Range(1, MachineCount), k =>
        {
            Assert.Equal(Vector3.One, d.Engine.Find(MachinePrefix + k).Transform.LocalScale);
            Assert.Equal(0f, d.Engine.Find(HandlePrefix + k).Transform.LocalEulerAngles.Z, 0.01f);
        });
    }

    [Fact]
    public void The_next_button_writes_chapter_four_to_disk_at_once_and_goes_back_to_the_selection()
    {
        var folder = Directory.CreateTempSubdirectory("decor-store").FullName;
        try
        {
            var d = new DecorRun(new FileStore(folder, new MemoryLog()));
            for (var cone = 1; cone <= ConeTotal; cone++)
            {
                d.Decorate();
            }

            d.Until(() => d.Engine.Find(NextButton).Transform.LocalScale.X > 0.9f, "the next button to spring up");
            d.Host.TapButton(NextButton);

            // Stored before the selection has even loaded: a fresh reader of the folder sees it.
            Assert.Equal("s6_Decor", d.Engine.ActiveScene.Name);
            Assert.Equal(1, new FileStore(folder, new MemoryLog()).GetInt("sel4"));
            d.Host.Step();
            Assert.Equal("Sel", d.Engine.ActiveScene.Name);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string, int[]> EarlyTaps() => new()
    {
        // Taps while the first cone is still riding in: no handle is armed yet.
        { "before the first cone arrives", [1, 2, 3, 4] },

        // Handle 1 is armed; the others belong to machines the cone has not reached.
        { "on handles the cone has not reached", [2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(EarlyTaps))]
    public void A_handle_that_is_not_armed_ignores_taps(string when, int[] handles)
    {
        var d = new DecorRun();
        if (when != "before the first cone arrives")
        {
            d.WaitArmed(1);
        }

        foreach (var k in handles)
        {
            d.Host.Tap(HandleAt(k));
            Assert.Equal(0, d.Stage.decorCheck);
            Assert.Equal(0, d.Engine.Find(HandlePrefix + k).TweenCount());
        }

        Assert.All(d.Pieces(), p => Assert.Equal(0, p.TweenCount()));

        // The line still goes on from where it was.
        d.Turn(1);
        d.Until(() => d.Armed(2), "handle 2 to be armed");
    }

    [Fact]
    public void A_handle_tapped_twice_in_one_frame_or_again_while_it_turns_runs_its_machine_once()
    {
        var d = new DecorRun();
        d.WaitArmed(1);
        var button = d.Button(1);

        // Two clicks before the frame is over, then taps on every frame of the turn.
        button.Click();
        button.Click();
        Assert.Equal(1, d.Engine.Find(HandlePrefix + 1).TweenCount());
        for (var i = 0; i < 40; i++)
        {
            d.Host.Tap(HandleAt(1));
        }

        // One turn, one pour: five pieces growing, not ten.
        Assert.Equal(PieceCount, d.Pieces(0).Sum(p => p.TweenCount()));
        d.Until(() => d.Armed(2), "handle 2 to be armed");
        Assert.Equal(StationX(2), d.Stage.conePos);
        Assert.Equal(ConeAt(StationX(2)), d.TheCone.Transform.LocalPosition);
        Assert.All(d.Pieces(0), p => Assert.Equal(Half, p.Transform.LocalScale));
        Assert.Equal(2, d.Stage.machineCount);
    }

    [Fact]
    public void A_tapped_handle_turns_two_full_turns_clockwise_before_its_machine_pours()
    {
        var d = new DecorRun();
        d.WaitArmed(1);
        var handle = d.Engine.Find(HandlePrefix + 1).Transform;
        Assert.Equal(0f, handle.LocalEulerAngles.Z);

        // Added up frame by frame from the tap on (no frame turns it half round).
        var last = 0f;
        var turned = 0f;
        var lowest = 0f;
        d.Host.Tap(HandleAt(1));
        while (true)
        {
            var now = handle.LocalEulerAngles.Z;
            // The handle ends at the angle it started from, so its end angle cannot show the turns
            // and they are summed frame by frame. Wrap takes the short way round: from 10 to 350
            // degrees counts as -20 and not 340.
            turned += Wrap(now - last);
            lowest = MathF.Min(lowest, turned);
            last = now;
            // Leaving before the emitter check matters, since the pour is already running on the
            // frame where the turn ends.
            if (d.Engine.Find(HandlePrefix + 1).TweenCount() == 0)
            {
                break;
            }

            Assert.False(d.Emitter(1).IsEmitting);
            d.Host.Step();
        }

        // Two turns clockwise (the ease swings a little past and back), ending at its rest angle.
        Assert.InRange(turned, HandleTurn - 1f, HandleTurn + 1f);
        // The lowest sum lies beyond two full turns, which proves the swing past the end that the
        // final angle hides.
        Assert.True(lowest < HandleTurn);
        Assert.InRange(Wrap(handle.LocalEulerAngles.Z), -0.01f, 0.01f);
        Assert.True(d.Emitter(1).IsEmitting);
    }

    [Fact]
    public void A_finished_cone_is_parked_bare_and_the_next_comes_in_without_toppings()
    {
        var d = new DecorRun();
        for (var k = 1; k <= MachineCount; k++)
        {
            d.Turn(k);
        }

        // The toppings ride on the cone right into the hatch.
        d.Until(() => d.ConeX >= ExitX - 0.5f, "the cone to reach the hatch");
        Assert.All(d.Pieces(), p => Assert.Equal(Half, p.Transform.LocalScale));
        Assert.All(d.Pieces(), p => Assert.Equal(Cone, p.Transform.Parent!.Parent!.GameObject.Name));

        d.Until(() => d.ConeX < StationX(1), "the cone to be parked");
        Assert.Equal(Parked.X, d.ConeX);
        Assert.All(d.Pieces(), p => Assert.True(Bare(p)));
        while (!d.Armed(1))
        {
            d.Host.Step();
            Assert.All(d.Pieces(), p => Assert.True(Bare(p)));
        }

        Assert.Equal(0, d.Stage.decorCheck);
        Assert.Equal(1, d.Stage.coneCount);
    }

    [Fact]
    public void The_syrup_pours_only_its_particles_while_the_cone_waits_and_leaves()
    {
        var d = new DecorRun();
        for (var k = 1; k < MachineCount; k++)
        {
            d.Turn(k);
        }

        d.WaitArmed(MachineCount);
        var scales = d.Pieces().Select(p => p.Transform.LocalScale).ToArray();
        var shown = d.Engine.ActiveScene.Roots.Count;
        d.Host.Tap(HandleAt(MachineCount));
        d.Until(() => d.Emitter(MachineCount).IsEmitting, "the syrup to pour");
        var started = d.Engine.Time.TimePrecise;
        while (d.Stage.coneCount == 0)
        {
            // Only the stream runs: no piece grows or moves on the cone.
            Assert.True(d.Emitter(MachineCount).IsEmitting);
            Assert.Equal(scales, d.Pieces().Select(p => p.Transform.LocalScale).ToArray());
            Assert.All(d.Pieces(), p => Assert.Equal(0, p.TweenCount()));
            d.Host.Step();
        }

        // Two seconds of waiting and one of moving, then the pour stops.
        Assert.InRange(d.Engine.Time.TimePrecise - started, SyrupDelay + MoveSeconds - 0.05, SyrupDelay + MoveSeconds + 0.05);
        Assert.False(d.Emitter(MachineCount).IsEmitting);

        // Its stars burst where the cone went out, though the cone is back at the start already.
        Assert.Equal(Parked.X, d.ConeX);
        Assert.All(Enumerable.Range(1, 3), i =>
        {
            var hit = d.Engine.Find("hit" + i);
            Assert.Equal(ExitX, hit.Transform.Position.X);
            Assert.True(hit.GetComponent<ParticleEmitter>().IsPlaying);
        });
        Assert.Equal(shown, d.Engine.ActiveScene.Roots.Count);
    }

    [Fact]
    public void The_built_in_player_decorates_the_three_cones_and_returns_to_the_selection()
    {
        var store = new MemoryStore();
        var run = new DecorRun(store);
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, null, "Sel", output);
        for (var i = 0; i < 60 * 120 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal("Sel", run.Engine.ActiveScene.Name);
        Assert.Equal(1, store.GetInt("sel4"));
    }

    /// <summary>
    /// Only width and height count: a piece with both at zero cannot be seen, whatever its depth.
    /// </summary>
    private static bool Bare(GameObject piece) => piece.Transform.LocalScale is { X: 0f, Y: 0f };

    /// <summary>
    /// Brings an angle into the range -180 to 180. The remainder keeps its sign in C#, so both ends
    /// need care: 350 becomes -10, -340 becomes 20, and 540 becomes 180 and stays so.
    /// </summary>
    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
