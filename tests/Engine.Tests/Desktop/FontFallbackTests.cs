/*
 * Checks the fonts in the game's asset folder and the code that picks a face for each character.
 * FontFace is tested alone for coverage, sizes and bad files, and FontLibrary for its choice among
 * the faces. One test reads the repository's own sources, so a new Chinese character in a text can
 * make it fail without any change to the font code.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class FontFallbackTests
{
    [Fact]
    public void TheShippedFacesCoverLatinAndChineseBetweenThem()
    {
        using var latin = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", "NotoSans-Regular.ttf"));
        using var chinese = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", "DroidSansFallback.ttf"));

        Assert.True(latin.Covers('A'));
        Assert.True(latin.Covers('é'));
        Assert.False(latin.Covers('数'));
        // The colon at the end is the full-width one used in Chinese text, not the ASCII colon.
        Assert.All("数独轻松中等困难专家难度时间开关：".ToCharArray(), c => Assert.True(chinese.Covers(c), $"no glyph for {c}"));
    }

    /// <summary>
    /// The Chinese face holds only the characters the game's texts use: a text with a character it
    /// lacks would show a box. The texts are in the code and settings of the program's folders
    /// (comment lines aside), as tools/subset-chinese-font.sh reads them.
    /// </summary>
    [Fact]
    public void EveryCharacterOfTheGamesTextsHasAGlyph()
    {
        string[] programFolders = ["app", "core", "desktop", "engine", "framework", "game", "logic", "sdk"];
        // Keeps each character above the printable ASCII range once, from .cs and .json files
        // outside bin and obj. Only lines that begin with // are skipped, so a Chinese character
        // in a comment after code needs a glyph too. Runes are used instead of chars so that a
        // surrogate pair counts as one character.
        var characters = programFolders
            .SelectMany(folder => Directory.EnumerateFiles(RepositoryFiles.Path(folder), "*.*", SearchOption.AllDirectories))
            .Where(file => file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
            .Where(file => !file.Split(System.IO.Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .SelectMany(File.ReadLines)
            .Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .SelectMany(line => line.EnumerateRunes())
            .Where(rune => rune.Value > 0x7e)
            .ToHashSet();
        using var fonts = new FontLibrary(RepositoryFiles.Path("game", "assets", "fonts"));

        // Asks the chosen face itself whether it has the character, since being chosen does not
        // prove that.
        var missing = characters.Where(rune => !fonts.FaceFor(rune.Value, FontStyle.Normal).Covers(rune.Value)).Order().ToList();

        Assert.True(missing.Count == 0, $"no glyph for \"{string.Concat(missing)}\": run tools/subset-chinese-font.sh");
        // Guards against an empty scan, for instance after folders are renamed, which would let
        // the check above pass with nothing tested.
        Assert.Contains(characters, rune => rune.Value == '数');
    }

    [Fact]
    public void EveryCharacterGoesToTheFirstFaceThatHasIt()
    {
        using var fonts = new FontLibrary(RepositoryFiles.Path("game", "assets", "fonts"));

        Assert.EndsWith("NotoSans-Regular.ttf", fonts.FaceFor('7', FontStyle.Normal).Path, StringComparison.Ordinal);
        Assert.EndsWith("NotoSans-Bold.ttf", fonts.FaceFor('7', FontStyle.Bold).Path, StringComparison.Ordinal);
        Assert.EndsWith("DroidSansFallback.ttf", fonts.FaceFor('难', FontStyle.Bold).Path, StringComparison.Ordinal);
        // The bold request for this character ends at a face with no bold cut, so the strokes must
        // be thickened when drawn. The 7 has a real bold face and must not be thickened on top of
        // it.
        Assert.True(fonts.NeedsThickening(fonts.FaceFor('难', FontStyle.Bold), FontStyle.Bold));
        Assert.False(fonts.NeedsThickening(fonts.FaceFor('7', FontStyle.Bold), FontStyle.Bold));
    }

    [Theory]
    [InlineData("NotoSans-Regular.ttf")]
    [InlineData("DroidSansFallback.ttf")]
    public void AFontSizeIsTheHeightFromAscenderToDescender(string file)
    {
        using var face = new FontFace(RepositoryFiles.Path("game", "assets", "fonts", file));
        // EmSizeFor turns the wanted line height of 40 into the em size that Skia expects.
        using var font = new SkiaSharp.SKFont(face.Typeface, face.EmSizeFor(40));

        // Skia measures downwards from the baseline, so the ascent is negative and subtracting it
        // adds the two parts. The comparison is to one decimal.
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
            // Assert.Throws accepts only this exact exception type, not one derived from it.
            Assert.Throws<InvalidDataException>(() => new FontFace(notAFont));
        }
        finally
        {
            File.Delete(notAFont);
        }
    }
}
