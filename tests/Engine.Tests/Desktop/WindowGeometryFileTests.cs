/*
 * Exercises WindowGeometryFile's Save and Load on a real path in a temporary folder, while a log
 * sink captures what they report. xUnit makes a new instance for each test case, so each case
 * starts with its own folder and an empty capture. Load returns null without a word when there is
 * no file, and null with a single warning when what it finds is unusable. Save likewise turns a
 * failure into a warning instead of an exception.
 */
using Engine.Desktop;
using Engine.Tests.IO;
using Tests.Shared;

namespace Engine.Tests.Desktop;

/// <summary>The window's remembered geometry on disk: what goes in comes out, and what no window could have is ignored with one warning.</summary>
public sealed class WindowGeometryFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly CapturingLogSink log = new();
    private readonly string path;

    public WindowGeometryFileTests()
    {
        path = folder.File(WindowGeometryFile.Name);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        // The sink is registered outside this instance, so leaving it there would keep it
        // collecting messages from later tests.
        Log.RemoveSink(log);
        folder.Dispose();
    }

    /// <summary>
    /// The second case has negative coordinates, which are real places on a screen left of or above
    /// the main one and must not be taken for damage.
    /// </summary>
    [Theory]
    [InlineData(120, 80, 540, 960, false)]
    [InlineData(-1700, -40, 1280, 800, true)]
    public void WhatIsSavedLoadsBackAsItWas(int x, int y, int width, int height, bool maximised)
    {
        var geometry = new WindowGeometry(x, y, width, height, maximised);

        WindowGeometryFile.Save(path, geometry);

        Assert.Equal(geometry, WindowGeometryFile.Load(path));
        Assert.Empty(log.Entries);
    }

    /// <summary>The file as earlier versions wrote it: it loads, and the same place is written back byte for byte.</summary>
    [Fact]
    public void AFileOfEarlierVersionsLoadsAndIsWrittenBackTheSame()
    {
        // Key order, the indent of two spaces, the \n line ends and the final newline all count,
        // because the text is compared as a whole below.
        const string written = "{\n  \"x\": -1700,\n  \"y\": 40,\n  \"width\": 1280,\n  \"height\": 800,\n  \"maximised\": true\n}\n";
        File.WriteAllText(path, written);

        var geometry = WindowGeometryFile.Load(path);
        // With the hand-written file gone, the text read at the end can only come from Save.
        File.Delete(path);
        WindowGeometryFile.Save(path, geometry!.Value);

        Assert.Equal(new WindowGeometry(-1700, 40, 1280, 800, true), geometry);
        Assert.Equal(written, File.ReadAllText(path));
    }

    [Fact]
    public void ASecondSaveReplacesTheFirstAndLeavesNothingElse()
    {
        WindowGeometryFile.Save(path, new WindowGeometry(1, 2, 300, 400, false));
        WindowGeometryFile.Save(path, new WindowGeometry(5, 6, 700, 800, true));

        Assert.Equal(new WindowGeometry(5, 6, 700, 800, true), WindowGeometryFile.Load(path));
        // The whole folder is listed, so a temporary file left behind by Save would fail the test
        // as well.
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void NoFileMeansNoRememberedPlaceAndNoWarning()
    {
        Assert.Null(WindowGeometryFile.Load(path));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each case pairs a damaged text with the part of the warning that must name the cause. Wrong
    /// type and wrong range are told apart: -9000000000 is a whole number but does not fit 32 bits,
    /// so its value is reported, while 20.5 and 1e40 are reported as not being whole numbers.
    /// </summary>
    [Theory]
    [InlineData("", "Invalid JSON")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 540", "Invalid JSON")]
    [InlineData("[1, 2, 540, 960]", "a list stands where an object")]
    [InlineData("null", "null stands where an object")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": -540, \"height\": 960}", "\"width\" is -540")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 0, \"height\": 960}", "\"width\" is 0")]
    [InlineData("{\"x\": 10, \"y\": 20, \"height\": 960}", "\"width\" is missing")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 540, \"height\": 99999999}", "\"height\" is 99999999")]
    [InlineData("{\"x\": 1e40, \"y\": 20, \"width\": 540, \"height\": 960}", "\"x\" should be a whole number")]
    [InlineData("{\"x\": -9000000000, \"y\": 20, \"width\": 540, \"height\": 960}", "\"x\" is -9000000000")]
    [InlineData("{\"x\": \"10\", \"y\": 20, \"width\": 540, \"height\": 960}", "\"x\" should be a whole number but is a string")]
    [InlineData("{\"x\": 10, \"y\": 20.5, \"width\": 540, \"height\": 960}", "\"y\" should be a whole number")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 540, \"height\": 960, \"maximised\": \"yes\"}", "\"maximised\" should be true or false")]
    public void ADamagedOrAbsurdFileIsIgnoredWithOneWarningSayingWhy(string text, string reason)
    {
        File.WriteAllText(path, text);

        Assert.Null(WindowGeometryFile.Load(path));

        // Single also fails on a second entry, so one bad file may not produce a run of messages.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void SomethingOtherThanAFileInItsPlaceIsIgnoredWithOneWarning(string kind)
    {
        PlantedFiles.Plant(path, kind);

        // Opening a pipe that has no writer can block and /dev/zero never ends, so the load runs
        // under a time limit instead of hanging the test run.
        Assert.Null(PlantedFiles.WithinPatience(() => WindowGeometryFile.Load(path)));

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreIgnoredWithOneWarning()
    {
        // The bytes 0xFF and 0xFE never occur in valid UTF-8, so this fails at decoding, before
        // any question of missing keys.
        File.WriteAllBytes(path, [0x7B, 0xFF, 0xFE, 0x7D]);

        Assert.Null(WindowGeometryFile.Load(path));

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void AFailedSaveCostsOneWarningAndThrowsNothing()
    {
        // The parent folder is never created, which makes the write fail.
        var unwritable = Path.Combine(folder.File("missing-folder"), WindowGeometryFile.Name);

        WindowGeometryFile.Save(unwritable, new WindowGeometry(1, 2, 300, 400, false));

        // The warning must name the full path that could not be written, so a reader of the log
        // can find it.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(unwritable, warning.Message, StringComparison.Ordinal);
    }
}
