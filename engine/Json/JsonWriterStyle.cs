namespace Engine.Json;

/// <summary>How <see cref="JsonWriter"/> lays out a document; each style keeps the files written in it byte for byte as they were.</summary>
public sealed class JsonWriterStyle
{
    /// <summary>
    /// Save files: no white space, strings escaped only where JSON requires it, and a number with no
    /// JSON form (NaN, an infinity) refused, since it would not read back.
    /// </summary>
    public static readonly JsonWriterStyle Compact = new(indents: false, escapesHtml: false);

    /// <summary>
    /// One record a line (the analytics events): no white space, and the HTML-sensitive characters
    /// escaped as well (see <see cref="Indented"/>).
    /// </summary>
    public static readonly JsonWriterStyle Line = new(indents: false, escapesHtml: true);

    /// <summary>
    /// Files a person may open (the preferences, the window's place): two-space indentation, a space
    /// after each colon, the HTML-sensitive characters escaped as well, and NaN and the infinities
    /// written as the strings "NaN", "Infinity" and "-Infinity".
    /// </summary>
    public static readonly JsonWriterStyle Indented = new(indents: true, escapesHtml: true);

    private JsonWriterStyle(bool indents, bool escapesHtml)
    {
        Indents = indents;
        EscapesHtml = escapesHtml;
    }

    public bool Indents { get; }

    /// <summary>
    /// Escapes as System.Text.Json's encoder for all of Unicode does, which first wrote these files:
    /// quotes as \u0022, '&lt;' as \u003C, characters beyond the basic plane as surrogate escapes; and
    /// writes the numbers with no JSON form as their names, as it did.
    /// </summary>
    public bool EscapesHtml { get; }
}
