namespace Scoopworks.Desktop.Gallery;

/// <summary>Keys the gallery pages with, read by the window (the engine knows only the pointer and the back key).</summary>
internal sealed class GalleryInput
{
    /// <summary>Pages to turn this frame: +1 for the next page, -1 for the previous, 0 for none.</summary>
    public Func<int>? PageStep { get; set; }
}
