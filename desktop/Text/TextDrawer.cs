using System.Numerics;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Lays out and draws a label with Skia: each character from the first face that covers it, at the
/// label's real pixel size; lines broken to the rectangle's width, aligned as asked, shrunk to fit with
/// best fit. A label drawn again as it was (a button redrawn for its hover tint, a screen shown again)
/// reuses its laid-out glyphs.
/// </summary>
internal sealed class TextDrawer(FontLibrary fonts) : IDisposable
{
    private const float LineHeightFactor = 1.25f;

    // Resizing the window makes new sizes; past this many fonts the cache starts afresh.
    private const int MaxFonts = 256;

    // Laid-out labels by what decides their glyphs' places (not their colour); past this many it starts afresh.
    private const int MaxLaidOut = 256;

    private readonly Dictionary<(FontFace Face, int Size), SKFont> fontCache = [];
    private readonly Dictionary<(TextRun Run, Vector2 Size, float Rotation, float CenterY), SKTextBlob> laidOut = [];
    private readonly SKPaint paint = new() { IsAntialias = true };

    /// <summary>Draws the run in the quad on a canvas whose y grows downward from <paramref name="screenHeight"/>.</summary>
    public void Draw(SKCanvas canvas, in Quad quad, in TextRun run, float screenHeight)
    {
        if (LaidOut(quad, run) is not { } blob)
        {
            return;
        }

        paint.Color = SkiaColors.From(run.Color);
        canvas.Save();
        canvas.Translate(quad.Center.X, screenHeight - quad.Center.Y);
        canvas.RotateDegrees(-quad.Rotation);
        canvas.DrawText(blob, 0, 0, paint);
        canvas.Restore();
    }

    public void Dispose()
    {
        DisposeLaidOut();
        DisposeFonts();
        paint.Dispose();
    }

    private SKTextBlob? LaidOut(in Quad quad, in TextRun run)
    {
        var key = (run with { Color = default }, quad.Size, quad.Rotation, quad.Center.Y);
        if (laidOut.TryGetValue(key, out var kept))
        {
            return kept;
        }

        if (laidOut.Count >= MaxLaidOut)
        {
            DisposeLaidOut();
        }

        var blob = LayOut(quad, run);
        if (blob is not null)
        {
            laidOut[key] = blob;
        }

        return blob;
    }

    private SKTextBlob? LayOut(in Quad quad, in TextRun run)
    {
        var codepoints = TextLayout.ToCodepoints(run.Text);
        var style = run.Style;
        var size = Math.Max(1, (int)MathF.Round(run.FontSize));
        var baseAdvances = AdvancesAt(codepoints, style, size);
        var lines = TextLayout.BreakLines(codepoints, quad.Size.X, run.Wrap, c => baseAdvances[c]);
        var baseSize = size;
        while (run.BestFit && size > run.MinFontSize && !Fits(lines, size, quad.Size, run.LineSpacing))
        {
            size--;
            var scale = (float)size / baseSize;
            lines = TextLayout.BreakLines(codepoints, quad.Size.X, run.Wrap, c => baseAdvances[c] * scale);
        }

        return Lay(quad, run, codepoints, lines, size);
    }

    private static bool Fits(List<TextLine> lines, int size, Vector2 box, float lineSpacing)
    {
        var height = lines.Count * size * LineHeightFactor * lineSpacing;
        return height <= box.Y + 0.5f && lines.All(l => l.Width <= box.X + 0.5f);
    }

    /// <summary>How far the pen moves after each character of the label, at the pixel size.</summary>
    private Dictionary<int, float> AdvancesAt(int[] codepoints, FontStyle style, int size)
    {
        var advances = new Dictionary<int, float>();
        foreach (var codepoint in codepoints)
        {
            if (!advances.ContainsKey(codepoint))
            {
                var font = FontFor(codepoint, style, size);
                advances[codepoint] = font.GetGlyphWidths([font.GetGlyph(codepoint)], null)[0];
            }
        }

        return advances;
    }

    /// <summary>
    /// Places the glyphs of every line relative to the quad's centre (y down): one run per stretch of
    /// characters from the same face. An upright label keeps its baselines on whole pixels, which keeps
    /// horizontal strokes sharp; across the line Skia places glyphs at fractions of a pixel.
    /// </summary>
    private SKTextBlob? Lay(in Quad quad, in TextRun run, int[] codepoints, List<TextLine> lines, int size)
    {
        var lineHeight = size * LineHeightFactor * run.LineSpacing;
        var column = (int)run.Alignment % 3;
        var row = (int)run.Alignment / 3;
        var top = (-quad.Size.Y / 2) + ((quad.Size.Y - (lines.Count * lineHeight)) * row * 0.5f);
        var centerY = quad.Center.Y;
        var upright = quad.Rotation == 0;
        using var builder = new SKTextBlobBuilder();
        foreach (var (line, index) in lines.Select((line, index) => (line, index)))
        {
            var x = (-quad.Size.X / 2) + ((quad.Size.X - line.Width) * column * 0.5f);
            var lineTop = top + (index * lineHeight) + ((lineHeight - size) / 2);
            var start = line.Start;
            while (start < line.Start + line.Length)
            {
                var face = fonts.FaceFor(codepoints[start], run.Style);
                var end = start + 1;
                while (end < line.Start + line.Length && fonts.FaceFor(codepoints[end], run.Style) == face)
                {
                    end++;
                }

                var baseline = lineTop + face.AscentFor(size);
                baseline = upright ? MathF.Round(baseline - centerY) + centerY : baseline;
                var thickening = fonts.NeedsThickening(face, run.Style) ? MathF.Max(0.8f, size / 32f) : 0;
                x = AddRun(builder, FontFor(codepoints[start], run.Style, size), codepoints.AsSpan(start, end - start), new SKPoint(x, baseline), thickening);
                start = end;
            }
        }

        return builder.Build();
    }

    /// <summary>
    /// Adds the characters as one run starting at the pen position; returns where the pen ends. A face
    /// without a bold cut gets its weight from a second pass a fraction of a stroke to the right.
    /// </summary>
    private static float AddRun(SKTextBlobBuilder builder, SKFont font, ReadOnlySpan<int> codepoints, SKPoint pen, float thickening)
    {
        var glyphs = new ushort[codepoints.Length];
        font.GetGlyphs(codepoints, glyphs);
        var widths = font.GetGlyphWidths(glyphs, null);
        var positions = new SKPoint[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            positions[i] = pen;
            pen.X += widths[i];
        }

        float[] offsets = thickening > 0 ? [0, thickening] : [0];
        foreach (var offset in offsets)
        {
            var buffer = builder.AllocatePositionedRun(font, codepoints.Length, null);
            buffer.SetGlyphs(glyphs);
            buffer.SetPositions(positions);
            for (var i = 0; i < positions.Length; i++)
            {
                buffer.Positions[i].X += offset;
            }
        }

        return pen.X;
    }

    private void DisposeLaidOut()
    {
        foreach (var blob in laidOut.Values)
        {
            blob.Dispose();
        }

        laidOut.Clear();
    }

    private void DisposeFonts()
    {
        foreach (var font in fontCache.Values)
        {
            font.Dispose();
        }

        fontCache.Clear();
    }

    private SKFont FontFor(int codepoint, FontStyle style, int size)
    {
        var face = fonts.FaceFor(codepoint, style);
        var key = (face, size);
        if (!fontCache.TryGetValue(key, out var font))
        {
            if (fontCache.Count >= MaxFonts)
            {
                DisposeFonts();
            }

            font = new SKFont(face.Typeface, face.EmSizeFor(size))
            {
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
                Subpixel = true,
            };
            fontCache[key] = font;
        }

        return font;
    }
}
