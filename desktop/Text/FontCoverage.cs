/*
 * Parses a font's big-endian bytes into a bit set with one bit per Unicode code point, so that
 * later lookups never touch the font again. Reading finds the character map table, picks its best
 * Unicode subtable, then lets the reader for that subtable's format mark the covered code points.
 * A missing table, no Unicode subtable or another format throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.Collections;

namespace Engine.Desktop;

/// <summary>
/// Which code points a TrueType/OpenType face has glyphs for, read from its character map ("cmap"
/// table, subtable format 12 or 4). Used to pick, glyph by glyph, the first face that can draw a character.
/// </summary>
public sealed class FontCoverage
{
    private const int MaxCodepoint = 0x10FFFF;
    private readonly BitArray covered = new(MaxCodepoint + 1);

    private FontCoverage()
    {
    }

    /// <summary>
    /// The range test comes first because indexing the bit array with a negative or too large value
    /// would throw.
    /// </summary>
    public bool Contains(int codepoint) => codepoint is >= 0 and <= MaxCodepoint && covered[codepoint];

    public int Count { get; private set; }

    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        var coverage = new FontCoverage();
        var cmap = FindTable(font, "cmap"u8);
        var subtable = ChooseSubtable(font, cmap);
        var format = U16(font, subtable);
        switch (format)
        {
            case 12:
                coverage.ReadFormat12(font, subtable);
                break;
            case 4:
                coverage.ReadFormat4(font, subtable);
                break;
            default:
                throw new InvalidDataException($"Unsupported character map format {format}");
        }

        return coverage;
    }

    /// <summary>
    /// Walks the 16-byte table records that follow the 12-byte font header; the offset returned
    /// counts from the start of the span.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        var tableCount = U16(font, 4);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException("The font has no character map");
    }

    /// <summary>Prefers the full Unicode map (3,10) or (0,4), then the Basic Multilingual Plane map (3,1) or (0,3).</summary>
    private static int ChooseSubtable(ReadOnlySpan<byte> font, int cmap)
    {
        // The lowest rank wins, and the first record stays on a tie. With (3,1) listed before
        // (3,10), rank 2 is taken first and then replaced by rank 0.
        var best = -1;
        var bestRank = int.MaxValue;
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var rank = (U16(font, record), U16(font, record + 2)) switch
            {
                (3, 10) => 0,
                (0, 4) => 1,
                (3, 1) => 2,
                (0, 3) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                bestRank = rank;
                best = cmap + (int)U32(font, record + 4);
            }
        }

        return best >= 0 ? best : throw new InvalidDataException("The font has no Unicode character map");
    }

    private void ReadFormat12(ReadOnlySpan<byte> font, int subtable)
    {
        var groups = (int)U32(font, subtable + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = subtable + 16 + (i * 12);
            // Bounded while still unsigned, so that the cast cannot turn negative and the index
            // stays inside the bit array.
            var first = (int)Math.Min(U32(font, group), MaxCodepoint);
            var last = (int)Math.Min(U32(font, group + 4), MaxCodepoint);
            for (var codepoint = first; codepoint <= last; codepoint++)
            {
                Mark(codepoint);
            }
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> font, int subtable)
    {
        // The header stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with two padding bytes after the first: for 2 segments, ends lie at +14, starts at +20,
        // deltas at +24 and range offsets at +28.
        var segments = U16(font, subtable + 6) / 2;
        var ends = subtable + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var start = U16(font, starts + (s * 2));
            var end = U16(font, ends + (s * 2));
            var delta = U16(font, deltas + (s * 2));
            var rangeOffset = U16(font, rangeOffsets + (s * 2));
            for (var codepoint = start; codepoint <= end && codepoint != 0xFFFF; codepoint++)
            {
                // With no range offset the glyph is the code point plus delta, modulo 65536: 65
                // with delta 65508 gives 65573, so glyph 37. Otherwise the offset counts from its
                // own position in the array, two bytes per code point. Glyph 0 means missing and
                // is not marked.
                var glyph = rangeOffset == 0
                    ? (codepoint + delta) & 0xFFFF
                    : GlyphFromRange(font, rangeOffsets + (s * 2) + rangeOffset + ((codepoint - start) * 2), delta);
                if (glyph != 0)
                {
                    Mark(codepoint);
                }
            }
        }
    }

    /// <summary>
    /// A stored 0 is returned before delta is added, or a missing glyph would look like a real one.
    /// </summary>
    private static int GlyphFromRange(ReadOnlySpan<byte> font, int address, int delta)
    {
        var glyph = U16(font, address);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Counts a code point only the first time, so overlapping ranges do not inflate Count.
    /// </summary>
    private void Mark(int codepoint)
    {
        if (!covered[codepoint])
        {
            covered[codepoint] = true;
            Count++;
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
