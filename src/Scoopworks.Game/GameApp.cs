using Scoopworks.Engine;
using Scoopworks.Game.State;

namespace Scoopworks.Game;

/// <summary>The game as the program starts it: its scene list with the builders of every scene made so far.</summary>
public static class GameApp
{
    /// <summary>The first scene at launch.</summary>
    public const string FirstScene = SceneNames.Main;

    /// <summary>The thirteen scenes in build order; scenes not laid out yet are listed without a builder.</summary>
    public static SceneList CreateScenes()
    {
        var list = new SceneList();
        foreach (var name in SceneNames.All)
        {
            list.Add(name);
        }

        return list;
    }
}
