/*
 * Checks how TextLayout breaks text into lines, with a fixed width of 10 per codepoint instead of
 * a real font. The text becomes an array of codepoints, BreakLines returns lines as ranges with
 * widths over that array, and Slice turns each range back into a string to compare.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class TextLayoutTests
{
    // Every character is 10 pixels wide, so widths read as character counts.
    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var codepoints = TextLayout.ToCodepoints(text);
        return TextLayout.BreakLines(codepoints, width, wrap, _ => 10).Select(l => TextLayout.Slice(codepoints, l)).ToList();
    }

    /// <summary>
    /// A width of 40 holds four characters, so the unbroken ten-letter word is cut into 4, 4 and 2.
    /// Where a line breaks at a space, the space appears on neither line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200, new[] { "hello world" })]
    [InlineData("hello world", 80, new[] { "hello", "world" })]
    [InlineData("one two three", 90, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("第一行\n第二行", 200, new[] { "第一行", "第二行" })]
    [InlineData("稍后连上网络再回来玩吧", 40, new[] { "稍后连上", "网络再回", "来玩吧" })]
    [InlineData("难度: 轻松", 40, new[] { "难度:", "轻松" })]
    public void LinesBreakAtSpacesBetweenChineseCharactersAndWhereAWordOverflows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void WithoutWrappingOnlyExplicitBreaksMakeLines()
    {
        Assert.Equal(["a long line that overflows", "next"], Lines("a long line that overflows\nnext", 30, wrap: false));
    }

    [Fact]
    public void TrailingSpacesDoNotCountTowardsALinesWidth()
    {
        // Seven characters make 70, too wide for 40; the first line must then measure 20, not the
        // 50 it would with its three spaces.
        var codepoints = TextLayout.ToCodepoints("ab   cd");
        var lines = TextLayout.BreakLines(codepoints, 40, true, _ => 10);

        Assert.Equal([20f, 20f], lines.Select(l => l.Width));
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneStayWhole()
    {
        // Each of these characters takes two UTF-16 chars, so handling the string char by char
        // could cut one in half.
        Assert.Equal(["𠀀𠀁"], Lines("𠀀𠀁", 100));
    }
}
