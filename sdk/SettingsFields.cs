using System.Globalization;
using Engine.Json;

namespace Kelvo.Mob;

/// <summary>
/// Reads the fields of one settings asset. A field that is absent (or null) takes the record's
/// default; a field of the wrong kind is an error that names the asset and the field, so a broken
/// settings file is found at the first start instead of behaving oddly later.
/// </summary>
internal sealed class SettingsFields(string assetName, string fieldPrefix = "")
{
    /// <summary>The reader of a nested record, whose errors name the field by its whole path.</summary>
    public SettingsFields Nested(string field) => new(assetName, fieldPrefix + field + ".");

    public bool Bool(JsonNode record, string field, bool fallback)
    {
        var value = record[field];
        return value.Kind switch
        {
            JsonNodeKind.Missing or JsonNodeKind.Null => fallback,
            JsonNodeKind.Bool => value.AsBool,
            _ => throw Fault(field, "must be true or false"),
        };
    }

    public string String(JsonNode record, string field)
    {
        var value = record[field];
        return value.Kind switch
        {
            JsonNodeKind.Missing or JsonNodeKind.Null => "",
            JsonNodeKind.String => value.Value,
            _ => throw Fault(field, "must be a string"),
        };
    }

    public float Number(JsonNode record, string field, float fallback)
    {
        var value = record[field];
        return value.Kind switch
        {
            JsonNodeKind.Missing or JsonNodeKind.Null => fallback,
            JsonNodeKind.Number => value.AsFloat,
            _ => throw Fault(field, "must be a number"),
        };
    }

    public string[] Strings(JsonNode record, string field)
    {
        var value = record[field];
        return value.Kind switch
        {
            JsonNodeKind.Missing or JsonNodeKind.Null => [],
            JsonNodeKind.Array when value.Elements.All(e => e.Kind == JsonNodeKind.String) => value.Elements.Select(e => e.Value).ToArray(),
            _ => throw Fault(field, "must be an array of strings"),
        };
    }

    /// <summary>An enumeration field, written as the member's name or its number.</summary>
    public T Enum<T>(JsonNode record, string field)
        where T : struct, Enum
    {
        var value = record[field];
        switch (value.Kind)
        {
            case JsonNodeKind.Missing or JsonNodeKind.Null:
                return default;
            case JsonNodeKind.String when System.Enum.GetNames<T>().Contains(value.Value, StringComparer.Ordinal):
                return System.Enum.Parse<T>(value.Value);
            case JsonNodeKind.Number when int.TryParse(value.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                && System.Enum.IsDefined(typeof(T), number):
                return (T)System.Enum.ToObject(typeof(T), number);
            default:
                throw Fault(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }
    }

    /// <summary>A nested record, or null when the field is absent.</summary>
    public JsonNode? Record(JsonNode record, string field)
    {
        var value = record[field];
        return value.Kind switch
        {
            JsonNodeKind.Missing or JsonNodeKind.Null => null,
            JsonNodeKind.Object => value,
            _ => throw Fault(field, "must be an object"),
        };
    }

    public InvalidDataException Fault(string field, string problem) =>
        new($"Settings asset {assetName}: field \"{fieldPrefix}{field}\" {problem}");
}
