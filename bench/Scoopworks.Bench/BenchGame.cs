using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Bench;

/// <summary>The game as the benchmarks run it: a new run with every card open and the notice accepted.</summary>
internal static class BenchGame
{
    /// <summary>A fresh engine over the game's scenes (a bare camera for any scene not laid out yet), seeded.</summary>
    public static GameEngine NewEngine(SpriteLibrary sprites, int seed, out SceneList scenes)
    {
        GameApp.ResetForNewRun();

        // Every card open and the notice accepted, so any chapter can be picked.
        var store = new MemoryStore();
        foreach (var key in new[] { PrefKeys.Privacy, PrefKeys.Sel2, PrefKeys.Sel3, PrefKeys.Sel4 })
        {
            store.SetInt(key, 1);
        }

        var list = GameApp.CreateScenes();
        foreach (var name in SceneNames.All.Where(n => !list.IsBuilt(list.IndexOf(n))))
        {
            list.SetBuilder(name, s => SceneKit.Camera(s));
        }

        scenes = list;
        return new GameEngine(list, new EngineServices
        {
            Store = store,
            Ads = new HouseAdService(new HouseAdOptions { Seed = seed }),
            Sprites = sprites,
            Seed = seed,
        });
    }
}
