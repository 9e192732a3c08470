namespace Engine.Json;

/// <summary>
/// Reads a JSON object into a plain record: each public instance field takes the value of the key
/// with the field's exact name. Keys the record lacks are ignored and fields the text lacks keep the
/// values the record's constructor gave them, so a server may add keys without breaking old clients.
/// The record class is marked [JsonRecordType]; its reader is generated from its fields' types.
/// </summary>
public static class JsonRecord
{
    /// <summary>Builds a new T from the JSON object in <paramref name="text"/>.</summary>
    /// <exception cref="JsonParseException">The text is not valid JSON, or its top value is not an object.</exception>
    /// <exception cref="NotSupportedException">A field present in the text has a type this reader cannot fill.</exception>
    public static T FromJson<T>(string text)
        where T : IJsonRecord<T>
    {
        var root = JsonNode.Parse(text);
        if (root.Kind != JsonNodeKind.Object)
        {
            throw new JsonParseException($"Invalid JSON record: the text holds a JSON {root.Kind}, not an object");
        }

        return T.ReadJson(root);
    }

    /// <summary>For the generated readers: a JSON array as an array.</summary>
    public static T[] ReadArray<T>(JsonNode node, Func<JsonNode, T> element)
    {
        var array = new T[node.Count];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = element(node[i]);
        }

        return array;
    }

    /// <summary>For the generated readers: a JSON array as a list.</summary>
    public static List<T> ReadList<T>(JsonNode node, Func<JsonNode, T> element) => node.Elements.Select(element).ToList();

    /// <summary>For the generated readers: a field whose type no JSON value fills.</summary>
    public static T Unsupported<T>() => throw new NotSupportedException($"JsonRecord cannot fill a field of type {typeof(T).FullName}");
}
