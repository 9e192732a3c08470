/*
 * Checks the strict readers of JsonNode, which return a value only when it has the right kind and
 * lies in range, and otherwise throw InvalidDataException with a message that names the key. Each
 * test parses a small text and calls ReadInt, ReadFloat or one of their siblings on the result. A
 * missing key is not an error in itself: it reads as the default of its kind, as long as that
 * default is within the range asked for.
 */
using Engine.Json;
using Xunit;

namespace Engine.Tests.Json;

public class JsonNodeChecksTests
{
    [Theory]
    [InlineData("{\"n\":7}", 7)]
    [InlineData("{\"n\":-2147483648}", int.MinValue)]
    [InlineData("{\"n\":0}", 0)]
    public void AWholeNumberInRangeReadsAsItself(string json, int expected)
    {
        Assert.Equal(expected, JsonNode.Parse(json).ReadInt("n"));
    }

    /// <summary>
    /// The number must be written as a whole number, so 1e3 is refused although it equals 1000. A
    /// whole number just past int, 2147483648, gets the range message, while one of twenty digits
    /// is refused as the wrong kind. The lower bound of -1 comes from the call below.
    /// </summary>
    [Theory]
    [InlineData("[7]", "a list stands where an object with \"n\" belongs")]
    [InlineData("{\"n\":\"7\"}", "\"n\" should be a whole number but is a string")]
    [InlineData("{\"n\":null}", "\"n\" should be a whole number but is null")]
    [InlineData("{\"n\":true}", "\"n\" should be a whole number but is bool true")]
    [InlineData("{\"n\":2.5}", "\"n\" should be a whole number but is number 2.5")]
    [InlineData("{\"n\":1e3}", "\"n\" should be a whole number but is number 1e3")]
    [InlineData("{\"n\":99999999999999999999}", "\"n\" should be a whole number but is number 99999999999999999999")]
    [InlineData("{\"n\":2147483648}", "\"n\" is 2147483648, outside -1 to 2147483647")]
    [InlineData("{\"n\":-2}", "\"n\" is -2, outside -1 to 2147483647")]
    public void AnythingElseIsRefusedNamingTheKey(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => JsonNode.Parse(json).ReadInt("n", min: -1));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// 1e39 exceeds the largest float, about 3.4e38, and is refused for that before the 0 to 100
    /// range is mentioned. Messages quote the number as the text wrote it.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":1e39}", "\"t\" is 1e39, beyond the range of a number the game keeps")]
    [InlineData("{\"t\":-1e400}", "\"t\" is -1e400, beyond the range of a number the game keeps")]
    [InlineData("{\"t\":-0.5}", "\"t\" is -0.5, outside 0 to 100")]
    [InlineData("{\"t\":100.5}", "\"t\" is 100.5, outside 0 to 100")]
    [InlineData("{\"t\":[]}", "\"t\" should be a number but is a list")]
    public void AFloatMustBeFiniteAndInRange(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => JsonNode.Parse(json).ReadFloat("t", 0f, 100f));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void TheOtherKindsReadOnlyAsThemselves()
    {
        var node = JsonNode.Parse("{\"b\":false,\"s\":\"x\",\"a\":[1],\"o\":{},\"t\":12.5}");

        Assert.Equal((false, "x", 1, 0, 12.5f), (node.ReadBool("b"), node.ReadString("s"), node.ReadArray("a").Count, node.ReadObject("o").Count, node.ReadFloat("t")));
        Assert.Throws<InvalidDataException>(() => node.ReadBool("s"));
        Assert.Throws<InvalidDataException>(() => node.ReadString("t"));
        Assert.Throws<InvalidDataException>(() => node.ReadArray("o"));
        Assert.Throws<InvalidDataException>(() => node.ReadObject("a"));
    }

    [Fact]
    public void AMissingKeyReadsAsItsKindsDefaultUnlessTheDefaultIsOutOfRange()
    {
        var node = JsonNode.Parse("{}");

        Assert.Equal((0, 0f, false, "", 0), (node.ReadInt("n"), node.ReadFloat("t"), node.ReadBool("b"), node.ReadString("s"), node.ReadArray("a").Count));
        // A missing object can itself be read from, so nested reads fall through to defaults.
        Assert.Equal(0, node.ReadObject("o").ReadInt("inner"));
        // The default 0 lies below the minimum of 1, so the absence is reported instead of an
        // out-of-range 0.
        Assert.Equal("\"n\" is missing", Assert.Throws<InvalidDataException>(() => node.ReadInt("n", min: 1)).Message);
        Assert.Equal("\"t\" is missing", Assert.Throws<InvalidDataException>(() => node.ReadFloat("t", 1f, 2f)).Message);
    }
}
