namespace Wrenfield;

public static partial class Utilities
{
    /// <summary>
    /// Writes save data as compact JSON: string-keyed dictionaries as objects in their enumeration order,
    /// lists and other sequences as arrays, strings and characters as escaped JSON strings, bools,
    /// and numbers in the invariant culture (floating-point numbers in their shortest round-trip form).
    /// With <paramref name="addQuoteEscapes"/> the whole text is escaped once more, ready to sit inside
    /// a JSON string.
    /// </summary>
    /// <exception cref="ArgumentException">The data holds a null, a non-finite number, a dictionary key
    /// that is not a string, or a value of a kind that JSON cannot hold.</exception>
    public static string ConvertToJsonString(object data, bool addQuoteEscapes)
    {
        var json = JsonTextWriter.Write(data);
        return addQuoteEscapes ? JsonTextWriter.EscapeStringContent(json) : json;
    }
}
