using System.Globalization;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Fills a settings record from the JSON object of its settings file: each record names its fields
/// (see <see cref="ISettingsRecord"/>), a field absent or null keeps the record's default, nested
/// records and lists included, and enumerations are written as the member's name or number. The
/// engine's record reader cannot fill enumeration fields, which the ad settings need. A value of the
/// wrong kind is an error naming the field, so a broken settings file is found at the first start
/// instead of quietly behaving otherwise.
/// </summary>
internal sealed class SettingsRecordReader
{
    private readonly string path;

    private SettingsRecordReader(string path) => this.path = path;

    /// <exception cref="JsonParseException">The text is not valid JSON.</exception>
    /// <exception cref="InvalidDataException">The text is not an object, or a field holds a value of the wrong kind.</exception>
    public static T Read<T>(string text)
        where T : ISettingsRecord, new()
    {
        var root = JsonNode.Parse(text);
        if (root.Kind != JsonNodeKind.Object)
        {
            throw new InvalidDataException($"the settings must be a JSON object, not a JSON {root.Kind}");
        }

        return ReadRecord<T>(root, "");
    }

    public void String(JsonNode record, string field, ref string value)
    {
        if (Present(record, field) is { } node)
        {
            value = Expect(node, JsonNodeKind.String, path + field, "a string").Value;
        }
    }

    public void Bool(JsonNode record, string field, ref bool value)
    {
        if (Present(record, field) is { } node)
        {
            value = Expect(node, JsonNodeKind.Bool, path + field, "true or false").AsBool;
        }
    }

    public void Number(JsonNode record, string field, ref float value)
    {
        if (Present(record, field) is { } node)
        {
            value = Expect(node, JsonNodeKind.Number, path + field, "a number").AsFloat;
        }
    }

    public void Enum<T>(JsonNode record, string field, ref T value)
        where T : struct, Enum
    {
        if (Present(record, field) is { } node)
        {
            value = ReadEnum<T>(node, path + field);
        }
    }

    public void Strings(JsonNode record, string field, ref List<string> value)
    {
        if (Present(record, field) is { } node)
        {
            var name = path + field;
            value = Expect(node, JsonNodeKind.Array, name, "an array").Elements
                .Select((element, i) => Expect(element, JsonNodeKind.String, $"{name}[{i}]", "a string").Value)
                .ToList();
        }
    }

    /// <summary>A nested record: a new one with its defaults, filled from the object.</summary>
    public void Record<T>(JsonNode record, string field, ref T value)
        where T : ISettingsRecord, new()
    {
        if (Present(record, field) is { } node)
        {
            value = ReadRecord<T>(Expect(node, JsonNodeKind.Object, path + field, "an object"), path + field + ".");
        }
    }

    private static T ReadRecord<T>(JsonNode node, string path)
        where T : ISettingsRecord, new()
    {
        var record = new T();
        record.ReadFields(node, new SettingsRecordReader(path));
        return record;
    }

    private static JsonNode? Present(JsonNode record, string field) =>
        record[field] is { Kind: not (JsonNodeKind.Missing or JsonNodeKind.Null) } value ? value : null;

    private static T ReadEnum<T>(JsonNode value, string field)
        where T : struct, Enum
    {
        if (value.Kind == JsonNodeKind.String && System.Enum.GetNames<T>().Contains(value.Value, StringComparer.Ordinal))
        {
            return System.Enum.Parse<T>(value.Value);
        }

        if (value.Kind == JsonNodeKind.Number
            && int.TryParse(value.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            && System.Enum.IsDefined(typeof(T), number))
        {
            return (T)System.Enum.ToObject(typeof(T), number);
        }

        throw Fault(field, "one of " + string.Join(", ", System.Enum.GetNames<T>()));
    }

    private static JsonNode Expect(JsonNode value, JsonNodeKind kind, string field, string what) =>
        value.Kind == kind ? value : throw Fault(field, what);

    private static InvalidDataException Fault(string field, string what) => new($"field \"{field}\" must be {what}");
}
