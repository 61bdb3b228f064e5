using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Cli;
using Scoopworks.Desktop.Gallery;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.App;

/// <summary>What the launcher found and opened, handed to the host that runs the engine.</summary>
internal sealed record DesktopContext(
    LaunchOptions Options,
    string Assets,
    string CacheRoot,
    ILog Log,
    ArtSources Art,
    GalleryInput Gallery,
    Task<string?> FontFile);
