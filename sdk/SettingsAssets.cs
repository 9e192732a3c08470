using System.Text;
using Engine.Json;

namespace Kelvo.Mob;

/// <summary>
/// The SDK's settings assets: one JSON file per asset in the app's settings folder (the engine's
/// <see cref="Engine.Resources.Folder"/>), found by the asset's name.
/// </summary>
public static class SettingsAssets
{
    public const string EXTENSION = ".json";

    public static string Folder
    {
        get => Engine.Resources.Folder;
        set => Engine.Resources.Folder = value;
    }

    /// <summary>The parsed asset, or null when no asset of that name exists.</summary>
    /// <exception cref="InvalidDataException">The file exists but is not a JSON object.</exception>
    /// <exception cref="IOException">The file is not a regular file, is too large for a settings file or cannot be read.</exception>
    internal static JsonNode? Load(string assetName)
    {
        var path = Path.Combine(Folder, assetName + EXTENSION);
        if (!File.Exists(path))
        {
            return null;
        }

        JsonNode root;
        try
        {
            root = JsonNode.Parse(Engine.BoundedFile.ReadAllText(path, Engine.Resources.MaxFileBytes, Encoding.UTF8));
        }
        catch (JsonParseException exception)
        {
            throw new InvalidDataException($"Settings asset {path} is not valid JSON: {exception.Message}", exception);
        }

        return root.Kind == JsonNodeKind.Object
            ? root
            : throw new InvalidDataException($"Settings asset {path} must hold a JSON object, not a JSON {root.Kind}");
    }
}
