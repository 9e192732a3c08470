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
        Source = name;
        this.text = new Lazy<string>(text);
    }

    private TextAsset(string name, string path, Func<string> readText)
    {
        Name = name;
        Source = path;
        text = new Lazy<string>(readText, LazyThreadSafetyMode.PublicationOnly);
    }

    /// <summary>The resource's name; for a file, its name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>Where the text comes from, for error messages: the file's path, or the name of a text made in memory.</summary>
    public string Source { get; }

    /// <exception cref="IOException">The file is not a regular file, is larger than its limit, or cannot be read.</exception>
    public string Text => text.Value;

    /// <summary>A resource read from a file when its text is first asked for, and only when the file holds at most <paramref name="maxBytes"/>.</summary>
    public static TextAsset FromFile(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new TextAsset(Path.GetFileNameWithoutExtension(path), path, () => BoundedFile.ReadAllText(path, maxBytes, Encoding.UTF8));
    }

    public override string ToString() => Name;
}
