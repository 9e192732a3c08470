/*
 * Checks how FileKinds tells an entry by its path, both as the entry itself and as what it leads
 * to, and an opened file by its handle. Each theory row puts one entry in a temporary folder and
 * asks both path questions of it. xUnit builds a new instance for every row, so no row sees
 * another's entry.
 */
using Tests.Shared;
using Xunit;

namespace Engine.Tests.IO;

public sealed class FileKindsTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("regular", FileKind.Regular, FileKind.Regular)]
    [InlineData("missing", FileKind.Missing, FileKind.Missing)]
    [InlineData("below a regular file", FileKind.Missing, FileKind.Missing)]
    [InlineData("folder", FileKind.Directory, FileKind.Directory)]
    [InlineData("pipe", FileKind.NamedPipe, FileKind.NamedPipe)]
    [InlineData("link to /dev/zero", FileKind.SymbolicLink, FileKind.Device)]
    [InlineData("link to a folder", FileKind.SymbolicLink, FileKind.Directory)]
    [InlineData("link to a regular file", FileKind.SymbolicLink, FileKind.Regular)]
    [InlineData("dangling link", FileKind.SymbolicLink, FileKind.Missing)]
    public void AnEntryIsToldFromWhatItLeadsTo(string entry, FileKind itself, FileKind target)
    {
        var path = folder.File("entry");
        switch (entry)
        {
            case "regular":
                File.WriteAllText(path, "x");
                break;
            case "missing":
                break;
            // A regular file stands where a folder would have to be, so the lookup fails
            // differently from a plain absent name, yet must also give Missing.
            case "below a regular file":
                File.WriteAllText(path, "x");
                path = Path.Combine(path, "below");
                break;
            case "link to a regular file":
                File.WriteAllText(folder.File("target"), "x");
                PlantedFiles.Link(path, folder.File("target"));
                break;
            case "dangling link":
                PlantedFiles.Link(path, folder.File("gone"));
                break;
            // The other rows pass their own text on to Plant, so that text must be a kind it
            // knows.
            default:
                PlantedFiles.Plant(path, entry);
                break;
        }

        Assert.Equal(itself, FileKinds.Of(path));
        Assert.Equal(target, FileKinds.OfTarget(path));
    }

    [Fact]
    public void AnOpenedFileIsToldByItsHandle()
    {
        File.WriteAllText(folder.File("file"), "x");
        // Only the handles are passed on below, so no path can help the answer.
        using var file = File.OpenHandle(folder.File("file"));
        using var device = File.OpenHandle("/dev/null");

        Assert.Equal(FileKind.Regular, FileKinds.Of(file));
        Assert.Equal(FileKind.Device, FileKinds.Of(device));
    }
}
