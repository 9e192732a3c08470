using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Fills a settings record from the JSON object of its settings file: each public field takes the
/// value of the key with the field's name, nested records and lists included, and enumerations are
/// written as the member's name or number. The engine's record reader cannot fill enumeration fields,
/// which the ad settings need. A value of the wrong kind is an error naming the field, so a broken
/// settings file is found at the first start instead of quietly behaving otherwise.
/// </summary>
internal static class SettingsRecordReader
{
    /// <exception cref="JsonParseException">The text is not valid JSON.</exception>
    /// <exception cref="InvalidDataException">The text is not an object, or a field holds a value of the wrong kind.</exception>
    public static T Read<T>(string text)
        where T : new()
    {
        var root = JsonNode.Parse(text);
        if (root.Kind != JsonNodeKind.Object)
        {
            throw new InvalidDataException($"the settings must be a JSON object, not a JSON {root.Kind}");
        }

        return (T)ReadRecord(root, typeof(T), "");
    }

    private static object ReadRecord(JsonNode node, Type type, string path)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = node[field.Name];
            if (!field.IsInitOnly && value.Kind is not (JsonNodeKind.Missing or JsonNodeKind.Null))
            {
                field.SetValue(record, ReadValue(value, field.FieldType, path + field.Name));
            }
        }

        return record;
    }

    private static object ReadValue(JsonNode value, Type type, string field)
    {
        if (type == typeof(string))
        {
            return Expect(value, JsonNodeKind.String, field, "a string").Value;
        }

        if (type == typeof(bool))
        {
            return Expect(value, JsonNodeKind.Bool, field, "true or false").AsBool;
        }

        if (type == typeof(float))
        {
            return Expect(value, JsonNodeKind.Number, field, "a number").AsFloat;
        }

        if (type.IsEnum)
        {
            return ReadEnum(value, type, field);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(Expect(value, JsonNodeKind.Array, field, "an array"), type, field);
        }

        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            return ReadRecord(Expect(value, JsonNodeKind.Object, field, "an object"), type, field + ".");
        }

        throw new NotSupportedException($"Settings field \"{field}\" has the type {type.FullName}, which settings files cannot hold");
    }

    private static object ReadEnum(JsonNode value, Type type, string field)
    {
        if (value.Kind == JsonNodeKind.String && Enum.GetNames(type).Contains(value.Value, StringComparer.Ordinal))
        {
            return Enum.Parse(type, value.Value);
        }

        if (value.Kind == JsonNodeKind.Number
            && int.TryParse(value.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            && Enum.IsDefined(type, number))
        {
            return Enum.ToObject(type, number);
        }

        throw Fault(field, "one of " + string.Join(", ", Enum.GetNames(type)));
    }

    private static IList ReadList(JsonNode array, Type listType, string field)
    {
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        for (var i = 0; i < array.Count; i++)
        {
            list.Add(ReadValue(array[i], elementType, $"{field}[{i}]"));
        }

        return list;
    }

    private static JsonNode Expect(JsonNode value, JsonNodeKind kind, string field, string what) =>
        value.Kind == kind ? value : throw Fault(field, what);

    private static InvalidDataException Fault(string field, string what) => new($"field \"{field}\" must be {what}");
}
