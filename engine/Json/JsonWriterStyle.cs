namespace Engine.Json;

/// <summary>How <see cref="JsonWriter"/> lays out a document; each style keeps the files written in it byte for byte as they were.</summary>
public enum JsonWriterStyle
{
    /// <summary>
    /// Save files: no white space, strings escaped only where JSON requires it, and a number with no
    /// JSON form (NaN, an infinity) refused, since it would not read back.
    /// </summary>
    Compact,

    /// <summary>
    /// Files a person may open (the preferences, the window's place): two-space indentation, a space
    /// after each colon, the HTML-sensitive characters escaped as well, and NaN and the infinities
    /// written as the strings "NaN", "Infinity" and "-Infinity".
    /// </summary>
    Indented,
}
