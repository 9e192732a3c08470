using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace Engine.Json;

/// <summary>
/// The one JSON writer of the game's files: string-keyed dictionaries as objects in their enumeration
/// order, lists and other sequences as arrays, strings and characters as JSON strings, bools, numbers
/// in the invariant culture (floating-point numbers in their shortest round-trip form) and
/// enumerations as their numbers, laid out and escaped in one of the <see cref="JsonWriterStyle"/>s.
/// </summary>
public sealed class JsonWriter
{
    private const int IndentWidth = 2;

    // The encoder that first wrote the files of the styles that escape HTML; escaping through it keeps them the same bytes.
    private static readonly JavaScriptEncoder HtmlSafeEncoder = JavaScriptEncoder.Create(UnicodeRanges.All);

    private readonly StringBuilder builder = new();
    private readonly JsonWriterStyle style;

    private JsonWriter(JsonWriterStyle style) => this.style = style;

    /// <exception cref="ArgumentException">The data holds a null, a dictionary key that is not a string,
    /// a value of a kind JSON cannot hold, or (in the compact style) a number with no JSON form.</exception>
    public static string Write(object data, JsonWriterStyle style)
    {
        var writer = new JsonWriter(style);
        writer.AppendValue(data, depth: 0);
        return writer.builder.ToString();
    }

    /// <summary>Escapes text as the content of a compact JSON string: quote, backslash and control characters.</summary>
    public static string EscapeStringContent(string text)
    {
        var builder = new StringBuilder(text.Length);
        AppendCompactEscaped(builder, text);
        return builder.ToString();
    }

    private void AppendValue(object? value, int depth)
    {
        switch (value)
        {
            case null:
                // A null would come back as a missing value; failing keeps the previous file intact.
                throw new ArgumentException("JSON save data cannot hold a null value.");
            case string text:
                AppendString(text);
                break;
            case char character:
                AppendString(character.ToString());
                break;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                break;
            case IDictionary dictionary:
                AppendObject(dictionary, depth);
                break;
            case IEnumerable sequence:
                AppendArray(sequence, depth);
                break;
            default:
                AppendNumber(value);
                break;
        }
    }

    private void AppendObject(IDictionary dictionary, int depth)
    {
        builder.Append('{');
        var count = 0;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (entry.Key is not string key)
            {
                throw new ArgumentException($"JSON save data needs string keys, not {entry.Key.GetType().Name}.");
            }

            StartItem(count++, depth + 1);
            AppendString(key);
            builder.Append(style.Indents ? ": " : ":");
            AppendValue(entry.Value, depth + 1);
        }

        EndContainer(count, depth, '}');
    }

    private void AppendArray(IEnumerable sequence, int depth)
    {
        builder.Append('[');
        var count = 0;
        foreach (var element in sequence)
        {
            StartItem(count++, depth + 1);
            AppendValue(element, depth + 1);
        }

        EndContainer(count, depth, ']');
    }

    private void StartItem(int index, int depth)
    {
        if (index > 0)
        {
            builder.Append(',');
        }

        NewLine(depth);
    }

    /// <summary>An empty container closes on its own line's bracket: "{}" and "[]" in either style.</summary>
    private void EndContainer(int count, int depth, char bracket)
    {
        if (count > 0)
        {
            NewLine(depth);
        }

        builder.Append(bracket);
    }

    private void NewLine(int depth)
    {
        if (style.Indents)
        {
            builder.Append('\n').Append(' ', IndentWidth * depth);
        }
    }

    private void AppendString(string text)
    {
        builder.Append('"');
        if (style.EscapesHtml)
        {
            builder.Append(HtmlSafeEncoder.Encode(text));
        }
        else
        {
            AppendCompactEscaped(builder, text);
        }

        builder.Append('"');
    }

    private static void AppendCompactEscaped(StringBuilder builder, string text)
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

    private void AppendNumber(object value)
    {
        if (NonFiniteName(value) is { } name)
        {
            if (!style.EscapesHtml)
            {
                throw new ArgumentException($"JSON has no form for the number {value}; it would not read back.");
            }

            AppendString(name);
            return;
        }

        builder.Append(value switch
        {
            // The default text of a float or double is already the shortest one that reads back exactly.
            float or double or decimal or sbyte or byte or short or ushort or int or uint or long or ulong
                or nint or nuint or Int128 or UInt128 => ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture),
            // An enumeration is written as its number, which is what readers of the saved data parse.
            Enum enumeration => enumeration.ToString("D"),
            _ => throw new ArgumentException($"JSON save data cannot hold a value of type {value.GetType().FullName}."),
        });
    }

    private static string? NonFiniteName(object value) => value switch
    {
        float number when !float.IsFinite(number) => NameOf(number),
        double number when !double.IsFinite(number) => NameOf(number),
        _ => null,
    };

    private static string NameOf(double number) => double.IsNaN(number) ? "NaN" : number > 0 ? "Infinity" : "-Infinity";
}
