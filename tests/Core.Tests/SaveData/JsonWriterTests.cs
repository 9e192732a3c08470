/*
 * Pins down the JSON text that Utilities.ConvertToJsonString produces, and checks that
 * JsonNode.Parse reads it back to the same values. Most tests compare exact text, while the
 * round-trip tests feed the writer's output straight to the parser, so either side can break them.
 * The second argument selects the form with escaped quotes, which the last two tests cover. The
 * tests share no state, apart from the thread's culture, which the float test changes and
 * restores.
 */
using System.Collections;
using System.Globalization;
using Engine.Json;
using Wrenfield;

namespace Core.Tests.SaveData;

public class JsonWriterTests
{
    [Theory]
    [InlineData("abc", "\"abc\"")]
    [InlineData("轻松 Easy", "\"轻松 Easy\"")]
    [InlineData("<color=red>x</color>", "\"<color=red>x</color>\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("C:\\saves", "\"C:\\\\saves\"")]
    [InlineData("a\nb\r\tc", "\"a\\nb\\r\\tc\"")]
    [InlineData("\b\f\u0001\u001f", "\"\\b\\f\\u0001\\u001f\"")]
    public void StringsAreEscapedOnlyWhereJsonRequires(string text, string expected)
    {
        Assert.Equal(expected, Utilities.ConvertToJsonString(text, false));
    }

    [Fact]
    public void EveryCharacterReadsBackAsWritten()
    {
        // Covers U+0000 to U+2FFF, which takes in the control characters, the quote and the
        // backslash but no surrogates. The text serves as both key and value, so both writing
        // paths are tested.
        var text = new string([.. Enumerable.Range(0, 0x3000).Where(code => code < 0xD800).Select(code => (char)code)]);
        var data = new Dictionary<string, object> { [text] = text, ["c"] = '"' };

        var node = JsonNode.Parse(Utilities.ConvertToJsonString(data, false));

        Assert.Equal(text, node[text].Value);
        Assert.Equal("\"", node["c"].Value);
    }

    [Fact]
    public void DictionariesKeepInsertionOrderAndNestWithoutWhitespace()
    {
        // The SortedList is filled b first but enumerates by key, so a comes out first. The plain
        // dictionary must keep zeta before alpha.
        var data = new Dictionary<string, object>
        {
            ["zeta"] = 1,
            ["alpha"] = new List<object> { true, false, 'x', new Dictionary<string, object>() },
            ["empty"] = new List<int>(),
            ["set"] = new HashSet<int> { 5 },
            ["array"] = new[] { -1L, 2L },
            ["hashtable"] = new SortedList { ["b"] = 2, ["a"] = 1 },
        };

        Assert.Equal(
            "{\"zeta\":1,\"alpha\":[true,false,\"x\",{}],\"empty\":[],\"set\":[5],\"array\":[-1,2],\"hashtable\":{\"a\":1,\"b\":2}}",
            Utilities.ConvertToJsonString(data, false));
    }

    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(75.9f, "75.9")]
    [InlineData(-3f, "-3")]
    [InlineData(1e20f, "1E+20")]
    public void FloatsUseTheShortestInvariantForm(float value, string expected)
    {
        // German formatting uses a decimal comma, so a culture-dependent writer would produce 12,5
        // here, which is not a JSON number. The finally block restores the old culture even when
        // an assertion fails, so later tests on this thread are unaffected.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var json = Utilities.ConvertToJsonString(value, false);

            Assert.Equal(expected, json);
            Assert.Equal(value, JsonNode.Parse(json).AsFloat);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void NumbersOfEveryWidthReadBackExactly()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold: passing through one would turn
        // it into 9007199254740992.
        var data = new List<object> { 9007199254740993L, long.MinValue, ulong.MaxValue, 0.1, 1e-7, (byte)7, 2.5m };

        var json = Utilities.ConvertToJsonString(data, false);
        var node = JsonNode.Parse(json);

        Assert.Equal("[9007199254740993,-9223372036854775808,18446744073709551615,0.1,1E-07,7,2.5]", json);
        Assert.Equal(9007199254740993L, node[0].AsLong);
        Assert.Equal(long.MinValue, node[1].AsLong);
        Assert.Equal(0.1, node[3].AsDouble);
        Assert.Equal(1e-7, node[4].AsDouble);
    }

    [Fact]
    public void EnumerationsAreWrittenAsTheirNumbers()
    {
        Assert.Equal("[2,0]", Utilities.ConvertToJsonString(new object[] { DayOfWeek.Tuesday, DayOfWeek.Sunday }, false));
    }

    /// <summary>
    /// Some rows hold the bad value directly and others one level down in a list or dictionary, so
    /// the refusal must also work during recursion.
    /// </summary>
    public static TheoryData<object> UnwritableData => new()
    {
        new Dictionary<string, object?> { ["groupId"] = null },
        new List<object?> { 1, null },
        float.NaN,
        double.PositiveInfinity,
        new List<object> { float.NegativeInfinity },
        new Dictionary<int, object> { [1] = 2 },
        new { Name = "anonymous" },
        new DateTime(2026, 1, 1),
    };

    [Theory]
    [MemberData(nameof(UnwritableData))]
    public void DataThatWouldNotReadBackIsRefused(object data)
    {
        Assert.Throws<ArgumentException>(() => Utilities.ConvertToJsonString(data, false));
    }

    [Fact]
    public void NullDataIsRefused()
    {
        // Assert.Throws accepts only the exact type, so the derived ArgumentNullException would
        // fail this test.
        Assert.Throws<ArgumentException>(() => Utilities.ConvertToJsonString(null!, false));
    }

    [Fact]
    public void QuoteEscapesWriteEveryAddedQuoteWithABackslash()
    {
        var data = new Dictionary<string, object> { ["id"] = "main", ["n"] = 3 };

        Assert.Equal("{\\\"id\\\":\\\"main\\\",\\\"n\\\":3}", Utilities.ConvertToJsonString(data, true));
    }

    [Fact]
    public void QuoteEscapedTextEmbedsInAJsonStringEvenWithSpecialCharacters()
    {
        var data = new Dictionary<string, object> { ["quote \" and \\ and \n"] = new List<object> { "x\"y" } };
        var plain = Utilities.ConvertToJsonString(data, false);

        var embedded = Utilities.ConvertToJsonString(data, true);

        // Wrapping the escaped text in quotes makes it one JSON string, and parsing that once must
        // give the plain JSON. The value x"y is already x\"y in the plain text, so the embedded
        // form has to escape that backslash as well as the quote.
        Assert.Equal(plain, JsonNode.Parse($"\"{embedded}\"").Value);
    }
}
