using System.Globalization;

namespace Engine.Json;

/// <summary>
/// Strict reading of saved state, beside the forgiving readers of <see cref="JsonNode"/>: a value of
/// another kind or a number outside its range throws instead of reading as a default, so that a
/// damaged file is noticed before any of it is used. A missing key still reads as its kind's default
/// (0, false, the empty string, an empty list or object), so a save written before a key existed
/// loads; only when that default is outside the allowed range is the key reported as missing.
/// </summary>
public static class JsonNodeChecks
{
    /// <summary>The value of <paramref name="key"/> in an object; the missing node when the key, or the object itself, is missing.</summary>
    /// <exception cref="InvalidDataException">The node is neither an object nor missing.</exception>
    public static JsonNode Property(this JsonNode node, string key) => node.Kind switch
    {
        JsonNodeKind.Object or JsonNodeKind.Missing => node[key],
        _ => throw new InvalidDataException($"{Describe(node)} stands where an object with \"{key}\" belongs"),
    };

    public static int ReadInt(this JsonNode node, string key, int min = int.MinValue, int max = int.MaxValue) =>
        node.Property(key).ToInt(key, min, max);

    public static float ReadFloat(this JsonNode node, string key, float min = float.MinValue, float max = float.MaxValue) =>
        node.Property(key).ToFloat(key, min, max);

    public static bool ReadBool(this JsonNode node, string key) =>
        node.Property(key) is { Kind: JsonNodeKind.Bool or JsonNodeKind.Missing } value ? value.AsBool : throw WrongKind(node[key], key, "true or false");

    public static string ReadString(this JsonNode node, string key) =>
        node.Property(key).ToText(key);

    public static IReadOnlyList<JsonNode> ReadArray(this JsonNode node, string key) =>
        node.Property(key).ToArray(key);

    public static JsonNode ReadObject(this JsonNode node, string key) =>
        node.Property(key) is { Kind: JsonNodeKind.Object or JsonNodeKind.Missing } value ? value : throw WrongKind(node[key], key, "an object");

    /// <summary>The node as a whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="name"/> names it in the error.</summary>
    /// <exception cref="InvalidDataException">Another kind, a fraction, or a number outside the range.</exception>
    public static int ToInt(this JsonNode node, string name, int min = int.MinValue, int max = int.MaxValue)
    {
        if (node.IsMissing)
        {
            return InRangeOrMissing(0, name, min, max);
        }

        if (node.Kind != JsonNodeKind.Number || !long.TryParse(node.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw WrongKind(node, name, "a whole number");
        }

        return value >= min && value <= max
            ? (int)value
            : throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is {node.Value}, outside {min} to {max}"));
    }

    /// <summary>The node as a finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    /// <exception cref="InvalidDataException">Another kind, a number beyond the float range, or one outside the range.</exception>
    public static float ToFloat(this JsonNode node, string name, float min = float.MinValue, float max = float.MaxValue)
    {
        if (node.IsMissing)
        {
            return InRangeOrMissing(0f, name, min, max);
        }

        if (node.Kind != JsonNodeKind.Number)
        {
            throw WrongKind(node, name, "a number");
        }

        var value = node.AsFloat;
        if (!float.IsFinite(value))
        {
            throw new InvalidDataException($"\"{name}\" is {node.Value}, beyond the range of a number the game keeps");
        }

        return value >= min && value <= max
            ? value
            : throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is {node.Value}, outside {min} to {max}"));
    }

    /// <summary>The node as a string; missing reads as the empty string.</summary>
    /// <exception cref="InvalidDataException">Another kind.</exception>
    public static string ToText(this JsonNode node, string name) =>
        node.Kind is JsonNodeKind.String or JsonNodeKind.Missing ? node.Value : throw WrongKind(node, name, "a string");

    public static IReadOnlyList<JsonNode> ToArray(this JsonNode node, string name) =>
        node.Kind is JsonNodeKind.Array or JsonNodeKind.Missing ? node.Elements : throw WrongKind(node, name, "a list");

    private static T InRangeOrMissing<T>(T fallback, string name, T min, T max)
        where T : IComparable<T> =>
        fallback.CompareTo(min) >= 0 && fallback.CompareTo(max) <= 0 ? fallback : throw new InvalidDataException($"\"{name}\" is missing");

    private static InvalidDataException WrongKind(JsonNode node, string name, string expected) =>
        new($"\"{name}\" should be {expected} but is {Describe(node)}");

    private static string Describe(JsonNode node) => node.Kind switch
    {
        JsonNodeKind.Number or JsonNodeKind.Bool => $"{node.Kind.ToString().ToLowerInvariant()} {node.Value}",
        JsonNodeKind.String => "a string",
        JsonNodeKind.Array => "a list",
        JsonNodeKind.Object => "an object",
        JsonNodeKind.Null => "null",
        _ => "nothing",
    };
}
