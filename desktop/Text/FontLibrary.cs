namespace Engine.Desktop;

/// <summary>
/// The faces that draw the user interface, in fallback order: a Latin face first, then a face that
/// covers Chinese. Every font name the game asks for is drawn with these.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly FontFace[] regular;
    private readonly FontFace[] bold;

    // Every label asks again for each of its characters, and asking a face is a call into Skia.
    private readonly Dictionary<(int Codepoint, FontStyle Style), FontFace> faceOf = [];

    public FontLibrary(string fontFolder)
    {
        var latin = new FontFace(System.IO.Path.Combine(fontFolder, "NotoSans-Regular.ttf"));
        var latinBold = new FontFace(System.IO.Path.Combine(fontFolder, "NotoSans-Bold.ttf"));
        var chinese = new FontFace(System.IO.Path.Combine(fontFolder, "DroidSansFallback.ttf"));
        regular = [latin, chinese];
        bold = [latinBold, chinese];
    }

    /// <summary>True when bold text falls back to a face that has no bold cut, so strokes must be thickened.</summary>
    public bool NeedsThickening(FontFace face, FontStyle style) => style == FontStyle.Bold && regular.Contains(face);

    /// <summary>The first face of the style that has a glyph for the code point (the last face when none has).</summary>
    public FontFace FaceFor(int codepoint, FontStyle style)
    {
        if (!faceOf.TryGetValue((codepoint, style), out var found))
        {
            found = FirstCovering(codepoint, style);
            faceOf[(codepoint, style)] = found;
        }

        return found;
    }

    public void Dispose()
    {
        foreach (var face in regular.Concat(bold).Distinct())
        {
            face.Dispose();
        }
    }

    private FontFace FirstCovering(int codepoint, FontStyle style)
    {
        var faces = style == FontStyle.Bold ? bold : regular;
        foreach (var face in faces)
        {
            if (face.Covers(codepoint))
            {
                return face;
            }
        }

        return faces[^1];
    }
}
