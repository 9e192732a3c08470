using Engine.Json;

namespace Wrenfield;

/// <summary>A record of a settings file: it names each of its fields to the reader, which fills those the file holds.</summary>
internal interface ISettingsRecord
{
    void ReadFields(JsonNode record, SettingsReader fields);

    /// <summary>A record of the settings in <paramref name="text"/>, from its defaults.</summary>
    /// <exception cref="JsonParseException">The text is not valid JSON.</exception>
    /// <exception cref="InvalidDataException">The text is not an object, or a field holds a value of the wrong kind.</exception>
    static T FromJson<T>(string text)
        where T : ISettingsRecord, new()
    {
        var root = JsonNode.Parse(text);
        return root.Kind == JsonNodeKind.Object
            ? Read<T>(root, new SettingsReader())
            : throw new InvalidDataException($"the settings must be a JSON object, not a JSON {root.Kind}");
    }

    /// <summary>A new record with its defaults, filled from the object.</summary>
    static T Read<T>(JsonNode node, SettingsReader fields)
        where T : ISettingsRecord, new()
    {
        var record = new T();
        record.ReadFields(node, fields);
        return record;
    }
}
