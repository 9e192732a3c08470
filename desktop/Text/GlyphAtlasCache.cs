using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Rasterised glyphs per face and pixel size, so text is drawn at its real size and stays crisp.
/// An atlas holds the characters asked of it so far and is rebuilt when a new one is needed; the
/// least recently used atlases are dropped beyond a limit (resizing the window makes new sizes).
/// </summary>
internal sealed unsafe class GlyphAtlasCache : IDisposable
{
    private const int MaxAtlases = 96;

    /// <summary>Characters every Latin atlas gets up front, so most labels never trigger a rebuild.</summary>
    private static readonly int[] Basic = Enumerable.Range(32, 95).Concat([0xB7, 0x2014, 0x2026]).ToArray();

    private readonly Dictionary<(FontFace Face, int Size), Atlas> atlases = [];
    private long useCounter;

    /// <summary>The atlas of a face at a pixel size, holding at least the given characters.</summary>
    public Raylib_cs.Font Get(FontFace face, int pixelSize, IEnumerable<int> codepoints)
    {
        var key = (face, pixelSize);
        if (!atlases.TryGetValue(key, out var atlas))
        {
            atlas = new Atlas(face.Coverage.Contains('A') ? [.. Basic] : []);
            atlases[key] = atlas;
            EvictOldest();
        }

        var missing = false;
        foreach (var codepoint in codepoints)
        {
            missing |= atlas.Codepoints.Add(codepoint);
        }

        if (missing || !atlas.Loaded)
        {
            Rebuild(face, pixelSize, atlas);
        }

        atlas.LastUse = ++useCounter;
        return atlas.Font;
    }

    /// <summary>How far the pen moves after the character, in pixels of the atlas's size.</summary>
    public static float Advance(Raylib_cs.Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values.Where(a => a.Loaded))
        {
            GlyphPacker.Unload(atlas.Font);
        }

        atlases.Clear();
    }

    private static void Rebuild(FontFace face, int pixelSize, Atlas atlas)
    {
        if (atlas.Loaded)
        {
            GlyphPacker.Unload(atlas.Font);
        }

        atlas.Font = Rasterise(face, pixelSize, atlas.Codepoints.ToArray());
        atlas.Loaded = true;
    }

    /// <summary>Rasterises the glyphs at the pixel size and packs them into a texture.</summary>
    private static Raylib_cs.Font Rasterise(FontFace face, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face.Bytes)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, face.Bytes.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        }

        return GlyphPacker.Pack(glyphs, codepoints.Length, pixelSize);
    }

    private void EvictOldest()
    {
        if (atlases.Count <= MaxAtlases)
        {
            return;
        }

        var oldest = atlases.MinBy(pair => pair.Value.LastUse);
        if (oldest.Value.Loaded)
        {
            GlyphPacker.Unload(oldest.Value.Font);
        }

        atlases.Remove(oldest.Key);
    }

    private sealed class Atlas(HashSet<int> codepoints)
    {
        public HashSet<int> Codepoints { get; } = codepoints;

        public Raylib_cs.Font Font { get; set; }

        public bool Loaded { get; set; }

        public long LastUse { get; set; }
    }
}
