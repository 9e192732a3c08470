using System.Text;

namespace Engine;

/// <summary>
/// A named text resource, such as a puzzle file. One made from a file reads it as UTF-8 (a byte-order
/// mark is dropped) the first time its text is asked for, so listing many resources costs nothing.
/// </summary>
public sealed class TextAsset
{
    // A failed read is not remembered: a file that appears later can still be read.
    private readonly Lazy<string> text;

    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        this.text = new Lazy<string>(text);
    }

    private TextAsset(string name, Func<string> readText)
    {
        Name = name;
        text = new Lazy<string>(readText, LazyThreadSafetyMode.PublicationOnly);
    }

    /// <summary>The resource's name; for a file, its name without folder and extension.</summary>
    public string Name { get; }

    /// <exception cref="IOException">The file cannot be read.</exception>
    public string Text => text.Value;

    public static TextAsset FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new TextAsset(Path.GetFileNameWithoutExtension(path), () => File.ReadAllText(path, Encoding.UTF8));
    }

    public override string ToString() => Name;
}
