using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Host;

/// <summary>The desktop families whose link openers differ.</summary>
internal enum DesktopOs
{
    /// <summary>Linux and other free Unix desktops: xdg-open.</summary>
    Linux,

    /// <summary>macOS: open.</summary>
    MacOs,

    /// <summary>Windows: explorer.</summary>
    Windows,
}
