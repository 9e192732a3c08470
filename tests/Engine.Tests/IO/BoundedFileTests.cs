/*
 * Checks BoundedFile, which reads a file whole only if it is regular and no larger than the given
 * limit. Links are followed and judged by what they lead to. A refusal is an IOException whose
 * message gives the reason, and a missing file or link target is a FileNotFoundException.
 */
using System.Text;
using Tests.Shared;
using Xunit;

namespace Engine.Tests.IO;

public sealed class BoundedFileTests : IDisposable
{
    private const int Limit = 1000;

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(Limit)]
    public void ARegularFileUpToTheLimitIsReadWhole(int size)
    {
        var path = folder.File("save.json");
        // The values wrap after 255, so byte 999 is 231; a varied pattern shows lost or shifted
        // parts that zeros would hide.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, BoundedFile.ReadAllBytes(path, Limit));
    }

    [Fact]
    public void AFileReachedThroughALinkIsReadWhenItIsRegular()
    {
        var target = folder.File("puzzle.txt");
        File.WriteAllText(target, "817,3,3");
        PlantedFiles.Link(folder.File("link.txt"), target);

        Assert.Equal("817,3,3", BoundedFile.ReadAllText(folder.File("link.txt"), Limit, Encoding.UTF8));
    }

    [Fact]
    public void AFileOverTheLimitIsRefusedWithoutReadingItWhole()
    {
        var path = folder.File("save.json");
        // At 1001 bytes this is the smallest size refused; exactly 1000 is still read in the test
        // above.
        File.WriteAllBytes(path, new byte[Limit + 1]);

        var error = Assert.Throws<IOException>(() => BoundedFile.ReadAllBytes(path, Limit));

        Assert.Equal($"{path} is larger than {Limit} bytes, more than any such file the game uses", error.Message);
    }

    /// <summary>A pipe would hold the read until a writer comes, /dev/zero would fill the memory: both end at once as unreadable.</summary>
    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("link to /dev/zero", "a device")]
    [InlineData("link to a folder", "a folder")]
    [InlineData("folder", "a folder")]
    public void WhatIsNotARegularFileIsRefusedAtOnce(string plant, string described)
    {
        var path = folder.File("save.json");
        PlantedFiles.Plant(path, plant);

        // The exception is recorded inside the timed call, so it comes back as a value, while a
        // read that hangs fails on the time limit.
        var error = PlantedFiles.WithinPatience(() => Record.Exception(() => BoundedFile.ReadAllBytes(path, Limit)));

        // IsType wants the exact type, so a FileNotFoundException, although derived from
        // IOException, would not pass.
        Assert.IsType<IOException>(error);
        Assert.Equal($"{path} is {described}, not a regular file", error.Message);
    }

    [Fact]
    public void AMissingFileOrADanglingLinkIsNotFound()
    {
        // The link itself exists but its target is never made, so it must count as missing and not
        // as an irregular file.
        PlantedFiles.Link(folder.File("dangling.json"), folder.File("gone.json"));

        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(folder.File("none.json"), Limit));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(folder.File("dangling.json"), Limit));
    }
}
