namespace Scoopworks.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>The first scene, or null for the game's own first scene.</summary>
    public string? Scene { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Window size in logical pixels, or null for a size picked from the monitor.</summary>
    public (int Width, int Height)? Windowed { get; init; }

    public bool Mute { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Chapter { get; init; }

    /// <summary>With --autoplay: the built-in player plays by keys alone (--input keys).</summary>
    public bool ByKeys { get; init; }

    public bool UnlockAll { get; init; }

    public string? Until { get; init; }

    public long? Frames { get; init; }

    /// <summary>Simulated seconds the random-input player plays in each scene it reaches; null for no monkey.</summary>
    public float? Monkey { get; init; }

    public string? Screenshots { get; init; }

    /// <summary>With --headless: the WAV file the run's sound is written to, or null.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Print the built scenes and exit.</summary>
    public bool ListScenes { get; init; }
}
