/*
 * Parsing runs in two stages: System.Text.Json checks the whole text strictly, then Convert walks
 * the resulting document depth first, with ConvertObject and ConvertArray calling it again for
 * each child. A syntax error therefore surfaces before any node is made. Failures caught in either
 * stage leave Build as a JsonParseException that carries the first exception inside. No state is
 * kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Turns JSON text into a <see cref="JsonNode"/> tree. The document is copied into nodes of our own so
/// that callers keep no pooled buffers alive and need not dispose anything.
/// </summary>
internal static class JsonTreeBuilder
{
    private static readonly JsonDocumentOptions StrictOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static JsonNode Build(string text)
    {
        try
        {
            // The elements read from the document's pooled memory, so the whole tree must be
            // copied before this scope disposes it.
            using var document = JsonDocument.Parse(text, StrictOptions);
            return Convert(document.RootElement);
        }
        catch (JsonException exception)
        {
            throw new JsonParseException(DescribeSyntaxError(text, exception), exception);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            // Raised for text that is not valid UTF-16, such as a lone surrogate, outside or inside a string.
            throw new JsonParseException($"Invalid JSON: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Recursion stays shallow because the parser's default depth limit of 64 applies. Numbers keep
    /// their raw text, so a large integer loses no digits to a double. GetString throws
    /// InvalidOperationException on an escaped lone surrogate, which Build translates.
    /// </summary>
    private static JsonNode Convert(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ConvertObject(element),
        JsonValueKind.Array => ConvertArray(element),
        JsonValueKind.String => JsonNode.CreateString(element.GetString()!),
        JsonValueKind.Number => JsonNode.CreateNumber(element.GetRawText()),
        JsonValueKind.True => JsonNode.CreateBool(true),
        JsonValueKind.False => JsonNode.CreateBool(false),
        _ => JsonNode.CreateNull(),
    };

    private static JsonNode ConvertObject(JsonElement element)
    {
        var node = JsonNode.CreateObject();
        foreach (var property in element.EnumerateObject())
        {
            // The enumeration yields repeated keys too: {"a":1,"b":2,"a":3} ends as a = 3, then b
            // = 2.
            node.SetProperty(property.Name, Convert(property.Value));
        }

        return node;
    }

    private static JsonNode ConvertArray(JsonElement element)
    {
        var node = JsonNode.CreateArray();
        foreach (var item in element.EnumerateArray())
        {
            node.AddElement(Convert(item));
        }

        return node;
    }

    private static string DescribeSyntaxError(string text, JsonException exception)
    {
        var line = (exception.LineNumber ?? 0) + 1;
        var position = (exception.BytePositionInLine ?? 0) + 1;
        var reason = StripLocation(exception.Message);
        if (IsAtEnd(text, exception))
        {
            reason = $"the text ends before the JSON value is complete ({reason})";
        }

        return $"Invalid JSON at line {line}, byte {position}: {reason}";
    }

    /// <summary>The reader appends its own 0-based location; ours replaces it.</summary>
    private static string StripLocation(string message)
    {
        var locationStart = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return locationStart < 0 ? message : message[..locationStart];
    }

    private static bool IsAtEnd(string text, JsonException exception)
    {
        // Positions are UTF-8 bytes within a line, hence the byte count. For "[1," the last line
        // is 0 with 3 bytes, so an error there at byte 3 counts as the end. A null location
        // compares false.
        var lines = text.Split('\n');
        var lastLine = lines.Length - 1;
        return exception.LineNumber == lastLine
            && exception.BytePositionInLine >= Encoding.UTF8.GetByteCount(lines[lastLine]);
    }
}
