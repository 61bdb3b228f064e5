namespace Scoopworks.Game.Kit;

/// <summary>The clips of the game's sound bank, by the names the bank renders them under.</summary>
public static class Sounds
{
    public static readonly AudioClip Pick = new("pick");
    public static readonly AudioClip WaterSplash = new("watersp");
    public static readonly AudioClip Brush = new("brush");
    public static readonly AudioClip Grinder = new("grinder");
    public static readonly AudioClip Knife = new("knife");
    public static readonly AudioClip Water = new("water");
    public static readonly AudioClip Generator = new("generator");
    public static readonly AudioClip Scoop = new("scoop");
    public static readonly AudioClip Spray = new("sprayS");
    public static readonly AudioClip Ice = new("iceS");
    public static readonly AudioClip Van = new("van");
    public static readonly AudioClip Music = new("music");
    public static readonly AudioClip[] Cheers = Numbered("cheer", 5);
    public static readonly AudioClip[] PickUps = Numbered("rand", 6);
    public static readonly AudioClip[] Buttons = Numbered("btn", 4);

    /// <summary>Every clip name the game plays.</summary>
    public static IEnumerable<string> AllNames =>
        new[] { Pick, WaterSplash, Brush, Grinder, Knife, Water, Generator, Scoop, Spray, Ice, Van, Music }
            .Concat(Cheers).Concat(PickUps).Concat(Buttons).Select(c => c.Name);

    private static AudioClip[] Numbered(string prefix, int n) =>
        Enumerable.Range(1, n).Select(i => new AudioClip(prefix + i)).ToArray();

    /// <summary>Adds a scene's sound player, with an effect source, a loop source and every clip of the bank.</summary>
    public static void AddSoundManager(Scene scene) => Services.AddSoundPlayer(scene);
}
