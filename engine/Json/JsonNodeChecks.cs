using System.Globalization;

namespace Engine.Json;

/// <summary>
/// Strict reading of saved state, beside the forgiving readers of <see cref="JsonNode"/>: a key that is
/// missing, a value of another kind or a number outside its range throws instead of reading as a
/// default, so that a damaged file is noticed before any of it is used.
/// </summary>
public static class JsonNodeChecks
{
    /// <summary>The value of <paramref name="key"/> in an object.</summary>
    /// <exception cref="InvalidDataException">The node is not an object or has no such key.</exception>
    public static JsonNode Property(this JsonNode node, string key)
    {
        if (node.Kind != JsonNodeKind.Object)
        {
            throw new InvalidDataException($"{Describe(node)} stands where an object with \"{key}\" belongs");
        }

        return node.HasKey(key) ? node[key] : throw new InvalidDataException($"\"{key}\" is missing");
    }

    public static int RequireInt(this JsonNode node, string key, int min = int.MinValue, int max = int.MaxValue) =>
        node.Property(key).ToInt(key, min, max);

    public static float RequireFloat(this JsonNode node, string key, float min = float.MinValue, float max = float.MaxValue) =>
        node.Property(key).ToFloat(key, min, max);

    public static bool RequireBool(this JsonNode node, string key) =>
        node.Property(key) is { Kind: JsonNodeKind.Bool } value ? value.AsBool : throw WrongKind(node[key], key, "true or false");

    public static string RequireString(this JsonNode node, string key) =>
        node.Property(key) is { Kind: JsonNodeKind.String } value ? value.Value : throw WrongKind(node[key], key, "a string");

    public static IReadOnlyList<JsonNode> RequireArray(this JsonNode node, string key) =>
        node.Property(key).ToArray(key);

    public static JsonNode RequireObject(this JsonNode node, string key) =>
        node.Property(key) is { Kind: JsonNodeKind.Object } value ? value : throw WrongKind(node[key], key, "an object");

    /// <summary>The node as a whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="name"/> names it in the error.</summary>
    /// <exception cref="InvalidDataException">Another kind, a fraction, or a number outside the range.</exception>
    public static int ToInt(this JsonNode node, string name, int min = int.MinValue, int max = int.MaxValue)
    {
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

    public static IReadOnlyList<JsonNode> ToArray(this JsonNode node, string name) =>
        node.Kind == JsonNodeKind.Array ? node.Elements : throw WrongKind(node, name, "a list");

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
