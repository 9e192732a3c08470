using System.Collections;
using System.Reflection;

namespace Engine.Json;

/// <summary>
/// Reads a JSON object into a plain record: each public instance field takes the value of the key
/// with the field's exact name. Keys the record lacks are ignored and fields the text lacks keep the
/// values the record's constructor gave them, so a server may add keys without breaking old clients.
/// </summary>
public static class JsonRecord
{
    /// <summary>Builds a new T from the JSON object in <paramref name="text"/>.</summary>
    /// <exception cref="JsonParseException">The text is not valid JSON, or its top value is not an object.</exception>
    /// <exception cref="NotSupportedException">A field present in the text has a type this reader cannot fill.</exception>
    public static T FromJson<T>(string text)
        where T : new()
    {
        var root = JsonNode.Parse(text);
        if (root.Kind != JsonNodeKind.Object)
        {
            throw new JsonParseException($"Invalid JSON record: the text holds a JSON {root.Kind}, not an object");
        }

        return (T)ReadRecord(root, typeof(T));
    }

    private static object ReadRecord(JsonNode node, Type type)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && node.HasKey(field.Name))
            {
                field.SetValue(record, ReadValue(node[field.Name], field.FieldType));
            }
        }

        return record;
    }

    private static object? ReadValue(JsonNode node, Type type)
    {
        if (node.Kind == JsonNodeKind.Null && !type.IsValueType)
        {
            return null;
        }

        return type switch
        {
            _ when type == typeof(string) => node.Value,
            _ when type == typeof(int) => node.AsInt,
            _ when type == typeof(long) => node.AsLong,
            _ when type == typeof(float) => node.AsFloat,
            _ when type == typeof(double) => node.AsDouble,
            _ when type == typeof(bool) => node.AsBool,
            { IsArray: true } => ReadArray(node, type.GetElementType()!),
            { IsGenericType: true } when type.GetGenericTypeDefinition() == typeof(List<>) => ReadList(node, type),
            _ when IsRecordType(type) => node.Kind == JsonNodeKind.Object ? ReadRecord(node, type) : Activator.CreateInstance(type),
            _ => throw new NotSupportedException($"JsonRecord cannot fill a field of type {type.FullName}"),
        };
    }

    private static Array ReadArray(JsonNode node, Type elementType)
    {
        var array = Array.CreateInstance(elementType, node.Count);
        for (var i = 0; i < node.Count; i++)
        {
            array.SetValue(ReadValue(node[i], elementType), i);
        }

        return array;
    }

    private static IList ReadList(JsonNode node, Type listType)
    {
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var element in node.Elements)
        {
            list.Add(ReadValue(element, elementType));
        }

        return list;
    }

    private static bool IsRecordType(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);
}
