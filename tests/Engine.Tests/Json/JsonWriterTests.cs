/*
 * Compares JsonWriter's output with that of System.Text.Json for the Indented and Line styles,
 * character by character. Both writers get the same document, built from dictionaries, lists and
 * plain values, so a difference in layout, number format or escaping fails the test. The last test
 * uses fixed expectations instead, for numbers that JSON cannot express.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Engine.Json;

namespace Engine.Tests.Json;

/// <summary>
/// The styles that first came from System.Text.Json (the indented files, the analytics lines) come out
/// as it wrote them: it is the reference here.
/// </summary>
public class JsonWriterTests
{
    /// <summary>
    /// The encoder lets letters of all scripts through unescaped but still escapes characters that
    /// matter in HTML, such as those in "&lt;&amp;&gt;". The resolver works by reflection, so
    /// values typed as object are serialized by their runtime type.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// Copies the encoder and resolver, so the two references differ only in line breaks and
    /// indentation.
    /// </summary>
    private static readonly JsonSerializerOptions OneLine = new(Indented) { WriteIndented = false };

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

    /// <summary>Every character of the basic plane and a few beyond it, in names and in values.</summary>
    [Fact]
    public void ALineIsEscapedAsTheFirstWriterEscapedIt()
    {
        var line = new Dictionary<string, object> { ["time"] = "2026-12-25T05:20:22.1234567Z", ["level"] = "专家" };
        // Sixteen blocks of 4096 characters cover all 65536 UTF-16 code units. The surrogates are
        // among them, nearly all unpaired, so their replacement is compared too.
        for (var start = 0; start < 0x10000; start += 0x1000)
        {
            var text = new string([.. Enumerable.Range(start, 0x1000).Select(code => (char)code)]);
            // Using the block as both key and value runs it through the escaping of names and of
            // strings.
            line[text] = text;
        }

        line["beyond"] = "😀𠀀";

        Assert.Equal(JsonSerializer.Serialize(line, OneLine), JsonWriter.Write(line, JsonWriterStyle.Line));
    }

    [Fact]
    public void OnlyTheIndentedStyleWritesNumbersWithoutAJsonForm()
    {
        // The indented style writes such numbers as quoted strings; the compact style throws.
        Assert.Equal("[\n  \"NaN\",\n  \"-Infinity\"\n]", JsonWriter.Write(new object[] { double.NaN, float.NegativeInfinity }, JsonWriterStyle.Indented));
        Assert.Throws<ArgumentException>(() => JsonWriter.Write(new object[] { double.NaN }, JsonWriterStyle.Compact));
    }
}
