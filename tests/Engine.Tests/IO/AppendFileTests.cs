/*
 * Checks AppendFile.Open on a log path in a temporary folder: a missing file is made, a regular
 * one is continued, and anything else is moved aside for a new file. AppendLine opens and closes
 * the file for each line, so every line goes through that decision again.
 */
using System.Text;
using Tests.Shared;
using Xunit;

namespace Engine.Tests.IO;

public sealed class AppendFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly CapturingLogSink log = new();

    public AppendFileTests() => Log.AddSink(log);

    /// <summary>
    /// This property hides System.IO.Path inside the class, which is why that one is written out in
    /// full below.
    /// </summary>
    private string Path => folder.File("game.log");

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    [Fact]
    public void ARegularFileIsAppendedToAndAMissingOneIsMade()
    {
        AppendLine("first");
        AppendLine("second");

        Assert.Equal("first\nsecond\n", File.ReadAllText(Path));
        Assert.Empty(log.Entries);
    }

    /// <summary>Nothing is written through the planted entry: it is moved aside whole, and a new file takes its place.</summary>
    [Theory]
    [InlineData("link to a file outside")]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public void WhatIsNotARegularFileIsSetAsideAndANewFileIsStarted(string plant)
    {
        var outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        var victim = System.IO.Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        if (plant == "link to a file outside")
        {
            // This link needs a target the test knows, so that the target can be checked for
            // changes afterwards.
            PlantedFiles.Link(Path, victim);
        }
        else
        {
            PlantedFiles.Plant(Path, plant);
        }

        // The kind must be read before opening, because afterwards a regular file stands at this
        // path.
        var kind = FileKinds.Of(Path);
        PlantedFiles.WithinPatience(() => AppendLine("line"));

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // Nothing may be created beside the link's target either.
        Assert.Equal([victim], Directory.GetFileSystemEntries(outside));
        Assert.Equal(FileKind.Regular, FileKinds.Of(Path));
        Assert.Equal("line\n", File.ReadAllText(Path));
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "game.log" + DamagedFiles.Suffix + "*"));
        // The same kind under the new name shows that the entry itself was moved, not the content
        // it leads to.
        Assert.Equal(kind, FileKinds.Of(aside));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Equal($"[AppendFile] {Path} was {FileKinds.Describe(kind)}, not a regular file; it was moved to {aside} and a new file is started", warning);
    }

    private void AppendLine(string line)
    {
        using var file = AppendFile.Open(Path);
        file.Write(Encoding.UTF8.GetBytes(line + "\n"));
    }
}
