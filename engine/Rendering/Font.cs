namespace Engine;

/// <summary>
/// A font as the user interface names it. The backend decides which shipped faces draw it; every
/// font falls back glyph by glyph to the faces that cover Chinese text.
/// </summary>
public sealed class Font
{
    private static readonly Font BuiltinFont = new("Arial.ttf");

    public Font(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The font that ships with the engine under a platform font's name (for example "Arial.ttf").</summary>
    public static Font GetBuiltin(string name) => name == BuiltinFont.Name ? BuiltinFont : new Font(name);

    /// <summary>The default user-interface font.</summary>
    public static Font Default => BuiltinFont;

    public override string ToString() => Name;
}
