using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class FontFallbackTests
{
    [Fact]
    public void TheShippedFacesCoverLatinAndChineseBetweenThem()
    {
        using var latin = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", "NotoSans-Regular.ttf"));
        using var chinese = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", "DroidSansFallbackFull.ttf"));

        Assert.True(latin.Covers('A'));
        Assert.True(latin.Covers('é'));
        Assert.False(latin.Covers('数'));
        Assert.All("数独轻松中等困难专家难度时间开关：".ToCharArray(), c => Assert.True(chinese.Covers(c), $"no glyph for {c}"));
    }

    [Fact]
    public void EveryCharacterGoesToTheFirstFaceThatHasIt()
    {
        using var fonts = new FontLibrary(RepositoryFiles.Path("game", "assets", "fonts"));

        Assert.EndsWith("NotoSans-Regular.ttf", fonts.FaceFor('7', FontStyle.Normal).Path, StringComparison.Ordinal);
        Assert.EndsWith("NotoSans-Bold.ttf", fonts.FaceFor('7', FontStyle.Bold).Path, StringComparison.Ordinal);
        Assert.EndsWith("DroidSansFallbackFull.ttf", fonts.FaceFor('难', FontStyle.Bold).Path, StringComparison.Ordinal);
        Assert.True(fonts.NeedsThickening(fonts.FaceFor('难', FontStyle.Bold), FontStyle.Bold));
        Assert.False(fonts.NeedsThickening(fonts.FaceFor('7', FontStyle.Bold), FontStyle.Bold));
    }

    [Theory]
    [InlineData("NotoSans-Regular.ttf")]
    [InlineData("DroidSansFallbackFull.ttf")]
    public void AFontSizeIsTheHeightFromAscenderToDescender(string file)
    {
        using var face = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", file));
        using var font = new SkiaSharp.SKFont(face.Typeface, face.EmSizeFor(40));

        Assert.Equal(40, font.Metrics.Descent - font.Metrics.Ascent, 1);
        Assert.Equal(-font.Metrics.Ascent, face.AscentFor(40), 1);
    }

    [Fact]
    public void AFileThatIsNotAFontIsRejected()
    {
        var notAFont = Path.Combine(Path.GetTempPath(), "not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(notAFont, new byte[64]);
        try
        {
            Assert.Throws<InvalidDataException>(() => new FontFace(notAFont));
        }
        finally
        {
            File.Delete(notAFont);
        }
    }
}
