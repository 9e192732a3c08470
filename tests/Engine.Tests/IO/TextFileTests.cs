using System.Text;
using Xunit;

namespace Engine.Tests.IO;

public sealed class TextFileTests : IDisposable
{
    private const string OldText = "{\"hints\":3}";

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WriteReplacesTheFileWithUtf8WithoutByteOrderMarkAndLeavesNoTemporaryFile()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, OldText);
        File.WriteAllText(path + TextFile.TemporarySuffix, "left over by a crash");

        TextFile.WriteAllText(path, "数独 ✓ ok");

        Assert.Equal(Encoding.UTF8.GetBytes("数独 ✓ ok"), File.ReadAllBytes(path));
        Assert.Equal("数独 ✓ ok", TextFile.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void FailedTemporaryWriteLeavesTheOldFileAsItWas()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, OldText);
        Directory.CreateDirectory(path + TextFile.TemporarySuffix);

        var error = Record.Exception(() => TextFile.WriteAllText(path, "new text"));

        Assert.True(error is IOException or UnauthorizedAccessException, $"unexpected {error}");
        Assert.Equal(OldText, File.ReadAllText(path));
        Assert.True(Directory.Exists(path + TextFile.TemporarySuffix));
    }

    [Fact]
    public void FailedMoveRemovesTheTemporaryFile()
    {
        var path = folder.File("save.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        var error = Record.Exception(() => TextFile.WriteAllText(path, "new text"));

        Assert.True(error is IOException or UnauthorizedAccessException, $"unexpected {error}");
        Assert.False(File.Exists(path + TextFile.TemporarySuffix));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Fact]
    public void TextThatIsNotValidUnicodeIsRefusedBeforeTheOldFileIsTouched()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, OldText);

        Assert.Throws<EncoderFallbackException>(() => TextFile.WriteAllText(path, "broken \ud800 surrogate"));

        Assert.Equal(OldText, File.ReadAllText(path));
        Assert.False(File.Exists(path + TextFile.TemporarySuffix));
    }

    [Fact]
    public void ReadSkipsAByteOrderMarkAndRejectsBytesThatAreNotUtf8()
    {
        var withMark = folder.File("mark.txt");
        File.WriteAllBytes(withMark, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("文本")]);
        var damaged = folder.File("damaged.txt");
        File.WriteAllBytes(damaged, [(byte)'{', 0xFF, 0xFE, (byte)'}']);

        Assert.Equal("文本", TextFile.ReadAllText(withMark));
        Assert.Throws<DecoderFallbackException>(() => TextFile.ReadAllText(damaged));
    }
}
