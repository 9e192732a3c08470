/*
 * Checks that TextFile replaces a save through a temporary file beside it, and reads it back as
 * strict UTF-8. The write tests compare the folder's whole listing afterwards, so a stray
 * temporary file fails them as surely as wrong content. The failure tests break the write at
 * different steps: encoding, opening the temporary file and moving it into place.
 */
using System.Text;
using Tests.Shared;
using Xunit;

namespace Engine.Tests.IO;

public sealed class TextFileTests : IDisposable
{
    private const string OldText = "{\"hints\":3}";

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WriteReplacesTheFileWithUtf8WithoutByteOrderMarkAndRemovesOnlyItsOwnLeftovers()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, OldText);
        // Leftovers carry the bare suffix or sixteen lowercase hex digits before it. The others
        // are near misses: another base name, a middle that is not hex, uppercase digits, another
        // ending.
        string[] leftovers = [path + TextFile.TemporarySuffix, path + ".0123456789abcdef" + TextFile.TemporarySuffix];
        string[] others = [folder.File("other.json.tmp"), path + ".notes.tmp", path + ".0123456789ABCDEF.tmp", path + ".damaged-20250101-000000"];
        foreach (var file in leftovers.Concat(others))
        {
            File.WriteAllText(file, "left over by a crash");
        }

        // A folder whose name matches the leftover pattern must survive and must not make the
        // write fail.
        Directory.CreateDirectory(path + ".fedcba9876543210" + TextFile.TemporarySuffix);

        TextFile.WriteAllText(path, "数独 ✓ ok");

        Assert.Equal(Encoding.UTF8.GetBytes("数独 ✓ ok"), File.ReadAllBytes(path));
        Assert.Equal("数独 ✓ ok", TextFile.ReadAllText(path, 100));
        Assert.Equal(
            new[] { path, path + ".fedcba9876543210" + TextFile.TemporarySuffix }.Concat(others).Order(StringComparer.Ordinal),
            Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal),
            StringComparer.Ordinal);
    }

    /// <summary>
    /// The save itself, the fixed temporary name of earlier versions, or a name like the new ones made
    /// a link to a file outside the data folder: the write never reaches that file, the save becomes a
    /// regular file of its own, and the planted links are gone.
    /// </summary>
    [Theory]
    [InlineData("save.json")]
    [InlineData("save.json.tmp")]
    [InlineData("save.json.0123456789abcdef.tmp")]
    public void ALinkPlantedInTheDataFolderIsReplacedAndNeverWrittenThrough(string linkName)
    {
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        var outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        var victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        var path = Path.Combine(data, "save.json");
        // When the link is to be the save itself, its name must still be free, so no old save is
        // written first.
        if (linkName != "save.json")
        {
            File.WriteAllText(path, OldText);
        }

        PlantedFiles.Link(Path.Combine(data, linkName), victim);

        TextFile.WriteAllText(path, "{\"hints\":4}");

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal([victim], Directory.GetFileSystemEntries(outside));
        // Of does not follow links, so Regular shows that the link itself was replaced; reading
        // the text alone would pass through a link.
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        Assert.Equal("{\"hints\":4}", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void FailedTemporaryWriteLeavesTheOldFileAsItWas()
    {
        // A name so long that no temporary name can be made beside it: the temporary file fails to open.
        var path = folder.File(new string('s', 245) + ".json");
        // This name has 245 + 5 = 250 characters, within the 255 that common file systems allow; a
        // dot and sixteen digits more would make 267.
        File.WriteAllText(path, OldText);

        var error = Record.Exception(() => TextFile.WriteAllText(path, "new text"));

        Assert.True(error is IOException, $"unexpected {error}");
        Assert.Equal(OldText, File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void FailedMoveRemovesTheTemporaryFile()
    {
        var path = folder.File("save.json");
        // A folder that is not empty holds the save's name, so the temporary file can be written
        // but not moved over it.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        var error = Record.Exception(() => TextFile.WriteAllText(path, "new text"));

        Assert.True(error is IOException or UnauthorizedAccessException, $"unexpected {error}");
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Fact]
    public void TextThatIsNotValidUnicodeIsRefusedBeforeTheOldFileIsTouched()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, OldText);

        // A high surrogate without its low partner has no UTF-8 form, so strict encoding throws
        // instead of storing a replacement character.
        Assert.Throws<EncoderFallbackException>(() => TextFile.WriteAllText(path, "broken \ud800 surrogate"));

        Assert.Equal(OldText, File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ReadSkipsAByteOrderMarkAndRejectsBytesThatAreNotUtf8()
    {
        var withMark = folder.File("mark.txt");
        File.WriteAllBytes(withMark, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("文本")]);
        var damaged = folder.File("damaged.txt");
        // The bytes 0xFF and 0xFE never occur in UTF-8; after the brace they cannot pass for a
        // UTF-16 byte order mark either.
        File.WriteAllBytes(damaged, [(byte)'{', 0xFF, 0xFE, (byte)'}']);

        Assert.Equal("文本", TextFile.ReadAllText(withMark, 100));
        Assert.Throws<DecoderFallbackException>(() => TextFile.ReadAllText(damaged, 100));
    }
}
