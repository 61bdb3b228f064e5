using Scoopworks.Engine;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests;

/// <summary>Every built scene against its scripts: it lays out, its scripts find every name they look up, and it runs.</summary>
[Collection("game")]
public class SceneContractTests
{
    public static TheoryData<string> BuiltScenes()
    {
        var data = new TheoryData<string>();
        foreach (var (scene, _) in GameApp.SceneTypes())
        {
            data.Add(scene);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltScenes))]
    public void A_built_scene_loads_and_runs_for_five_seconds(string scene)
    {
        var run = new GameRun().Load(scene);
        run.Host.Wait(5f);
        Assert.Equal(scene, run.Engine.ActiveScene.Name);
        Assert.NotNull(run.Engine.MainCamera);
    }

    [Fact]
    public void The_scene_list_holds_the_thirteen_scenes_with_the_menu_first_and_the_hub_second()
    {
        var list = GameApp.CreateScenes();
        Assert.Equal(SceneNames.All, list.Names);
        Assert.Equal(0, list.IndexOf("Main"));
        Assert.Equal(1, list.IndexOf("Sel"));
        foreach (var (scene, _) in GameApp.SceneTypes())
        {
            Assert.Contains(scene, SceneNames.All);
        }
    }
}
