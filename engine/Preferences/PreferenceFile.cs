using Engine.Json;

namespace Engine;

/// <summary>
/// The on-disk shape of the preference store: one section per value type, so a value reads back
/// with the type it was stored with. NaN and the infinities are kept as the strings "NaN",
/// "Infinity" and "-Infinity".
/// </summary>
internal sealed class PreferenceFile
{
    private const string IntsKey = "ints";
    private const string FloatsKey = "floats";
    private const string StringsKey = "strings";

    public Dictionary<string, int> Ints { get; private init; } = [];

    public Dictionary<string, float> Floats { get; private init; } = [];

    public Dictionary<string, string> Strings { get; private init; } = [];

    /// <summary>The store in a file's text; a missing section is empty.</summary>
    /// <exception cref="JsonParseException">The text is not JSON.</exception>
    /// <exception cref="InvalidDataException">The text is not an object of sections, or a value is not of its section's type.</exception>
    public static PreferenceFile Parse(string json)
    {
        var root = JsonNode.Parse(json);
        if (root.Kind == JsonNodeKind.Null)
        {
            throw new InvalidDataException("The file holds null instead of an object.");
        }

        return new PreferenceFile
        {
            Ints = Section(root, IntsKey, static (value, key) => value.ToInt(key)),
            Floats = Section(root, FloatsKey, ReadFloat),
            Strings = Section(root, StringsKey, ReadString),
        };
    }

    public string ToJson() => JsonWriter.Write(
        new Dictionary<string, object> { [IntsKey] = Ints, [FloatsKey] = Floats, [StringsKey] = Strings },
        JsonWriterStyle.Indented);

    private static Dictionary<string, T> Section<T>(JsonNode root, string name, Func<JsonNode, string, T> read) =>
        root.ReadObject(name).Properties.ToDictionary(entry => entry.Key, entry => read(entry.Value, entry.Key));

    private static float ReadFloat(JsonNode value, string key) => value is { Kind: JsonNodeKind.String, Value: var name } && NamedFloat(name) is { } named
        ? named
        : value.ToFloat(key);

    private static float? NamedFloat(string name) => name switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    private static string ReadString(JsonNode value, string key) => value.Kind switch
    {
        JsonNodeKind.String => value.Value,
        JsonNodeKind.Null => throw new InvalidDataException($"The string preference \"{key}\" is null."),
        _ => value.ToText(key),
    };
}
