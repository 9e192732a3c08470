/*
 * Turns nested dictionaries, sequences, strings and simple values into JSON text with no
 * whitespace between tokens. Write passes one StringBuilder to AppendValue, which chooses a form
 * by runtime type; objects and arrays call AppendValue again for what they hold, so the data must
 * not contain itself. A value without a JSON form throws ArgumentException, and because the text
 * is returned only at the end, the caller never receives a partial result. EscapeStringContent
 * uses the same escaping as string values but adds no surrounding quotes.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Wrenfield;

/// <summary>The compact JSON writer behind <see cref="Utilities.ConvertToJsonString"/>.</summary>
internal static class JsonTextWriter
{
    public static string Write(object data)
    {
        var builder = new StringBuilder();
        AppendValue(builder, data);
        return builder.ToString();
    }

    /// <summary>Escapes text as the content of a JSON string: quote, backslash and control characters.</summary>
    public static string EscapeStringContent(string text)
    {
        var builder = new StringBuilder(text.Length);
        AppendEscaped(builder, text);
        return builder.ToString();
    }

    /// <summary>
    /// The first matching case wins, so the order matters: strings and dictionaries are enumerable
    /// too and have to be caught before the general sequence case.
    /// </summary>
    private static void AppendValue(StringBuilder builder, object? value)
    {
        switch (value)
        {
            case null:
                // A null would come back as a missing value; failing keeps the previous save file intact.
                throw new ArgumentException("JSON save data cannot hold a null value.");
            // Below the sequence case, "ab" would come out as the array ["a","b"] instead of a
            // string.
            case string text:
                AppendString(builder, text);
                break;
            case char character:
                AppendString(builder, character.ToString());
                break;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                break;
            // Taken as a plain sequence, a dictionary would yield entry structs, which
            // FormatNumber rejects.
            case IDictionary dictionary:
                AppendObject(builder, dictionary);
                break;
            case IEnumerable sequence:
                AppendArray(builder, sequence);
                break;
            default:
                builder.Append(FormatNumber(value));
                break;
        }
    }

    private static void AppendObject(StringBuilder builder, IDictionary dictionary)
    {
        builder.Append('{');
        var first = true;
        // The non-generic interface yields DictionaryEntry for generic dictionaries as well.
        // Members keep the dictionary's own enumeration order; nothing is sorted.
        foreach (DictionaryEntry entry in dictionary)
        {
            if (entry.Key is not string key)
            {
                throw new ArgumentException($"JSON save data needs string keys, not {entry.Key.GetType().Name}.");
            }

            // The comma goes before every member but the first, so there is no trailing comma and
            // an empty dictionary gives {}.
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            AppendString(builder, key);
            builder.Append(':');
            AppendValue(builder, entry.Value);
        }

        builder.Append('}');
    }

    private static void AppendArray(StringBuilder builder, IEnumerable sequence)
    {
        builder.Append('[');
        var first = true;
        foreach (var element in sequence)
        {
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            AppendValue(builder, element);
        }

        builder.Append(']');
    }

    private static void AppendString(StringBuilder builder, string text)
    {
        builder.Append('"');
        AppendEscaped(builder, text);
        builder.Append('"');
    }

    /// <summary>
    /// Works on single UTF-16 code units; anything from the space upward, except quote and
    /// backslash, is copied unescaped, including non-ASCII text.
    /// </summary>
    private static void AppendEscaped(StringBuilder builder, string text)
    {
        foreach (var character in text)
        {
            switch (character)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case '\b':
                    builder.Append("\\b");
                    break;
                case '\f':
                    builder.Append("\\f");
                    break;
                case < ' ':
                    builder.Append("\\u").Append(((int)character).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    builder.Append(character);
                    break;
            }
        }
    }

    /// <summary>
    /// The guarded arms stop NaN and the infinities before the general number arm would format
    /// them. The invariant culture keeps the decimal point a dot, so 1.5 is never written as 1,5.
    /// </summary>
    private static string FormatNumber(object value) => value switch
    {
        float number when !float.IsFinite(number) => throw NonFinite(number),
        double number when !double.IsFinite(number) => throw NonFinite(number),
        // The default text of a float or double is already the shortest one that reads back exactly.
        float or double or decimal or sbyte or byte or short or ushort or int or uint or long or ulong
            or nint or nuint or Int128 or UInt128 => ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture),
        // An enumeration is written as its number, which is what readers of the save data parse.
        Enum enumeration => enumeration.ToString("D"),
        _ => throw new ArgumentException($"JSON save data cannot hold a value of type {value.GetType().FullName}."),
    };

    private static ArgumentException NonFinite(object number) =>
        new($"JSON has no form for the number {number}; it would not read back.");
}
