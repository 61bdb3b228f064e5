namespace Scoopworks.Desktop.Gallery;

/// <summary>Keys the gallery pages with, read by the window (the engine knows only the pointer and the back key).</summary>
internal sealed class GalleryInput
{
    /// <summary>Pages to turn this frame: +1 for the next page, -1 for the previous, 0 for none.</summary>
    public Func<int>? PageStep { get; set; }

    /// <summary>True on the frame the viewer asks to preview the house card (the A key).</summary>
    public Func<bool>? PreviewCard { get; set; }

    /// <summary>True on the frame the viewer asks to show or hide the house banner (the B key).</summary>
    public Func<bool>? ToggleBanner { get; set; }
}
