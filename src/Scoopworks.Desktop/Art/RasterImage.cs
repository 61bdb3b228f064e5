namespace Scoopworks.Desktop.Art;

/// <summary>A rasterized sprite: RGBA bytes with premultiplied alpha, rows top to bottom.</summary>
internal sealed record RasterImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>Multiplies colour by alpha in place (a decoded PNG holds straight alpha).</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
