/*
 * Supplies the gallery's backdrop and card as SVG text and registers both under fixed names, along
 * with two name prefixes for shrunken pictures. Register hands them to an ArtSources;
 * GalleryEffects then asks for the card by its constant. Both drawings are sized at 100 SVG pixels
 * to a world unit.
 */
using Scoopworks.Desktop.Art;

namespace Scoopworks.Desktop.Gallery;

/// <summary>The gallery's own drawings: its backdrop and the cards the sprites sit on.</summary>
internal static class GalleryArt
{
    public const string Background = "builtin/gallery_bg";
    public const string Card = "builtin/gallery_card";

    /// <summary>The names of the pictures shrunk to fit a card, and of those shrunk to fit a draw-mode tile.</summary>
    public const string Thumb = "thumb/";
    /// <summary>
    /// Begins with Thumb's own text, so a plain StartsWith(Thumb) test is true of these names too.
    /// </summary>
    public const string SmallThumb = "thumb/small/";

    /// <summary>Card size in world units.</summary>
    public const float CardWidth = 2.6f;
    /// <summary>
    /// Width and height match the 260 by 255 SVG at 100 pixels a unit. Change them together with
    /// CardSvg, or the card is stretched.
    /// </summary>
    public const float CardHeight = 2.55f;

    public static void Register(ArtSources sources)
    {
        sources.AddBuiltIn(Background, BackgroundSvg, 17.71f, 10f);
        sources.AddBuiltIn(Card, CardSvg, CardWidth, CardHeight);
        sources.AddResizedPrefix(Thumb);
        sources.AddResizedPrefix(SmallThumb);
    }

    /// <summary>
    /// Painted in document order: sky, dots, glow, then the two pink waves, the darker one last so
    /// that it overlaps the lighter.
    /// </summary>
    private const string BackgroundSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="1771" height="1000" viewBox="0 0 1771 1000">
          <defs>
            <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
              <stop offset="0" stop-color="#CDEBFA"/>
              <stop offset="0.6" stop-color="#E4F5F2"/>
              <stop offset="1" stop-color="#FFF3DE"/>
            </linearGradient>
            <radialGradient id="glow" cx="0.28" cy="0.2" r="0.7">
              <stop offset="0" stop-color="#FFFFFF" stop-opacity="0.55"/>
              <stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/>
            </radialGradient>
            <pattern id="dots" width="90" height="90" patternUnits="userSpaceOnUse">
              <circle cx="22" cy="22" r="7" fill="#FFFFFF" fill-opacity="0.45"/>
              <circle cx="67" cy="67" r="5" fill="#F7B8CC" fill-opacity="0.35"/>
            </pattern>
          </defs>
          <rect width="1771" height="1000" fill="url(#sky)"/>
          <rect width="1771" height="1000" fill="url(#dots)"/>
          <rect width="1771" height="1000" fill="url(#glow)"/>
          <path d="M0,905 C220,860 420,950 640,915 C860,880 1060,950 1280,912 C1480,878 1640,930 1771,905 L1771,1000 L0,1000 Z" fill="#F9D7E3"/>
          <path d="M0,940 C240,905 430,985 660,950 C880,918 1090,985 1300,950 C1500,918 1650,965 1771,945 L1771,1000 L0,1000 Z" fill="#F4B6CB"/>
        </svg>
        """;

    /// <summary>
    /// The shadow comes first so that the face covers most of it. The pink strip at the bottom
    /// holds the label: it spans y 196 to 232, so its middle is at 214, and GalleryEffects places
    /// its text by that.
    /// </summary>
    private const string CardSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="260" height="255" viewBox="0 0 260 255">
          <defs>
            <linearGradient id="face" x1="0" y1="0" x2="0" y2="1">
              <stop offset="0" stop-color="#FFFFFF"/>
              <stop offset="1" stop-color="#FFF6EE"/>
            </linearGradient>
          </defs>
          <rect x="8" y="12" width="244" height="237" rx="30" fill="#6B3A52" fill-opacity="0.16"/>
          <rect x="6" y="5" width="248" height="238" rx="30" fill="url(#face)" stroke="#F1BCD0" stroke-width="5"/>
          <rect x="22" y="196" width="216" height="36" rx="18" fill="#FDE8EF"/>
        </svg>
        """;
}
