/*
 * Gives Texture2D.FromPngFile an image's size from the first 24 bytes alone, without decoding
 * pixels; a short or foreign file throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads a PNG file's width and height from its header chunk.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
        {
            // A single read may return fewer bytes than asked, so this repeats until 24 arrive or
            // the file ends.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new InvalidDataException($"{path} is too short to be a PNG image");
            }
        }

        if (!header[..8].SequenceEqual(Signature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"{path} is not a PNG image");
        }

        // PNG stores integers big-endian: bytes 00 00 01 00 give 256.
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }
}
