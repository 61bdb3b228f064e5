namespace Scoopworks.Desktop.Art;

/// <summary>Drawings the renderer itself needs, packed into every scene's atlas.</summary>
internal static class BuiltInArt
{
    /// <summary>What a particle without a sprite is drawn as.</summary>
    public const string SoftDot = "builtin/soft_dot";

    public static void Register(ArtSources sources) => sources.AddBuiltIn(SoftDot, SoftDotSvg, 0.64f, 0.64f);

    private const string SoftDotSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <defs>
            <radialGradient id="d" cx="0.5" cy="0.5" r="0.5">
              <stop offset="0" stop-color="#FFFFFF" stop-opacity="1"/>
              <stop offset="0.55" stop-color="#FFFFFF" stop-opacity="0.75"/>
              <stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/>
            </radialGradient>
          </defs>
          <circle cx="32" cy="32" r="32" fill="url(#d)"/>
        </svg>
        """;
}
