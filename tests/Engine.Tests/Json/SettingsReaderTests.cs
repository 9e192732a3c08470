/*
 * Checks SettingsReader, which reads typed fields from a parsed record and either returns the
 * value, returns a fallback, or throws InvalidDataException. A reader carries the name of its
 * asset and the path of the record it stands in, and puts both in front of each fault. Nested
 * records are read through a callback that receives the inner node and a reader whose path is one
 * step longer.
 */
using Engine.Json;

namespace Engine.Tests.Json;

public class SettingsReaderTests
{
    /// <summary>
    /// Already nested one level, so the paths in the expected messages start with "outer.".
    /// </summary>
    private static readonly SettingsReader Asset = new SettingsReader("Settings asset Demo: ").Nested("outer");

    private enum Shade
    {
        Light,
        Dark,
    }

    /// <summary>Absent and null keep the fallback, whatever the field's kind.</summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"s": null, "b": null, "n": null, "e": null, "l": null, "r": null}""")]
    public void AFieldAbsentOrNullKeepsItsFallback(string text)
    {
        var record = JsonNode.Parse(text);
        var list = new List<string> { "kept" };

        Assert.Equal("default", Asset.String(record, "s", "default"));
        Assert.True(Asset.Bool(record, "b", fallback: true));
        // The fallback 2.5 lies outside 0 to 1 and is returned all the same: the range applies to
        // values from the text, not to the fallback.
        Assert.Equal(2.5f, Asset.Number(record, "n", 2.5f, min: 0, max: 1));
        Assert.Equal(Shade.Dark, Asset.Enum(record, "e", Shade.Dark));
        // The caller gets back the very list it passed in, not a copy.
        Assert.Same(list, Asset.Strings(record, "l", list));
        // The callback would return 7, so -1 shows that it isn't run for an absent or null record.
        Assert.Equal(-1, Asset.Record(record, "r", -1, (_, _) => 7));
    }

    /// <summary>A number beyond the float range reads as an infinity, as it always has; only a range given refuses it.</summary>
    [Fact]
    public void ANumberWithoutARangeMayBeAnyNumber() =>
        Assert.Equal(float.PositiveInfinity, Asset.Number(JsonNode.Parse("""{"n": 1e39}"""), "n", 0));

    [Fact]
    public void PresentFieldsAreRead()
    {
        // An enum may be given by name or by number: "Dark" and 0 both read, the latter as Light,
        // in place of the fallback Dark.
        var record = JsonNode.Parse("""{"s": "x", "b": false, "n": 0.25, "e": "Dark", "f": 0, "l": ["a", "b"], "r": {"inner": "deep"}}""");

        Assert.Equal(
            ("x", false, 0.25f, Shade.Dark, Shade.Light, "a,b", "deep"),
            (Asset.String(record, "s"), Asset.Bool(record, "b", fallback: true), Asset.Number(record, "n", 1, min: 0, max: 1),
                Asset.Enum<Shade>(record, "e"), Asset.Enum(record, "f", Shade.Dark), string.Join(",", Asset.Strings(record, "l", [])),
                Asset.Record(record, "r", "", (inner, fields) => fields.String(inner, "inner"))));
    }

    /// <summary>
    /// With only a minimum of 0 the message speaks of negative numbers; with both bounds it names
    /// the range. -1e39 is beyond float and still fails the minimum. An enum number must match a
    /// member, so 2 is refused. List positions count from 0, which makes the second item l[1].
    /// </summary>
    [Theory]
    [InlineData("""{"s": 1}""", "field \"outer.s\" must be a string")]
    [InlineData("""{"b": "yes"}""", "field \"outer.b\" must be true or false")]
    [InlineData("""{"n": "1"}""", "field \"outer.n\" must be a number")]
    [InlineData("""{"n": -0.5}""", "field \"outer.n\" must not be negative")]
    [InlineData("""{"n": -1e39}""", "field \"outer.n\" must not be negative")]
    [InlineData("""{"p": 1.5}""", "field \"outer.p\" must be between 0 and 1")]
    [InlineData("""{"e": "Pale"}""", "field \"outer.e\" must be one of Light, Dark")]
    [InlineData("""{"e": 2}""", "field \"outer.e\" must be one of Light, Dark")]
    [InlineData("""{"l": "a"}""", "field \"outer.l\" must be an array")]
    [InlineData("""{"l": ["a", 1]}""", "field \"outer.l[1]\" must be a string")]
    [InlineData("""{"r": []}""", "field \"outer.r\" must be an object")]
    [InlineData("""{"r": {"inner": true}}""", "field \"outer.r.inner\" must be a string")]
    public void AValueOfTheWrongKindOrOutOfRangeNamesTheAssetAndTheWholePath(string text, string fault)
    {
        var record = JsonNode.Parse(text);

        // Each text sets one field, so the other reads return their fallbacks and only the read of
        // that field can throw.
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            Asset.String(record, "s");
            Asset.Bool(record, "b", fallback: false);
            Asset.Number(record, "n", 0, min: 0);
            Asset.Number(record, "p", 0, min: 0, max: 1);
            Asset.Enum<Shade>(record, "e");
            Asset.Strings(record, "l", []);
            Asset.Record(record, "r", "", (inner, fields) => fields.String(inner, "inner"));
        });

        Assert.Equal("Settings asset Demo: " + fault, error.Message);
    }
}
