/*
 * Plays the whole game without a window and checks that no sprite is shown which its scene did not
 * have ready at load. An automatic player supplies the input for each step; after the step the
 * render list is collected and its sprite names are compared with the set taken when the scene
 * loaded.
 */
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.State;

namespace Scoopworks.Desktop.Tests.Art;

/// <summary>The game's statics live for a run: these tests run alone.</summary>
[CollectionDefinition("game run", DisableParallelization = true)]
public sealed class GameRunCollection
{
}

[Collection("game run")]
public class ScenePreparedSpritesTests
{
    [Fact]
    public void Every_chapter_played_through_shows_only_sprites_its_scenes_had_ready_at_load()
    {
        GameApp.ResetForNewRun();
        var engine = new GameEngine(GameApp.CreateScenes(), new EngineServices
        {
            Store = new MemoryStore(),
            Ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0.2f, Seed = 1 }),
            Sprites = new SpriteLibrary(GameAssets.Sprites),
            Seed = 3,
        });
        var host = new HeadlessHost(engine);
        var ready = new HashSet<string>(StringComparer.Ordinal);
        var scenes = new List<string>();
        // Subscribed before the first load so that the first scene is covered too. The set is
        // replaced, not extended: a sprite made ready by an earlier scene does not count for this
        // one.
        engine.SceneLoaded += s =>
        {
            ready = SceneArt.SpritesOf(engine);
            ready.Add(BuiltInArt.SoftDot);
            scenes.Add(s.Name);
        };

        var late = new SortedSet<string>(StringComparer.Ordinal);
        var list = new RenderList();
        void Check()
        {
            list.Collect(engine);
            foreach (var item in list.Items)
            {
                var name = item.Component switch
                {
                    SpriteRenderer r => r.Sprite?.Name,
                    UiElement u => u.Sprite?.Name,
                    ParticleEmitter p => p.Sprite?.Name,
                    _ => null,
                };
                if (name is not null && !ready.Contains(name))
                {
                    late.Add($"{engine.ActiveScene.Name}: {name}");
                }
            }
        }

        host.Load(GameApp.FirstScene);
        var player = GameApp.CreatePlayer(engine, null, null, TextWriter.Null);
        // At most 72,000 steps of 1/60 second, which is 20 minutes of game time, so a stuck player
        // ends in a failed assertion instead of an endless loop.
        for (var i = 0; i < 60 * 60 * 20 && !player.Done && player.Failure is null; i++)
        {
            engine.Step(1f / 60f, player.NextInput());
            Check();
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        // Guards against a run that ends early and finds nothing late because it saw little.
        Assert.Contains("s3_Pulp", scenes);
        Assert.True(late.Count == 0, "shown without being ready:\n" + string.Join("\n", late));
    }
}
