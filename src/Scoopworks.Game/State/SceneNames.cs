namespace Scoopworks.Game.State;

/// <summary>The game's scenes, in build order: the menu first, the selection hub at position 1.</summary>
public static class SceneNames
{
    public const string Main = "Main";
    public const string Sel = "Sel";
    public const string ToWarehouse = "s10_ToWarehouse";
    public const string Warehouse = "s1_Warehouse";
    public const string Fruits = "s2_Fruits";
    public const string Minigame1 = "s4_Minigame1";
    public const string Pulp = "s3_Pulp";
    public const string Generator = "s5_Generator";
    public const string Minigame4 = "s7_Minigame4";
    public const string Decor = "s6_Decor";
    public const string Packing = "s8_Packing";
    public const string Delivery = "s9_Delivery";
    public const string Final = "Final";

    /// <summary>All thirteen, in build order.</summary>
    public static readonly string[] All =
    [
        Main, Sel, ToWarehouse, Warehouse, Fruits, Minigame1, Pulp, Generator, Minigame4, Decor, Packing, Delivery, Final,
    ];
}
