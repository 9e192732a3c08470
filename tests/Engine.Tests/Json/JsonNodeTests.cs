/*
 * Checks JsonNode's parser and its lenient accessors. Parse accepts strict JSON only and throws
 * JsonParseException for the rest, saying where the text went wrong or that it ended too early.
 * Once parsed, lookups and conversions do not throw in the cases here: an absent key or index
 * gives the shared Missing node, and a value that cannot be converted reads as a default. Numbers
 * are converted from their source text, which Value returns unchanged.
 */
using Engine.Json;
using Xunit;

namespace Engine.Tests.Json;

public class JsonNodeTests
{
    [Theory]
    [InlineData("{\"a\":1}", JsonNodeKind.Object)]
    [InlineData(" [1, 2] ", JsonNodeKind.Array)]
    [InlineData("\"text\"", JsonNodeKind.String)]
    [InlineData("-0.5e3", JsonNodeKind.Number)]
    [InlineData("true", JsonNodeKind.Bool)]
    [InlineData("null", JsonNodeKind.Null)]
    public void ParseGivesTheKindOfTheValue(string text, JsonNodeKind kind)
    {
        var node = JsonNode.Parse(text);

        Assert.Equal(kind, node.Kind);
        // A JSON null is a value that is present, so even the null case is not missing.
        Assert.False(node.IsMissing);
    }

    [Fact]
    public void AbsentKeysAndIndexesGiveTheSharedMissingNode()
    {
        var root = JsonNode.Parse("{\"list\":[1,2],\"value\":3}");

        // In order: an unknown key, an index into an object, an index one past the end, a negative
        // index, a key into a list, a key into a number, and a chain that goes on from a node
        // already missing.
        JsonNode[] absent = [root["nope"], root[0], root["list"][2], root["list"][-1], root["list"]["x"], root["value"]["x"], root["nope"]["deeper"][4]];

        Assert.All(absent, node =>
        {
            Assert.Same(JsonNode.Missing, node);
            Assert.Equal(JsonNodeKind.Missing, node.Kind);
            Assert.True(node.IsMissing);
        });
    }

    /// <summary>
    /// The first row looks up a key that isn't there; the others find a null, an empty object and
    /// an empty list. All four must read alike, so callers need no check before converting or
    /// enumerating.
    /// </summary>
    [Theory]
    [InlineData("{}", "missing")]
    [InlineData("{\"key\":null}", "key")]
    [InlineData("{\"key\":{}}", "key")]
    [InlineData("{\"key\":[]}", "key")]
    public void MissingNullAndEmptyValuesReadAsDefaults(string text, string key)
    {
        var node = JsonNode.Parse(text)[key];

        Assert.Equal(0, node.AsInt);
        Assert.Equal(0L, node.AsLong);
        Assert.Equal(0f, node.AsFloat);
        Assert.Equal(0d, node.AsDouble);
        Assert.False(node.AsBool);
        Assert.Equal(string.Empty, node.Value);
        Assert.Equal(0, node.Count);
        Assert.Empty(node.Elements);
        Assert.Empty(node.Properties);
        Assert.False(node.HasKey("any"));
    }

    [Fact]
    public void ContainersEnumerateInDocumentOrder()
    {
        var root = JsonNode.Parse("{\"z\":1,\"a\":[true,\"x\",null],\"m\":{}}");

        Assert.Equal(["z", "a", "m"], root.Properties.Select(property => property.Key));
        Assert.Equal(3, root.Count);
        Assert.True(root.HasKey("a"));
        // Keys are matched with case.
        Assert.False(root.HasKey("A"));
        Assert.Equal([JsonNodeKind.Bool, JsonNodeKind.String, JsonNodeKind.Null], root["a"].Elements.Select(e => e.Kind));
        Assert.Equal("x", root["a"][1].Value);
    }

    [Fact]
    public void RepeatedKeyKeepsItsFirstPlaceAndLastValue()
    {
        // The second "a" replaces the value 1 with 3 but does not move the key behind "b".
        var root = JsonNode.Parse("{\"a\":1,\"b\":2,\"a\":3}");

        Assert.Equal(["a", "b"], root.Properties.Select(property => property.Key));
        Assert.Equal(3, root["a"].AsInt);
    }

    /// <summary>
    /// Fractions are cut toward zero, so -3.9 gives -3, and values too large for the type stop at
    /// its limit, so 1e300 gives long.MaxValue. 9007199254740993 is 2^53 + 1, which a double cannot
    /// hold; reading it through one would give a long ending in 2. A string holding a number
    /// converts as well.
    /// </summary>
    [Theory]
    [InlineData("42", 42, 42L, "42")]
    [InlineData("-7", -7, -7L, "-7")]
    [InlineData("3.9", 3, 3L, "3.9")]
    [InlineData("-3.9", -3, -3L, "-3.9")]
    [InlineData("1.50", 1, 1L, "1.50")]
    [InlineData("1e3", 1000, 1000L, "1e3")]
    [InlineData("9007199254740993", int.MaxValue, 9007199254740993L, "9007199254740993")]
    [InlineData("-9223372036854775808", int.MinValue, long.MinValue, "-9223372036854775808")]
    [InlineData("1e300", int.MaxValue, long.MaxValue, "1e300")]
    [InlineData("\"12\"", 12, 12L, "12")]
    public void NumbersReadExactlyFromTheirOwnText(string text, int asInt, long asLong, string value)
    {
        var node = JsonNode.Parse(text);

        Assert.Equal(asInt, node.AsInt);
        Assert.Equal(asLong, node.AsLong);
        Assert.Equal(value, node.Value);
    }

    /// <summary>
    /// Covers both ends of the float range: the largest finite float, and 1E-45, which rounds to
    /// the smallest positive one.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData("0.1", 0.1f)]
    [InlineData("75.9", 75.9f)]
    [InlineData("3.4028235E+38", float.MaxValue)]
    [InlineData("1E-45", float.Epsilon)]
    public void FloatsReadBackToTheSameFloat(string text, float expected)
    {
        Assert.Equal(expected, JsonNode.Parse(text).AsFloat);
    }

    [Fact]
    public void DoublesKeepTheirFullPrecision()
    {
        Assert.Equal(0.1 + 0.2, JsonNode.Parse("0.30000000000000004").AsDouble);
    }

    /// <summary>
    /// A number is true when it isn't zero. A string has to spell a bool, so "yes" is false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("\"true\"", true)]
    [InlineData("\"yes\"", false)]
    public void BoolsReadFromBoolsNumbersAndTheirText(string text, bool expected)
    {
        Assert.Equal(expected, JsonNode.Parse(text).AsBool);
    }

    [Fact]
    public void StringsAreUnescaped()
    {
        var node = JsonNode.Parse("\"a\\\"b\\\\c\\n\\u4e2d\"");

        Assert.Equal("a\"b\\c\n中", node.Value);
        // Text that is not a number reads as 0 rather than throwing.
        Assert.Equal(0, node.AsInt);
    }

    /// <summary>
    /// Comments, trailing commas, single quotes, bare keys, leading zeros and a second value are
    /// all refused. The tab row holds a real tab character inside the JSON string, which JSON
    /// allows only in escaped form; the last row is an unknown escape.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,]")]
    [InlineData("// note\n1")]
    [InlineData("{'a':1}")]
    [InlineData("{a:1}")]
    [InlineData("1 2")]
    [InlineData("nul")]
    [InlineData("01")]
    [InlineData("NaN")]
    [InlineData("\"tab\there\"")]
    [InlineData("\"\\x\"")]
    public void InvalidTextIsRefused(string text)
    {
        var error = Assert.Throws<JsonParseException>(() => JsonNode.Parse(text));

        Assert.StartsWith("Invalid JSON", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each text is a valid beginning that stops short, inside an object, a list, a string or a
    /// literal, so the message tells a cut-off text from a malformed one.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"seed\":817")]
    [InlineData("{\"seed\":817,\"cells\":[1,2")]
    [InlineData("[\"unterminated")]
    [InlineData("{\"a\":tru")]
    public void TruncatedTextIsReportedAsEndingTooEarly(string text)
    {
        var error = Assert.Throws<JsonParseException>(() => JsonNode.Parse(text));

        Assert.Contains("ends before the JSON value is complete", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"a\":}", "line 1, byte 6")]
    [InlineData("{\n  \"a\": 1,\n  \"b\": x\n}", "line 3, byte 8")]
    public void ErrorMessageSaysWhereTheTextWentWrong(string text, string location)
    {
        var error = Assert.Throws<JsonParseException>(() => JsonNode.Parse(text));

        Assert.Contains(location, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("ends before", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoneSurrogatesAreRefused()
    {
        // Built in code: attribute data cannot carry a lone surrogate.
        string[] texts = ["\"\\ud800\"", "\"a" + '\ud800' + "b\""];

        // The first text spells the surrogate as a JSON escape, the second contains the character
        // itself; both must fail.
        Assert.All(texts, text => Assert.Throws<JsonParseException>(() => JsonNode.Parse(text)));
    }
}
