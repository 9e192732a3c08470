using System.Globalization;

namespace Engine.Json;

/// <summary>
/// One value of a parsed JSON text. Lookups never fail: an absent key or index gives the shared
/// <see cref="Missing"/> node, and every node reads as a number, a bool or a string, falling back to
/// 0, false and the empty string. Saved state can therefore be restored without a check per key, and
/// a save written before a key existed loads with that key's default.
/// </summary>
public sealed class JsonNode
{
    private readonly string text;
    private readonly bool boolValue;
    private readonly List<JsonNode>? elements;
    private readonly List<KeyValuePair<string, JsonNode>>? properties;
    private readonly Dictionary<string, int>? propertyIndexes;

    private JsonNode(JsonNodeKind kind, string text = "", bool boolValue = false)
    {
        Kind = kind;
        this.text = text;
        this.boolValue = boolValue;
        if (kind == JsonNodeKind.Array)
        {
            elements = [];
        }
        else if (kind == JsonNodeKind.Object)
        {
            properties = [];
            propertyIndexes = [];
        }
    }

    /// <summary>The node that every absent key or index reads as.</summary>
    public static JsonNode Missing { get; } = new(JsonNodeKind.Missing);

    public JsonNodeKind Kind { get; }

    public bool IsMissing => Kind == JsonNodeKind.Missing;

    /// <summary>Number of array elements or object properties; 0 for every other kind.</summary>
    public int Count => properties?.Count ?? elements?.Count ?? 0;

    /// <summary>Array elements in document order; empty for every other kind.</summary>
    public IReadOnlyList<JsonNode> Elements => (IReadOnlyList<JsonNode>?)elements ?? [];

    /// <summary>Object properties in document order; empty for every other kind.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonNode>> Properties =>
        (IReadOnlyList<KeyValuePair<string, JsonNode>>?)properties ?? [];

    /// <summary>
    /// A string's text, a number's own text as written, "true" or "false" for a bool,
    /// and the empty string for every other kind.
    /// </summary>
    public string Value => Kind switch
    {
        JsonNodeKind.String or JsonNodeKind.Number => text,
        JsonNodeKind.Bool => boolValue ? "true" : "false",
        _ => string.Empty,
    };

    public JsonNode this[string key] =>
        propertyIndexes is not null && propertyIndexes.TryGetValue(key, out var index) ? properties![index].Value : Missing;

    public JsonNode this[int index] =>
        elements is not null && index >= 0 && index < elements.Count ? elements[index] : Missing;

    /// <summary>
    /// The number as a 32-bit integer: a fraction is cut off and a value beyond the range is clamped to it.
    /// A string that holds a number reads as that number; anything else reads as 0.
    /// </summary>
    public int AsInt => (int)Math.Clamp(AsLong, int.MinValue, int.MaxValue);

    /// <summary>As <see cref="AsInt"/>, for 64 bits. Integer text is read exactly, not through a double.</summary>
    public long AsLong
    {
        get
        {
            var numberText = NumberText;
            if (long.TryParse(numberText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var exact))
            {
                return exact;
            }

            return TruncateToLong(AsDouble);
        }
    }

    public float AsFloat =>
        float.TryParse(NumberText, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    public double AsDouble =>
        double.TryParse(NumberText, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    /// <summary>A bool as itself, a number as "not zero", the strings "true" and "false"; false otherwise.</summary>
    public bool AsBool => Kind switch
    {
        JsonNodeKind.Bool => boolValue,
        JsonNodeKind.Number => AsDouble != 0d,
        JsonNodeKind.String => bool.TryParse(text, out var parsed) && parsed,
        _ => false,
    };

    private string NumberText => Kind is JsonNodeKind.Number or JsonNodeKind.String ? text : string.Empty;

    /// <summary>Parses one strict JSON value (no comments, no trailing commas, nothing after the value).</summary>
    /// <exception cref="JsonParseException">The text is not valid JSON or ends before the value is complete.</exception>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonTreeBuilder.Build(text);
    }

    public bool HasKey(string key) => propertyIndexes?.ContainsKey(key) ?? false;

    internal static JsonNode CreateObject() => new(JsonNodeKind.Object);

    internal static JsonNode CreateArray() => new(JsonNodeKind.Array);

    internal static JsonNode CreateString(string value) => new(JsonNodeKind.String, value);

    internal static JsonNode CreateNumber(string numberText) => new(JsonNodeKind.Number, numberText);

    internal static JsonNode CreateBool(bool value) => new(JsonNodeKind.Bool, boolValue: value);

    internal static JsonNode CreateNull() => new(JsonNodeKind.Null);

    internal void AddElement(JsonNode element) => elements!.Add(element);

    /// <summary>A repeated key keeps its first position and takes the last value, as most readers do.</summary>
    internal void SetProperty(string key, JsonNode value)
    {
        if (propertyIndexes!.TryGetValue(key, out var index))
        {
            properties![index] = new KeyValuePair<string, JsonNode>(key, value);
            return;
        }

        propertyIndexes.Add(key, properties!.Count);
        properties.Add(new KeyValuePair<string, JsonNode>(key, value));
    }

    private static long TruncateToLong(double value)
    {
        // 2^63 is the first double beyond the range; casting it or anything larger is undefined.
        const double TwoToThe63 = 9223372036854775808.0;
        if (value >= TwoToThe63)
        {
            return long.MaxValue;
        }

        return value < -TwoToThe63 ? long.MinValue : (long)value;
    }
}
