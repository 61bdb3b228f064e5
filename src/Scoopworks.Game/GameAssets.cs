namespace Scoopworks.Game;

/// <summary>Finds the game's art folder: next to the program, or in the source tree above it.</summary>
public static class GameAssets
{
    /// <summary>The assets folder (holding sprites/ and icon.svg); throws a clear error when there is none.</summary>
    public static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "sprites")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"no assets/sprites folder next to {AppContext.BaseDirectory} or above it");
    }

    /// <summary>The sprite folder.</summary>
    public static string Sprites => Path.Combine(FindRoot(), "sprites");
}
