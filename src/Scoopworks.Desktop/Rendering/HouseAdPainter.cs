/*
 * Paints the advertisement afresh each frame from the state Draw reads off the ad service, keeping
 * only the last translated creative between frames. Draw turns the service's normalised rectangles
 * into pixels and hands them to DrawBanner or DrawCard, which swap in translated text and then
 * paint back to front, since later shapes simply cover earlier ones. Sizes are fractions of the
 * strip or viewport, so the layout scales with the window. Raylib's own shape and text calls bind
 * other textures, so the renderer invalidates its quad batch after calling Draw.
 */
using System.Numerics;
using Raylib_cs;
using Scoopworks.Engine.Ads;
using EngineColor = Scoopworks.Engine.Color;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// Our own cross-promotion, drawn from the house service's state over everything: a pastel strip for the banner,
/// and for the full-screen card a dimmed game under a rounded card with a big cone, the promotion's text and a
/// round close button in its corner.
/// </summary>
internal sealed class HouseAdPainter
{
    /// <summary>
    /// The banner goes first, so a full-screen card showing at the same time dims and covers it.
    /// </summary>
    public void Draw(HouseAdService ads, in ViewMapping view, FontLibrary fonts)
    {
        var vp = view.Viewport;
        if (ads.BannerVisible && ads.BannerCreative is { } banner && !ads.BannerRect.IsEmpty)
        {
            DrawBanner(ToPixels(ads.BannerRect, vp), banner, fonts);
        }

        if (ads.FullScreenShowing && ads.FullScreenCreative is { } card)
        {
            DrawCard(vp, card, ToPixels(ads.CloseButtonRect, vp), fonts);
        }
    }

    /// <summary>A normalised rectangle (origin bottom-left) in framebuffer pixels (origin top-left).</summary>
    public static Rectangle ToPixels(AdRect r, Window.Viewport vp) => new(
        vp.X + r.X * vp.Width,
        vp.Y + (1f - r.Top) * vp.Height,
        r.Width * vp.Width,
        r.Height * vp.Height);

    // The cards are written in English in the engine; the game's table has them in every language. The last card
    // shown is kept, so a frame makes no garbage.
    private static (HouseAdCreative From, Scoopworks.Game.Kit.Language In, HouseAdCreative Shown)? lastShown;

    private static HouseAdCreative Shown(HouseAdCreative c)
    {
        var language = Scoopworks.Game.Kit.Texts.Current;
        // A hit needs the very same creative object and an unchanged language. An equal copy is
        // translated again, and switching language replaces the text on the next frame.
        if (lastShown is { } last && ReferenceEquals(last.From, c) && last.In == language)
        {
            return last.Shown;
        }

        // The copy leaves the engine's creative untouched, so its own wording stays the key for
        // translating into another language later.
        var shown = c with { Title = Scoopworks.Game.Kit.Texts.Translate(c.Title), Tagline = Scoopworks.Game.Kit.Texts.Translate(c.Tagline) };
        lastShown = (c, language, shown);
        return shown;
    }

    private static void DrawBanner(Rectangle r, HouseAdCreative c, FontLibrary fonts)
    {
        // Translated before anything else, because the fonts below are requested for the exact
        // text that will be drawn.
        c = Shown(c);
        var bg = Rgb(c.BackgroundRgb);
        var ink = Rgb(c.TextRgb);
        Raylib.DrawRectangleRec(r, Pm(Mix(bg, EngineColor.White, 0.25f)));
        // Insets are measured from the height on both axes, so a wider strip keeps its margins. A
        // strip 100 pixels high loses 8 at each side and 10 above and below, leaving an inner
        // height of 80.
        var inner = new Rectangle(r.X + r.Height * 0.08f, r.Y + r.Height * 0.1f, r.Width - r.Height * 0.16f, r.Height * 0.8f);
        Raylib.DrawRectangleRounded(inner, 0.5f, 12, Pm(bg));
        Raylib.DrawRectangleRounded(new Rectangle(inner.X, inner.Y, inner.Width, inner.Height * 0.45f), 0.5f, 12, Pm(EngineColor.White.WithAlpha(0.18f)));
        var cone = new Vector2(inner.X + inner.Height * 0.75f, inner.Y + inner.Height * 0.5f);
        DrawCone(cone, inner.Height * 0.9f);
        var textX = inner.X + inner.Height * 1.5f;
        var title = fonts.Get(inner.Height * 0.42f, c.Title);
        // The title takes 0.08 to 0.50 of the inner height and the tagline 0.56 to 0.86, so
        // changing either size or offset can make them collide.
        Raylib.DrawTextEx(title, c.Title, new Vector2(textX, inner.Y + inner.Height * 0.08f), inner.Height * 0.42f, FontLibrary.Spacing(title, inner.Height * 0.42f), Pm(ink));
        var tag = fonts.Get(inner.Height * 0.3f, c.Tagline);
        Raylib.DrawTextEx(tag, c.Tagline, new Vector2(textX, inner.Y + inner.Height * 0.56f), inner.Height * 0.3f, FontLibrary.Spacing(tag, inner.Height * 0.3f), Pm(ink.WithAlpha(0.8f)));
    }

    private static void DrawCard(Window.Viewport vp, HouseAdCreative c, Rectangle close, FontLibrary fonts)
    {
        c = Shown(c);
        var bg = Rgb(c.BackgroundRgb);
        var ink = Rgb(c.TextRgb);
        Raylib.DrawRectangle(vp.X, vp.Y, vp.Width, vp.Height, Pm(new EngineColor(0.15f, 0.08f, 0.12f, 0.55f)));
        var card = new Rectangle(vp.X + vp.Width * 0.08f, vp.Y + vp.Height * 0.08f, vp.Width * 0.84f, vp.Height * 0.84f);
        var shadow = card with { Y = card.Y + vp.Height * 0.015f };
        Raylib.DrawRectangleRounded(shadow, 0.12f, 16, Pm(new EngineColor(0.2f, 0.05f, 0.12f, 0.35f)));
        Raylib.DrawRectangleRounded(card, 0.12f, 16, Pm(Mix(bg, EngineColor.White, 0.35f)));
        // Each side is inset by 4% of the card's height, width included, so the pale frame is
        // equally thick all round.
        var inner = new Rectangle(card.X + card.Height * 0.04f, card.Y + card.Height * 0.04f, card.Width - card.Height * 0.08f, card.Height * 0.92f);
        Raylib.DrawRectangleRounded(inner, 0.1f, 16, Pm(bg));

        // Soft dots of sprinkles across the card.
        for (var i = 0; i < 18; i++)
        {
            // Positions depend on i alone, so the dots stay put from frame to frame. For i = 2, fx
            // is 0.236 and fy 0.894, which puts the dot at 26% of the width and 85% of the height.
            var fx = (i * 0.618f) % 1f;
            var fy = (i * 0.382f + 0.13f) % 1f;
            var dot = new Vector2(inner.X + inner.Width * (0.05f + fx * 0.9f), inner.Y + inner.Height * (0.06f + fy * 0.88f));
            Raylib.DrawCircleV(dot, inner.Height * 0.012f, Pm(EngineColor.White.WithAlpha(0.35f)));
        }

        DrawCone(new Vector2(inner.X + inner.Width * 0.25f, inner.Y + inner.Height * 0.52f), inner.Height * 0.8f);

        var textX = inner.X + inner.Width * 0.47f;
        var textW = inner.Width * 0.48f;
        var titleSize = inner.Height * 0.085f;
        var title = fonts.Get(titleSize, c.Title);
        var y = inner.Y + inner.Height * 0.3f;
        // Wrapping measures with the same font, size and spacing as the drawing below; change them
        // together or lines will miss the column's width.
        foreach (var line in TextPainter.Wrap(c.Title, textW, s => Raylib.MeasureTextEx(title, s, titleSize, FontLibrary.Spacing(title, titleSize)).X))
        {
            Raylib.DrawTextEx(title, line, new Vector2(textX, y), titleSize, FontLibrary.Spacing(title, titleSize), Pm(ink));
            y += titleSize * 1.1f;
        }

        // y already stands below the last title line, so a longer title pushes the tagline down.
        // With an inner height of 1000, two title lines take y from 300 to 487, and this gap
        // brings it to 521.
        y += titleSize * 0.4f;
        var tagSize = inner.Height * 0.055f;
        var tag = fonts.Get(tagSize, c.Tagline);
        foreach (var line in TextPainter.Wrap(c.Tagline, textW, s => Raylib.MeasureTextEx(tag, s, tagSize, FontLibrary.Spacing(tag, tagSize)).X))
        {
            Raylib.DrawTextEx(tag, line, new Vector2(textX, y), tagSize, FontLibrary.Spacing(tag, tagSize), Pm(ink.WithAlpha(0.85f)));
            y += tagSize * 1.15f;
        }

        // The close button: big, round, white, with a clear cross.
        var centre = new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f);
        // Half the smaller side keeps the disc within the service's rectangle even when that is
        // not square.
        var radius = MathF.Min(close.Width, close.Height) / 2f;
        Raylib.DrawCircleV(centre + new Vector2(0f, radius * 0.08f), radius, Pm(new EngineColor(0.2f, 0.05f, 0.1f, 0.3f)));
        Raylib.DrawCircleV(centre, radius, Pm(ink));
        // The white disc leaves a ring of the ink colour, 14% of the radius wide.
        Raylib.DrawCircleV(centre, radius * 0.86f, Pm(EngineColor.White));
        var arm = radius * 0.38f;
        var thick = radius * 0.2f;
        Line(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Pm(ink));
        Line(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Pm(ink));
    }

    /// <summary>A waffle cone with three scoops, <paramref name="height"/> pixels tall, centred on a point.</summary>
    private static void DrawCone(Vector2 centre, float height)
    {
        // Offsets are fractions of the height with y downwards: the tip is at +0.5 and the
        // cherry's top at -0.495, which together make up the full height.
        var h = height;
        var tip = centre + new Vector2(0f, h * 0.5f);
        var left = centre + new Vector2(-h * 0.2f, -h * 0.02f);
        var right = centre + new Vector2(h * 0.2f, -h * 0.02f);
        var waffle = new EngineColor(0.93f, 0.68f, 0.38f);
        var waffleDark = new EngineColor(0.75f, 0.47f, 0.22f);
        // Raylib wants triangle corners counter-clockwise on screen, so left, tip, right must keep
        // this order or the triangle is culled.
        Raylib.DrawTriangle(left, tip, right, Pm(waffleDark));
        Raylib.DrawTriangle(Vector2.Lerp(left, right, 0.06f), Vector2.Lerp(tip, centre, 0.04f), Vector2.Lerp(right, left, 0.06f), Pm(waffle));
        // Criss-cross waffle lines between the two sides.
        var line = MathF.Max(1f, h * 0.012f);
        for (var i = 0; i < 4; i++)
        {
            // Each line runs from t on one side to t + 0.3 on the other. The last goes from 0.6 to
            // 0.9, so none passes the tip.
            var t = i * 0.2f;
            Line(Vector2.Lerp(left, tip, t), Vector2.Lerp(right, tip, t + 0.3f), line, Pm(waffleDark));
            Line(Vector2.Lerp(right, tip, t), Vector2.Lerp(left, tip, t + 0.3f), line, Pm(waffleDark));
        }

        // Scoops come after the waffle to hide its top edge, and the upper one comes last to
        // overlap the two below.
        Scoop(centre + new Vector2(-h * 0.1f, -h * 0.1f), h * 0.14f, new EngineColor(0.62f, 0.88f, 0.76f));
        Scoop(centre + new Vector2(h * 0.1f, -h * 0.1f), h * 0.14f, new EngineColor(1f, 0.94f, 0.78f));
        Scoop(centre + new Vector2(0f, -h * 0.27f), h * 0.16f, new EngineColor(1f, 0.55f, 0.68f));
        Raylib.DrawCircleV(centre + new Vector2(0f, -h * 0.45f), h * 0.045f, Pm(new EngineColor(0.86f, 0.1f, 0.22f)));
    }

    private static void Scoop(Vector2 c, float r, EngineColor color)
    {
        Raylib.DrawCircleV(c, r, Pm(Mix(color, EngineColor.Black, 0.18f)));
        // Smaller and shifted up, this disc leaves a dark rim of 13% of the radius below but only
        // 3% above, which reads as shading.
        Raylib.DrawCircleV(c - new Vector2(0f, r * 0.05f), r * 0.92f, Pm(color));
        Raylib.DrawCircleV(c - new Vector2(r * 0.35f, r * 0.38f), r * 0.22f, Pm(EngineColor.White.WithAlpha(0.55f)));
    }

    /// <summary>
    /// Red is in bits 16 to 23, green in 8 to 15 and blue in the lowest eight: 0xFF8040 gives 255,
    /// 128, 64. Higher bits are dropped.
    /// </summary>
    private static EngineColor Rgb(uint rgb) => EngineColor.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Alpha stays that of the first colour, so mixing changes the tint and not the opacity.
    /// </summary>
    private static EngineColor Mix(EngineColor a, EngineColor b, float t) => EngineColor.Lerp(a, b, t) with { A = a.A };

    /// <summary>
    /// Colours pass through here just before drawing, after any mixing or alpha change. White at
    /// alpha 0.18 becomes 46 in all four bytes.
    /// </summary>
    private static Raylib_cs.Color Pm(EngineColor c) => QuadBatch.Premultiplied(c);

    // A thick line as a turned rectangle, filled from the shapes' texture as every other shape here: raylib's own
    // thick lines draw another way, which the software renderer would compile the first time an ad shows.
    private static void Line(Vector2 from, Vector2 to, float thick, Raylib_cs.Color color)
    {
        var along = to - from;
        var angle = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
        // The origin is the middle of the rectangle's starting edge, so it turns about the from
        // point and its thickness is split evenly. From (0, 0) to (10, 10) it is 14.1 long, turned
        // 45 degrees.
        Raylib.DrawRectanglePro(new Rectangle(from.X, from.Y, along.Length(), thick), new Vector2(0f, thick / 2f), angle, color);
    }
}
