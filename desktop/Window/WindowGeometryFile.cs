using System.Text;
using Engine.Json;

namespace Engine.Desktop;

/// <summary>
/// The window's geometry in a small JSON file of its own, so that the next start opens where the player
/// left it. A file that cannot be read or holds values no window can have is ignored with a warning:
/// the window opens at its default place, and the next close writes a good file over it.
/// </summary>
public static class WindowGeometryFile
{
    /// <summary>The file's usual name in the data folder.</summary>
    public const string Name = "window.json";

    // Far beyond any desktop, near enough that sums of them stay in range.
    private const int MaxCoordinate = 1 << 16;
    private const int MaxSide = 1 << 14;

    private const string XKey = "x";
    private const string YKey = "y";
    private const string WidthKey = "width";
    private const string HeightKey = "height";
    private const string MaximisedKey = "maximised";

    /// <summary>The geometry in the file; null when there is none or (after a warning) it cannot be used.</summary>
    public static WindowGeometry? Load(string path)
    {
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            return null;
        }

        try
        {
            return Parse(TextFile.ReadAllText(path, TextFile.MaxSavedFileBytes));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DecoderFallbackException or JsonParseException or InvalidDataException)
        {
            Log.Warning($"The window's remembered place in {path} is ignored ({exception.Message}); it opens at the default place");
            return null;
        }
    }

    /// <summary>Writes the geometry safely over the file; a failure costs a warning, nothing more.</summary>
    public static void Save(string path, WindowGeometry geometry)
    {
        try
        {
            TextFile.WriteAllText(path, Format(geometry));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place could not be remembered in {path}: {exception.Message}");
        }
    }

    private static WindowGeometry Parse(string text)
    {
        var root = JsonNode.Parse(text);
        return new WindowGeometry(
            root.ReadInt(XKey, -MaxCoordinate, MaxCoordinate),
            root.ReadInt(YKey, -MaxCoordinate, MaxCoordinate),
            root.ReadInt(WidthKey, 1, MaxSide),
            root.ReadInt(HeightKey, 1, MaxSide),
            root.ReadBool(MaximisedKey));
    }

    private static string Format(WindowGeometry geometry) => JsonWriter.Write(
        new Dictionary<string, object>
        {
            [XKey] = geometry.X,
            [YKey] = geometry.Y,
            [WidthKey] = geometry.Width,
            [HeightKey] = geometry.Height,
            [MaximisedKey] = geometry.Maximised,
        },
        JsonWriterStyle.Indented) + "\n";
}
