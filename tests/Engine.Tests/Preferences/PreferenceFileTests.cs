/*
 * Pins the text form of the preference file from three sides: reading, writing and refusing. One
 * test parses a full sample and expects the same text back, and another compares the writer with
 * JsonSerializer over the characters of the basic plane. The last feeds in text that is valid JSON
 * but holds the wrong kind of value, and checks the exact message of the InvalidDataException.
 * Everything goes through PreferenceFile.Parse and ToJson on strings, so no file on disk is
 * touched.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Engine.Json;
using Xunit;

namespace Engine.Tests.PreferenceStore;

/// <summary>
/// The preference file keeps its form: a file written by earlier versions (through System.Text.Json,
/// whose options are restated below as the reference) loads with every value and is written back
/// byte for byte.
/// </summary>
public sealed class PreferenceFileTests
{
    /// <summary>A file as earlier versions wrote it, with every kind of number and escape they produce.</summary>
    private const string WrittenByEarlierVersions = """
        {
          "ints": {
            "GameTime": 3601,
            "lowest": -2147483648
          },
          "floats": {
            "volume": 0.1,
            "big": 1E+20,
            "tiny": 1.5E-07,
            "nan": "NaN",
            "far": "Infinity",
            "near": "-Infinity",
            "minus zero": -0
          },
          "strings": {
            "KelvoMob_AdsCheckedVersion": "1.0.0",
            "名字": "数独 \u0022quoted\u0022\n\u003Cb\u003E\u0026\u002B\u0027\u0060\\\t\u0001\u2028\uFEFF\uD83D\uDE00"
          }
        }
        """;

    /// <summary>
    /// Serves as the reference for escaping, so changing an option here changes what the writer is
    /// held to. Even with UnicodeRanges.All the encoder still escapes characters such as &lt; and
    /// &amp;, which is why a plain "write everything as is" would not match.
    /// </summary>
    private static readonly JsonSerializerOptions EarlierOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        RespectNullableAnnotations = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
    };

    [Fact]
    public void AFileOfEarlierVersionsLoadsWithEveryValueAndIsWrittenBackTheSame()
    {
        var file = PreferenceFile.Parse(WrittenByEarlierVersions);

        // Sequences are compared in order, so the entries must also keep the order of the file;
        // the round trip below depends on that too.
        Assert.Equal([("GameTime", 3601), ("lowest", int.MinValue)], file.Ints.Select(e => (e.Key, e.Value)));
        Assert.Equal([0.1f, 1e20f, 1.5e-7f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f], file.Floats.Values);
        // -0f equals 0f, so the comparison above would pass even if the sign were lost; only the
        // sign bit tells them apart.
        Assert.True(float.IsNegative(file.Floats["minus zero"]));
        Assert.Equal("数独 \"quoted\"\n<b>&+'`\\\t\u0001\u2028\uFEFF😀", file.Strings["名字"]);
        // A raw string takes its line breaks from the source, and ToJson writes \n, so this source
        // must keep \n line ends.
        Assert.Equal(WrittenByEarlierVersions, file.ToJson());
    }

    /// <summary>
    /// "{}" names none of the three sections: a missing section counts as empty, while a section
    /// that is null is an error.
    /// </summary>
    [Fact]
    public void AnEmptyStoreIsWrittenAsEarlierVersionsWroteIt() =>
        Assert.Equal("{\n  \"ints\": {},\n  \"floats\": {},\n  \"strings\": {}\n}", PreferenceFile.Parse("{}").ToJson());

    /// <summary>Every character of the basic plane (lone surrogates included) and a few beyond it, in keys and in values.</summary>
    [Fact]
    public void EveryCharacterIsEscapedAsEarlierVersionsEscapedIt()
    {
        var file = PreferenceFile.Parse("{}");
        for (var start = 0; start < 0x10000; start += 0x400)
        {
            // Blocks of 0x400 split the surrogates exactly: 0xD800 to 0xDBFF fill one block and
            // 0xDC00 to 0xDFFF the next. No high surrogate is followed by a low one within a
            // string, so all of them stay lone.
            var text = new string([.. Enumerable.Range(start, 0x400).Select(code => (char)code)]);
            file.Strings[text] = text;
        }

        file.Strings["beyond the basic plane"] = "😀𠀀\U0010FFFF";

        Assert.Equal(JsonSerializer.Serialize(file, EarlierOptions), file.ToJson());
    }

    /// <summary>
    /// The near misses matter most: "nan" fails though "NaN" loads, 1.0 is refused as an int
    /// despite its whole value, and 1e39 lies above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{"floats": {"f": "nan"}}""", "\"f\" should be a number but is a string")]
    [InlineData("""{"floats": {"f": 1e39}}""", "\"f\" is 1e39, beyond the range of a number the game keeps")]
    [InlineData("""{"ints": {"i": 1.0}}""", "\"i\" should be a whole number but is number 1.0")]
    [InlineData("""{"strings": {"s": 5}}""", "\"s\" should be a string but is number 5")]
    [InlineData("""{"strings": {"s": null}}""", "The string preference \"s\" is null.")]
    [InlineData("""{"ints": null}""", "\"ints\" should be an object but is null")]
    [InlineData("null", "The file holds null instead of an object.")]
    public void AValueOfAnotherKindIsAnErrorThatNamesIt(string text, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => PreferenceFile.Parse(text)).Message);
}
