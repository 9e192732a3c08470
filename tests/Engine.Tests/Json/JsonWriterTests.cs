using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Engine.Json;

namespace Engine.Tests.Json;

/// <summary>The writer's indented style lays out nested documents as System.Text.Json indents them, which first wrote the indented files.</summary>
public class JsonWriterTests
{
    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public static TheoryData<object> Documents => new()
    {
        new Dictionary<string, object>(),
        new List<object>(),
        new Dictionary<string, object>
        {
            ["list"] = new List<object> { 1, "two", new Dictionary<string, object> { ["three"] = 3.5, ["empty"] = new List<object>() }, false },
            ["nested"] = new Dictionary<string, object> { ["deeper"] = new Dictionary<string, object> { ["x"] = -0.25f } },
            ["empty"] = new Dictionary<string, object>(),
        },
        new List<object> { new List<object> { new List<object>() }, "<&>" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void IndentedDocumentsAreLaidOutAsTheFirstWriterLaidThemOut(object document) =>
        Assert.Equal(JsonSerializer.Serialize(document, Indented), JsonWriter.Write(document, JsonWriterStyle.Indented));

    [Fact]
    public void OnlyTheIndentedStyleWritesNumbersWithoutAJsonForm()
    {
        Assert.Equal("[\n  \"NaN\",\n  \"-Infinity\"\n]", JsonWriter.Write(new object[] { double.NaN, float.NegativeInfinity }, JsonWriterStyle.Indented));
        Assert.Throws<ArgumentException>(() => JsonWriter.Write(new object[] { double.NaN }, JsonWriterStyle.Compact));
    }
}
