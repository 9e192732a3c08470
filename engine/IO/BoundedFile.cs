using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Reads a whole file that the game or its install put there, trusting neither its kind nor its size:
/// only a regular file is opened (a named pipe in its place would hold the start for good, a link to
/// /dev/zero would fill the memory), and no more than the limit plus one byte is ever read, so a file
/// over the limit costs the limit and no more.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes of the file, reached through links when they end at a regular file.</summary>
    /// <exception cref="IOException">Not a regular file, larger than <paramref name="maxBytes"/>, or unreadable.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        // Checked by path before opening: opening a pipe waits for a writer, and a check after that comes too late.
        RequireRegular(path, FileKinds.OfTarget(path));
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        RequireRegular(path, FileKinds.Of(handle));

        var buffer = new byte[(int)Math.Min(RandomAccess.GetLength(handle), maxBytes) + 1];
        var count = 0;
        while (count < maxBytes + 1)
        {
            if (count == buffer.Length)
            {
                // The file grew since its length was read.
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(count), count);
            if (read == 0)
            {
                return buffer[..count];
            }

            count += read;
        }

        throw new IOException(string.Create(CultureInfo.InvariantCulture, $"{path} is larger than {maxBytes} bytes, more than any such file the game uses"));
    }

    /// <summary>
    /// The file as text, read as <see cref="File.ReadAllText(string, Encoding)"/> would: a byte-order
    /// mark picks the encoding, otherwise <paramref name="encoding"/> applies.
    /// </summary>
    /// <exception cref="IOException">As <see cref="ReadAllBytes"/>.</exception>
    /// <exception cref="DecoderFallbackException">The bytes do not decode and <paramref name="encoding"/> is strict.</exception>
    public static string ReadAllText(string path, int maxBytes, Encoding encoding)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static void RequireRegular(string path, FileKind kind)
    {
        if (kind == FileKind.Missing)
        {
            throw new FileNotFoundException($"{path} does not exist", path);
        }

        if (kind != FileKind.Regular)
        {
            throw new IOException($"{path} is {FileKinds.Describe(kind)}, not a regular file");
        }
    }
}
