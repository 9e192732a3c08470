/*
 * Checks the size limit at which FileRollover sets a log aside, and that a missing log creates
 * nothing. Sizes 99 and 100 stay in place; 101 replaces the older generation.
 */
using Xunit;

namespace Engine.Tests.IO;

public sealed class FileRolloverTests : IDisposable
{
    private const long Limit = 100;

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(Limit - 1, false)]
    [InlineData(Limit, false)]
    [InlineData(Limit + 1, true)]
    public void AFileIsSetAsideOnlyOnceItIsLargerThanTheLimitReplacingTheOlderGeneration(long size, bool rolled)
    {
        var path = folder.File("game.log");
        var older = folder.File("game.1.log");
        File.WriteAllText(path, new string('x', (int)size));
        File.WriteAllText(older, "the generation before");

        Assert.Equal(rolled, FileRollover.RollOverIfLarger(path, Limit));

        Assert.Equal(older, FileRollover.OlderPath(path));
        // The older text is 21 characters long, unlike 99, 100 or 101, so the length alone tells
        // which generation the file holds.
        Assert.Equal(rolled ? size : "the generation before".Length, new FileInfo(older).Length);
        Assert.Equal(!rolled, File.Exists(path));
    }

    [Fact]
    public void AMissingFileIsLeftAlone()
    {
        Assert.False(FileRollover.RollOverIfLarger(folder.File("events.jsonl"), Limit));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}
