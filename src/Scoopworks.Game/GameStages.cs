using Scoopworks.Game.Player;
using Scoopworks.Game.Shell;
using Scoopworks.Game.Stages.ConeCatch;
using Scoopworks.Game.Stages.Decor;
using Scoopworks.Game.Stages.Delivery;
using Scoopworks.Game.Stages.Drive;
using Scoopworks.Game.Stages.Generator;
using Scoopworks.Game.Stages.Packing;
using Scoopworks.Game.Stages.Pulp;
using Scoopworks.Game.Stages.Shop;
using Scoopworks.Game.Stages.Slicing;
using Scoopworks.Game.Stages.Warehouse;
using Scoopworks.Game.Stages.Washing;

namespace Scoopworks.Game;

/// <summary>One scene of the game as the program puts it together.</summary>
/// <param name="Name">The scene's name in the scene list.</param>
/// <param name="Build">Its layout.</param>
/// <param name="Contract">What its scripts look up in it (its catalogue's), or null for a scene with no catalogue.</param>
/// <param name="Play">Its walkthrough for the built-in player.</param>
/// <param name="Chapters">The chapter cards that play it (none for the menu and the selection screen).</param>
public sealed record GameStage(string Name, Action<Scene> Build, SceneContract? Contract, Walkthrough Play, IReadOnlyList<int> Chapters)
{
    /// <summary>Whether a chapter plays it: a stage, not the menu or the selection screen.</summary>
    public bool InChapter => Chapters.Count > 0;
}

/// <summary>
/// Every scene, in build order, each with its layout, contract and walkthrough named directly, so a misspelt or
/// missing one fails the build. The scene list, the built-in player and the tests all read this list.
/// </summary>
public static class GameStages
{
    /// <summary>The thirteen scenes, the menu first and the selection screen second.</summary>
    public static readonly IReadOnlyList<GameStage> All =
    [
        new(SceneNames.Main, MainScene.Build, null, MainWalkthrough.Play, []),
        new(SceneNames.Sel, SelScene.Build, null, SelWalkthrough.Play, []),
        new(SceneNames.ToWarehouse, ToWarehouseScene.Build, DriveCatalog.Contract, ToWarehouseWalkthrough.Play, [1]),
        new(SceneNames.Warehouse, WarehouseScene.Build, WarehouseCatalog.Contract, WarehouseWalkthrough.Play, [1]),
        new(SceneNames.Fruits, FruitsScene.Build, WashingCatalog.Contract, FruitsWalkthrough.Play, [1]),
        new(SceneNames.Minigame1, Minigame1Scene.Build, SlicingCatalog.Contract, Minigame1Walkthrough.Play, [1]),
        new(SceneNames.Pulp, PulpScene.Build, PulpCatalog.Contract, PulpWalkthrough.Play, [1]),
        new(SceneNames.Generator, GeneratorScene.Build, GeneratorCatalog.Contract, GeneratorWalkthrough.Play, [2, 3]),
        new(SceneNames.Minigame4, ConeCatchScene.Build, ConeCatchCatalog.Contract, ConeCatchWalkthrough.Play, [3]),
        new(SceneNames.Decor, DecorScene.Build, DecorCatalog.Contract, DecorWalkthrough.Play, [3]),
        new(SceneNames.Packing, PackingScene.Build, PackingCatalog.Contract, PackingWalkthrough.Play, [4]),
        new(SceneNames.Delivery, DeliveryScene.Build, DeliveryCatalog.Contract, DeliveryWalkthrough.Play, [4]),
        new(SceneNames.Final, ShopScene.Build, ShopCatalog.Contract, ShopWalkthrough.Play, [4]),
    ];

    /// <summary>The stage of a scene name; an unknown name is an error naming it.</summary>
    public static GameStage Of(string scene) =>
        All.FirstOrDefault(s => s.Name == scene) ?? throw new ArgumentException($"there is no scene '{scene}' in the stage list", nameof(scene));

    /// <summary>The walkthrough of a scene, or null for a name not in the list (a test's stand-in).</summary>
    public static Walkthrough? WalkthroughOf(string scene) => All.FirstOrDefault(s => s.Name == scene)?.Play;
}
