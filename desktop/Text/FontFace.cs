using System.Buffers.Binary;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// A font file that ships with the game. The game's font sizes are pixel heights from the face's ascender
/// to its descender as its horizontal header gives them (not em sizes), so each face converts them with
/// its own line metrics.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly float ascentPerPixel;
    private readonly float emPerPixel;

    // Asking whether the face has a glyph goes through a font of it; any size answers the same.
    private readonly SKFont glyphProbe;

    public FontFace(string path)
    {
        Path = path;
        Typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"{path} is not a font file");
        glyphProbe = new SKFont(Typeface);
        var unitsPerEm = ReadU16(Table("head"), 18);
        var horizontal = Table("hhea");
        var ascender = (short)ReadU16(horizontal, 4);
        var descender = (short)ReadU16(horizontal, 6);
        var lineHeight = (float)(ascender - descender);
        emPerPixel = unitsPerEm / lineHeight;
        ascentPerPixel = ascender / lineHeight;
    }

    public string Path { get; }

    public SKTypeface Typeface { get; }

    public bool Covers(int codepoint) => glyphProbe.ContainsGlyph(codepoint);

    /// <summary>The em size that gives the pixel height.</summary>
    public float EmSizeFor(float pixelSize) => pixelSize * emPerPixel;

    /// <summary>How far below the top of a line of the pixel height the baseline lies.</summary>
    public float AscentFor(float pixelSize) => pixelSize * ascentPerPixel;

    public void Dispose()
    {
        glyphProbe.Dispose();
        Typeface.Dispose();
    }

    private static int ReadU16(byte[] table, int offset) => BinaryPrimitives.ReadUInt16BigEndian(table.AsSpan(offset, 2));

    private byte[] Table(string tag)
    {
        var code = (uint)((tag[0] << 24) | (tag[1] << 16) | (tag[2] << 8) | tag[3]);
        return Typeface.TryGetTableData(code, out var data) ? data : throw new InvalidDataException($"{Path} has no {tag} table");
    }

    public override string ToString() => System.IO.Path.GetFileName(Path);
}
