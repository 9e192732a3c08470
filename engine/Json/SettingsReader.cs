using System.Globalization;

namespace Engine.Json;

/// <summary>
/// Reads the fields of a settings file into a record: a field absent or null keeps its default (the
/// fallback given), nested records and lists included, and an enumeration is written as the member's
/// name or its number. A value of the wrong kind, or one outside what the record allows, is an error
/// that names the field by its whole path (after the file's <paramref name="source"/>), so a broken
/// settings file is found at the first start instead of quietly behaving otherwise.
/// </summary>
/// <param name="source">What the errors name before the field, such as the settings asset; empty for none.</param>
/// <param name="path">The fields this record lies in, each followed by a dot.</param>
public sealed class SettingsReader(string source = "", string path = "")
{
    /// <summary>The reader of a nested record, whose errors name the field by its whole path.</summary>
    public SettingsReader Nested(string field) => new(source, path + field + ".");

    /// <exception cref="InvalidDataException">A value that is not a string.</exception>
    public string String(JsonNode record, string field, string fallback = "") =>
        Present(record, field) is { } value ? Expect(value, JsonNodeKind.String, field, "a string").Value : fallback;

    /// <exception cref="InvalidDataException">A value that is not true or false.</exception>
    public bool Bool(JsonNode record, string field, bool fallback) =>
        Present(record, field) is { } value ? Expect(value, JsonNodeKind.Bool, field, "true or false").AsBool : fallback;

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    /// <exception cref="InvalidDataException">A value that is not a number, or one outside the range.</exception>
    public float Number(JsonNode record, string field, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (Present(record, field) is not { } value)
        {
            return fallback;
        }

        var number = Expect(value, JsonNodeKind.Number, field, "a number").AsFloat;
        return number >= min && number <= max ? number : throw Fault(field, RangeProblem(min, max));
    }

    /// <exception cref="InvalidDataException">A value that names no member of <typeparamref name="T"/>.</exception>
    public T Enum<T>(JsonNode record, string field, T fallback = default)
        where T : struct, Enum
    {
        if (Present(record, field) is not { } value)
        {
            return fallback;
        }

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

        throw Fault(field, "must be one of " + string.Join(", ", System.Enum.GetNames<T>()));
    }

    /// <exception cref="InvalidDataException">A value that is not an array, or an element that is not a string (named by its index).</exception>
    public List<string> Strings(JsonNode record, string field, List<string> fallback) =>
        Present(record, field) is { } value
            ? [.. Expect(value, JsonNodeKind.Array, field, "an array").Elements.Select((element, i) => Expect(element, JsonNodeKind.String, $"{field}[{i}]", "a string").Value)]
            : fallback;

    /// <summary>A nested record, read by <paramref name="read"/> from its object with the nested reader.</summary>
    /// <exception cref="InvalidDataException">A value that is not an object, or what <paramref name="read"/> finds wrong in it.</exception>
    public T Record<T>(JsonNode record, string field, T fallback, Func<JsonNode, SettingsReader, T> read) =>
        Present(record, field) is { } value ? read(Expect(value, JsonNodeKind.Object, field, "an object"), Nested(field)) : fallback;

    /// <summary>The value of a field the file holds; null when it is absent or null.</summary>
    public static JsonNode? Present(JsonNode record, string field) =>
        record[field] is { Kind: not (JsonNodeKind.Missing or JsonNodeKind.Null) } value ? value : null;

    /// <summary>The error for a field of this record, in the words every settings error uses.</summary>
    public InvalidDataException Fault(string field, string problem) => new($"{source}field \"{path}{field}\" {problem}");

    private JsonNode Expect(JsonNode value, JsonNodeKind kind, string field, string what) =>
        value.Kind == kind ? value : throw Fault(field, "must be " + what);

    private static string RangeProblem(float min, float max) => min == 0 && float.IsPositiveInfinity(max)
        ? "must not be negative"
        : string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max}");
}
