/*
 * Draws a label in framebuffer pixels from its local-to-pixel map. Draw turns font size and wrap
 * width into pixels, then asks LayoutOf for the lines and their widths. LayoutOf reuses the
 * label's stored layout while its inputs are unchanged, and otherwise breaks the text with Wrap
 * and measures each line. Draw then places every line around one shared anchor, so the whole block
 * turns about the label's position.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// Draws text labels: lines broken at "\n" and wrapped at the label's width, aligned around the label's position
/// and centred on it vertically, turned and scaled with its transform, with an optional outline.
/// </summary>
internal sealed class TextPainter
{
    private const float LineStep = 1.08f;
    /// <summary>
    /// Keys are held weakly, so a stored layout does not keep its label alive. Each label has one
    /// entry, replaced when its inputs change.
    /// </summary>
    private readonly ConditionalWeakTable<TextLabel, Layout> layouts = new();

    public void Draw(TextLabel label, in Affine map, FontLibrary fonts)
    {
        var px = label.FontSize * map.ScaleAlongY;
        // Written as a negated comparison so that a NaN size is rejected too.
        if (!(px >= 2f) || px > 4000f)
        {
            return;
        }

        var font = fonts.Get(px, label.Text);
        var spacing = FontLibrary.Spacing(font, px);
        var wrap = label.WrapWidth > 0f ? label.WrapWidth * map.ScaleAlongX : 0f;
        var layout = LayoutOf(label, font, px, spacing, wrap);
        var angle = map.AngleDegrees;
        var anchor = map.Apply(0f, 0f);
        var step = px * LineStep;
        // Top of the first line relative to the anchor. With px 100 and three lines, step is 108
        // and the tops fall at -158, -50 and 58, which centres the middle line on the anchor.
        var blockTop = -(layout.Lines.Length - 1) * step / 2f - px / 2f;
        var fill = QuadBatch.Premultiplied(label.Color);
        var outline = QuadBatch.Premultiplied(label.Outline);
        var rad = angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            // A blank line draws nothing but keeps its height, because positions come from the
            // index i.
            if (line.Length == 0)
            {
                continue;
            }

            var w = layout.Widths[i];
            var x = label.Align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => -w,
                _ => -w / 2f,
            };
            // DrawTextPro takes the pivot measured from the text's top-left corner, hence the
            // negated offsets.
            var origin = new Vector2(-x, -(blockTop + i * step));
            if (outline.A > 0)
            {
                var r = MathF.Max(1f, px * 0.07f);
                // Twelve copies, 30 degrees apart, form the outline; the fill comes after them so
                // that it covers their middle.
                for (var k = 0; k < 12; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.PI / 6f);
                    var off = new Vector2(c * r, s * r);
                    Raylib.DrawTextPro(font, line, anchor + new Vector2(off.X * cos - off.Y * sin, off.X * sin + off.Y * cos), origin, angle, px, spacing, outline);
                }
            }

            if (fill.A > 0)
            {
                Raylib.DrawTextPro(font, line, anchor, origin, angle, px, spacing, fill);
            }
        }
    }

    /// <summary>Greedy word wrap: as many words on a line as fit in the width (a longer word stands alone).</summary>
    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width <= 0f)
            {
                lines.Add(paragraph);
                continue;
            }

            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // The length check stops an overlong first word from emitting an empty line before
                // it.
                if (current.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            lines.Add(current);
        }

        return lines;
    }

    private Layout LayoutOf(TextLabel label, Font font, float px, float spacing, float wrap)
    {
        // Sizes are compared exactly, so any change of scale measures the text again.
        if (layouts.TryGetValue(label, out var cached) && cached.Text == label.Text && cached.Pixels == px && cached.WrapPixels == wrap && cached.FontId == font.Texture.Id)
        {
            return cached;
        }

        var lines = Wrap(label.Text, wrap, s => Raylib.MeasureTextEx(font, s, px, spacing).X).ToArray();
        var widths = new float[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            widths[i] = Raylib.MeasureTextEx(font, lines[i], px, spacing).X;
        }
        var layout = new Layout(label.Text, px, wrap, font.Texture.Id, lines, widths);
        layouts.AddOrUpdate(label, layout);
        return layout;
    }

    private sealed record Layout(string Text, float Pixels, float WrapPixels, uint FontId, string[] Lines, float[] Widths);
}
