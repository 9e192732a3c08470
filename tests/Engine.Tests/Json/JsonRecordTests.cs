/*
 * Checks JsonRecord.FromJson, which builds an object and fills its public fields from the JSON
 * keys of the same name. Fields the text doesn't mention keep their initializers, while an
 * explicit null overwrites them. The record types at the bottom supply the field kinds under test,
 * including one the reader does not support. Text whose root is not an object is refused with the
 * same exception as malformed text.
 */
using Engine.Json;
using Xunit;

namespace Engine.Tests.Json;

public partial class JsonRecordTests
{
    [Fact]
    public void FieldsAreFilledByName()
    {
        // The long is 2^53 + 1 and would lose its last digit if read through a double. The
        // "unknown" key matches no field and is passed over.
        var record = JsonRecord.FromJson<Response>(
            "{\"status\":1,\"msg\":\"ok\",\"ads_enabled\":0,\"version\":\"1.2.0\",\"big\":9007199254740993,"
            + "\"ratio\":0.1,\"precise\":0.30000000000000004,\"flag\":true,\"ids\":[3,1,2],\"names\":[\"a\",\"b\"],"
            + "\"inner\":{\"name\":\"x\",\"points\":[1.5]},\"inners\":[{\"name\":\"y\"},{\"name\":\"z\"}],\"unknown\":{\"k\":1}}");

        Assert.Equal((1, "ok", 0, "1.2.0"), (record.status, record.msg, record.ads_enabled, record.version));
        Assert.Equal(9007199254740993L, record.big);
        Assert.Equal(0.1f, record.ratio);
        Assert.Equal(0.1 + 0.2, record.precise);
        Assert.True(record.flag);
        Assert.Equal([3, 1, 2], record.ids!);
        Assert.Equal(["a", "b"], record.names);
        Assert.Equal("x", record.inner!.name);
        Assert.Equal([1.5f], record.inner!.points);
        Assert.Equal(["y", "z"], record.inners.Select(inner => inner.name));
    }

    [Fact]
    public void FieldsMissingFromTheTextKeepTheirDefaults()
    {
        var record = JsonRecord.FromJson<Response>("{\"msg\":\"only\"}");

        Assert.Equal("only", record.msg);
        Assert.Equal(-5, record.status);
        Assert.Null(record.version);
        Assert.Equal("kept", record.defaulted);
        Assert.Null(record.inner);
        Assert.Empty(record.inners);
        Assert.Equal(7, record.fixedValue);
    }

    [Fact]
    public void NullsClearReferenceFieldsAndLeaveNumbersAtZero()
    {
        var record = JsonRecord.FromJson<Response>("{\"defaulted\":null,\"status\":null,\"inners\":null}");

        Assert.Null(record.defaulted);
        // A null sets the number to 0, not back to its initializer of -5.
        Assert.Equal(0, record.status);
        Assert.Null(record.inners);
    }

    /// <summary>
    /// The array and the bare 1 are valid JSON, but neither root is an object with fields to read.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":")]
    [InlineData("not json")]
    [InlineData("[{\"status\":1}]")]
    [InlineData("1")]
    [InlineData("")]
    public void TextThatHoldsNoObjectIsRefused(string text)
    {
        Assert.Throws<JsonParseException>(() => JsonRecord.FromJson<Response>(text));
    }

    [Fact]
    public void FieldOfAnUnsupportedTypeIsReportedWhenTheTextFillsIt()
    {
        // An unsupported field does no harm until the text has a value for it, so the empty object
        // still yields a record.
        Assert.Empty(JsonRecord.FromJson<WithDictionary>("{}").lookup);

        var error = Assert.Throws<NotSupportedException>(() => JsonRecord.FromJson<WithDictionary>("{\"lookup\":{\"a\":1}}"));

        Assert.Contains("Dictionary", error.Message, StringComparison.Ordinal);
    }

#pragma warning disable CS0649 // Only the JSON reader fills these fields.
    [JsonRecordType]
    private sealed partial class Response
    {
        public readonly int fixedValue = 7;
        /// <summary>
        /// The -5 here and the "kept" below differ from the defaults of their types, which is how
        /// the tests tell a field left alone from one that was cleared.
        /// </summary>
        public int status = -5;
        public string? msg;
        public int ads_enabled;
        public string? version;
        public string? defaulted = "kept";
        public long big;
        public float ratio;
        public double precise;
        public bool flag;
        public int[]? ids;
        public List<string>? names;
        public Inner? inner;
        public List<Inner> inners = [];
    }

    /// <summary>
    /// Has no JsonRecordType attribute of its own, yet is filled both as a single field and as a
    /// list element of Response.
    /// </summary>
    private sealed class Inner
    {
        public string name = string.Empty;
        public float[] points = [];
    }

    [JsonRecordType]
    private sealed partial class WithDictionary
    {
        public Dictionary<string, int> lookup = [];
    }
#pragma warning restore CS0649
}
