/*
 * Runs a spawn loop in a bare scene and checks that it is silent until enabled, drops within its
 * delays and stops on demand, with and without a lifetime.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Kit;

[Collection("game")]
public class SpawnLoopTests
{
    /// <summary>A bare scene with a spawn loop of plain drops from two tilted points, a drop every 0.5 to 1 s.</summary>
    private static (GameRun Run, SpawnLoop Loop) Rain(float lifetime)
    {
        var run = new GameRun();
        // Filled by the builder, which runs during loading, so it is set by the time the method
        // returns.
        SpawnLoop? loop = null;
        run.Engine.Scenes.SetBuilder(SceneNames.Minigame4, s =>
        {
            SceneKit.Camera(s);
            loop = SpawnLoop.Build(s, "rain", [(-2f, 10f), (3f, -20f)], 4f, minDelay: 0.5f, maxDelay: 1f, lifetime: lifetime);
            loop.templates = [new ObjectTemplate("drop", _ => { })];
        });
        run.Load(SceneNames.Minigame4);
        return (run, loop!);
    }

    private static GameObject[] Drops(GameRun run) => run.Engine.ActiveScene.Roots.Where(o => o.Name == "drop" && !o.IsDestroyed).ToArray();

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Nothing_falls_until_enabled_then_drops_come_from_the_points_turned_as_they_are_until_stopped(float lifetime)
    {
        var (run, loop) = Rain(lifetime);
        run.Host.Wait(3f);
        Assert.Empty(Drops(run));

        loop.Enabled = true;
        run.Host.Wait(4f);
        var drops = Drops(run);
        // Four seconds at 0.5 to 1 second a drop give 4 to 8 drops; with a lifetime, early ones
        // are already gone.
        Assert.InRange(drops.Length, lifetime > 0f ? 1 : 4, 8);
        // An angle of -20 reads back as 340.
        Assert.All(drops, d => Assert.Contains((d.Position.X, d.Transform.EulerAngles.Z), new[] { (-2f, 10f), (3f, 340f) }));
        Assert.All(drops, d => Assert.Equal(4f, d.Position.Y));

        loop.stopInst();
        var left = Drops(run).Length;
        run.Host.Wait(3f);
        // Three seconds outlast the 1.5 second lifetime; without one, the count must not change.
        Assert.Equal(lifetime > 0f ? 0 : left, Drops(run).Length);
    }
}
