using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Lays out and draws a label: each character from the first face that covers it, at the label's real
/// pixel size; lines broken to the rectangle's width, aligned as asked, shrunk to fit with best fit.
/// </summary>
internal sealed class TextDrawer(FontLibrary fonts, GlyphAtlasCache atlases)
{
    private const float LineHeightFactor = 1.25f;

    /// <summary>Draws the run in the quad; <paramref name="screenHeight"/> flips y for the window.</summary>
    public void Draw(in Quad quad, in TextRun run, float screenHeight)
    {
        var codepoints = TextLayout.ToCodepoints(run.Text);
        var style = run.Style;
        var size = Math.Max(1, (int)MathF.Round(run.FontSize));
        var baseFonts = FontsAt(codepoints, style, size);
        float Advance(int c) => GlyphAtlasCache.Advance(baseFonts[fonts.FaceFor(c, style)], c);

        var lines = TextLayout.BreakLines(codepoints, quad.Size.X, run.Wrap, Advance);
        var baseSize = size;
        while (run.BestFit && size > run.MinFontSize && !Fits(lines, size, quad.Size, run.LineSpacing))
        {
            size--;
            var scale = (float)size / baseSize;
            lines = TextLayout.BreakLines(codepoints, quad.Size.X, run.Wrap, c => Advance(c) * scale);
        }

        var drawFonts = size == baseSize ? baseFonts : FontsAt(codepoints, style, size);
        DrawLines(quad, run, codepoints, drawFonts, lines, size, screenHeight);
    }

    /// <summary>One atlas per face that the label needs, each holding that face's characters.</summary>
    private Dictionary<FontFace, Raylib_cs.Font> FontsAt(int[] codepoints, FontStyle style, int pixelSize) =>
        codepoints.GroupBy(c => fonts.FaceFor(c, style))
            .ToDictionary(group => group.Key, group => atlases.Get(group.Key, pixelSize, group));

    private static bool Fits(List<TextLine> lines, int size, Vector2 box, float lineSpacing)
    {
        var height = lines.Count * size * LineHeightFactor * lineSpacing;
        return height <= box.Y + 0.5f && lines.All(l => l.Width <= box.X + 0.5f);
    }

    private void DrawLines(in Quad quad, in TextRun run, int[] codepoints, Dictionary<FontFace, Raylib_cs.Font> fontsByFace, List<TextLine> lines, int size, float screenHeight)
    {
        var lineHeight = size * LineHeightFactor * run.LineSpacing;
        var column = (int)run.Alignment % 3;
        var row = (int)run.Alignment / 3;
        var top = (-quad.Size.Y / 2) + ((quad.Size.Y - (lines.Count * lineHeight)) * row * 0.5f);
        var color = RaylibColors.From(run.Color);
        var center = new Vector2(quad.Center.X, screenHeight - quad.Center.Y);
        var upright = quad.Rotation == 0;

        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0);
        Rlgl.Rotatef(-quad.Rotation, 0, 0, 1);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = (-quad.Size.X / 2) + ((quad.Size.X - line.Width) * column * 0.5f);
            var y = top + (l * lineHeight) + ((lineHeight - size) / 2);
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var face = fonts.FaceFor(codepoints[i], run.Style);
                var font = fontsByFace[face];
                // Whole screen pixels keep unrotated glyphs sharp.
                var position = upright ? new Vector2(Snap(center.X + x) - center.X, Snap(center.Y + y) - center.Y) : new Vector2(x, y);
                Raylib.DrawTextCodepoint(font, codepoints[i], position, size, color);
                if (fonts.NeedsThickening(face, run.Style))
                {
                    // A second pass a fraction of a stroke to the right gives a face without a bold cut its weight.
                    Raylib.DrawTextCodepoint(font, codepoints[i], position + new Vector2(MathF.Max(0.8f, size / 32f), 0), size, color);
                }

                x += GlyphAtlasCache.Advance(font, codepoints[i]);
            }
        }

        Rlgl.PopMatrix();
    }

    private static float Snap(float value) => MathF.Round(value);
}
