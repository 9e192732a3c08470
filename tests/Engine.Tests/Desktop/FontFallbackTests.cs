using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class FontCoverageTests
{
    [Fact]
    public void TheShippedFacesCoverLatinAndChineseBetweenThem()
    {
        var latin = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", "NotoSans-Regular.ttf"));
        var chinese = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", "DroidSansFallbackFull.ttf"));

        Assert.True(latin.Coverage.Contains('A'));
        Assert.True(latin.Coverage.Contains('é'));
        Assert.False(latin.Coverage.Contains('数'));
        Assert.All("数独轻松中等困难专家难度时间开关：".ToCharArray(), c => Assert.True(chinese.Coverage.Contains(c), $"no glyph for {c}"));
        Assert.True(chinese.Coverage.Count > 20000);
    }

    [Fact]
    public void EveryCharacterGoesToTheFirstFaceThatHasIt()
    {
        var fonts = new FontLibrary(RepositoryFiles.Path("game", "assets", "fonts"));

        Assert.EndsWith("NotoSans-Regular.ttf", fonts.FaceFor('7', FontStyle.Normal).Path, StringComparison.Ordinal);
        Assert.EndsWith("NotoSans-Bold.ttf", fonts.FaceFor('7', FontStyle.Bold).Path, StringComparison.Ordinal);
        Assert.EndsWith("DroidSansFallbackFull.ttf", fonts.FaceFor('难', FontStyle.Bold).Path, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileWithoutACharacterMapIsRejected()
    {
        var notAFont = new byte[64];

        Assert.Throws<InvalidDataException>(() => FontCoverage.Read(notAFont));
    }
}
