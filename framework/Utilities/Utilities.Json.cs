using Engine.Json;

namespace Wrenfield;

public static partial class Utilities
{
    /// <summary>
    /// Writes save data as compact JSON (see <see cref="JsonWriterStyle.Compact"/>). With
    /// <paramref name="addQuoteEscapes"/> the whole text is escaped once more, ready to sit inside a
    /// JSON string.
    /// </summary>
    /// <exception cref="ArgumentException">The data holds a null, a non-finite number, a dictionary key
    /// that is not a string, or a value of a kind that JSON cannot hold.</exception>
    public static string ConvertToJsonString(object data, bool addQuoteEscapes)
    {
        var json = JsonWriter.Write(data, JsonWriterStyle.Compact);
        return addQuoteEscapes ? JsonWriter.EscapeStringContent(json) : json;
    }
}
