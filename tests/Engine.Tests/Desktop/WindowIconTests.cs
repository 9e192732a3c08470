/*
 * Writes small PNG files with SkiaSharp, loads them through WindowIcon.Load and reads the result
 * back through SDL. Load returns one main surface that carries the other sizes as alternate
 * images, and Sizes lists them all. The caller owns that surface, so each test destroys it in a
 * finally block, even when an assertion fails. The collection keeps these tests from running
 * beside others that use SDL.
 */
using Engine.Desktop;
using Engine.Tests.IO;
using SDL;
using SkiaSharp;

namespace Engine.Tests.Desktop;

/// <summary>The window's icon from PNG files: the right pixels in SDL's terms, the other sizes kept, a bad file left out with a warning.</summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class WindowIconTests : IDisposable
{
    /// <summary>
    /// Red, green and blue all differ, so swapped channels show. At alpha 128, premultiplied
    /// colours would read about 10, 30 and 110 instead of 20, 60 and 220.
    /// </summary>
    private static readonly SKColor HalfSeenBlue = new(20, 60, 220, 128);

    private readonly TemporaryFolder folder = new();
    private readonly CapturingLogSink log = new();

    public WindowIconTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    [Fact]
    public void ThePixelsReachSdlWithTheirOwnColoursAndStraightAlpha()
    {
        var icon = WindowIcon.Load([Png("icon.png", 16)]);
        try
        {
            Assert.Equal((16, 16), (icon->w, icon->h));
            Assert.Equal((255, 0, 0, 255), Pixel(icon, 0, 0));
            Assert.Equal((HalfSeenBlue.Red, HalfSeenBlue.Green, HalfSeenBlue.Blue, HalfSeenBlue.Alpha), Pixel(icon, 15, 15));
        }
        finally
        {
            SDL3.SDL_DestroySurface(icon);
        }

        Assert.Empty(log.Entries);
    }

    /// <summary>X11 takes the main image alone and refuses one of 256 pixels square: the main one is at most 128 pixels where there is one.</summary>
    [Theory]
    [InlineData(new[] { 256, 128, 48 }, new[] { 128, 256, 48 })]
    [InlineData(new[] { 48, 128 }, new[] { 128, 48 })]
    [InlineData(new[] { 512, 256 }, new[] { 256, 512 })]
    public void TheMainImageIsTheLargestOfAtMost128PixelsAndTheOthersAreItsOtherSizes(int[] sizes, int[] expected)
    {
        var icon = WindowIcon.Load([.. sizes.Select(size => Png($"icon-{size}.png", size))]);
        try
        {
            // From 256, 128 and 48 the 128 leads and the others keep the order they were given in.
            // From 512 and 256 none is small enough, so the smaller one leads.
            Assert.Equal(expected, Sizes(icon));
        }
        finally
        {
            SDL3.SDL_DestroySurface(icon);
        }
    }

    [Fact]
    public void TheShippedIconFilesAreReadableAtTheSizesTheirNamesGive()
    {
        string[] files = [.. new[] { 256, 128, 48 }.Select(size => RepositoryFiles.Path("game", "assets", "icon", $"sudoku-{size}.png"))];

        var icon = WindowIcon.Load(files);
        try
        {
            // The widths come from the decoded images, so a file whose content does not match the
            // size in its name fails here.
            Assert.Equal([128, 256, 48], Sizes(icon));
        }
        finally
        {
            SDL3.SDL_DestroySurface(icon);
        }

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AFileThatIsNoImageIsLeftOutWithAWarningAndTheOthersStill()
    {
        var broken = folder.File("broken.png");
        // This begins like a PNG and then breaks off, so neither the name nor the first bytes give
        // it away.
        File.WriteAllBytes(broken, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        var missing = folder.File("missing.png");

        // One bad file comes first and one stands between the good ones: neither may end the
        // loading or take the main image's place.
        var icon = WindowIcon.Load([broken, Png("small.png", 16), missing, Png("smaller.png", 8)]);
        try
        {
            Assert.Equal([16, 8], Sizes(icon));
        }
        finally
        {
            SDL3.SDL_DestroySurface(icon);
        }

        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
        Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains(broken, StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains(missing, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnyReadableFileThereIsNoIcon()
    {
        // The result is a pointer, which cannot be passed to Assert.Null as an object, hence the
        // comparison inside Assert.True.
        Assert.True(WindowIcon.Load([folder.File("missing.png")]) is null);
        Assert.True(WindowIcon.Load([]) is null);
    }

    /// <summary>A square PNG, red in the top left corner, half-transparent blue in the bottom right.</summary>
    private string Png(string name, int size)
    {
        // Unpremultiplied pixels keep the half-transparent blue's colour as it was set, so the
        // test can expect the exact values back.
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.White);
        bitmap.SetPixel(0, 0, SKColors.Red);
        bitmap.SetPixel(size - 1, size - 1, HalfSeenBlue);
        var path = folder.File(name);
        // Both are disposed before the path is returned, so the file is complete and closed when
        // the icon loader opens it.
        using (var png = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(path))
        {
            png.SaveTo(file);
        }

        return path;
    }

    private static (byte R, byte G, byte B, byte A) Pixel(SDL_Surface* surface, int x, int y)
    {
        byte r, g, b, a;
        // SDL converts the pixel to RGBA itself, so the test does not depend on the surface's own
        // pixel format.
        Assert.True(SDL3.SDL_ReadSurfacePixel(surface, x, y, &r, &g, &b, &a));
        return (r, g, b, a);
    }

    /// <summary>The widths of the icon's images, the main one first.</summary>
    private static int[] Sizes(SDL_Surface* icon)
    {
        int count;
        var images = SDL3.SDL_GetSurfaceImages(icon, &count);
        try
        {
            return [.. Enumerable.Range(0, count).Select(i => images[i]->w)];
        }
        finally
        {
            // The array was allocated by SDL and is freed here; the surfaces it points to belong
            // to the icon and must be left alone.
            SDL3.SDL_free(images);
        }
    }
}
