using System.Text;

namespace Engine.Desktop;

/// <summary>
/// Breaks a label into lines that fit a width: at explicit line breaks, after spaces, and between
/// Chinese characters (which need no spaces to break). A word longer than the width is broken where
/// it overflows.
/// </summary>
public static class TextLayout
{
    public static int[] ToCodepoints(string text)
    {
        var codepoints = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }

        return codepoints.ToArray();
    }

    public static List<TextLine> BreakLines(int[] codepoints, float maxWidth, bool wrap, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var codepoint = codepoints[i];
            if (codepoint == '\n')
            {
                lines.Add(Trimmed(codepoints, lineStart, i, width, advance));
                lineStart = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }

            var glyphWidth = advance(codepoint);
            if (wrap && i > lineStart && width + glyphWidth > maxWidth && codepoint != ' ')
            {
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                var lineWidth = lastBreak > lineStart ? widthAtBreak : width;
                lines.Add(Trimmed(codepoints, lineStart, breakAt, lineWidth, advance));
                width -= lineWidth;
                lineStart = breakAt;
                while (lineStart < i && codepoints[lineStart] == ' ')
                {
                    width -= advance(' ');
                    lineStart++;
                }

                lastBreak = -1;
            }

            width += glyphWidth;
            if (codepoint == ' ' || IsBreakable(codepoint) || (i + 1 < codepoints.Length && IsBreakable(codepoints[i + 1])))
            {
                lastBreak = i + 1;
                widthAtBreak = width;
            }
        }

        lines.Add(Trimmed(codepoints, lineStart, codepoints.Length, width, advance));
        return lines;
    }

    /// <summary>Chinese, Japanese and Korean characters and full-width forms may break on either side.</summary>
    public static bool IsBreakable(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;

    /// <summary>The line from start to end without its trailing spaces, which neither show nor take width.</summary>
    private static TextLine Trimmed(int[] codepoints, int start, int end, float width, Func<int, float> advance)
    {
        while (end > start && codepoints[end - 1] == ' ')
        {
            width -= advance(' ');
            end--;
        }

        return new TextLine(start, end - start, Math.Max(0, width));
    }

    public static string Slice(int[] codepoints, TextLine line)
    {
        var builder = new StringBuilder(line.Length);
        for (var i = line.Start; i < line.Start + line.Length; i++)
        {
            builder.Append(char.ConvertFromUtf32(codepoints[i]));
        }

        return builder.ToString();
    }
}
