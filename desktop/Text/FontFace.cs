namespace Engine.Desktop;

/// <summary>A font file that ships with the game, with the characters it covers.</summary>
public sealed class FontFace
{
    public FontFace(string path)
    {
        Path = path;
        Bytes = File.ReadAllBytes(path);
        Coverage = FontCoverage.Read(Bytes);
    }

    public string Path { get; }

    public byte[] Bytes { get; }

    public FontCoverage Coverage { get; }

    public override string ToString() => System.IO.Path.GetFileName(Path);
}
