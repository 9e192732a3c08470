/*
 * Checks the XOR scrambling of save text: EncryptDecrypt is called once to scramble and again with
 * the same key to restore. One test takes a real save through UTF-8 bytes and back into a puzzle,
 * and the others fix the arithmetic and the failure on unscrambled input.
 */
using System.Text;
using Core.Tests.Puzzles;
using Engine.Json;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Core.Tests.SaveData;

public class ScramblingTests
{
    // Keeps every scrambled ASCII character clear of the surrogate range, so the file survives UTF-8.
    private const int Key = 0x5A3C;

    [Fact]
    public void ScrambledSaveReadsBackThroughAUtf8File()
    {
        var puzzle = PuzzleFixtures.Example();
        puzzle.Move(p => p.ToggleNote(0, 1, 3));
        var text = PuzzleFixtures.SaveText(puzzle);

        var scrambled = Utilities.EncryptDecrypt(text, Key);
        var fileBytes = new UTF8Encoding(false).GetBytes(scrambled);
        var unscrambled = Utilities.EncryptDecrypt(Encoding.UTF8.GetString(fileBytes), Key);

        Assert.Equal(text.Length, scrambled.Length);
        Assert.DoesNotContain("seed", scrambled, StringComparison.Ordinal);
        Assert.Equal(text, unscrambled);
        Assert.Equal(text, PuzzleFixtures.SaveText(new PuzzleData(JsonNode.Parse(unscrambled))));
    }

    /// <summary>
    /// The key 0x10020 keeps only 0x0020, and 0x61 ^ 0x20 = 0x41 turns a into A. The key -1 flips
    /// all 16 bits.
    /// </summary>
    [Theory]
    [InlineData(0x0001, "@", "A")]
    [InlineData(0x10020, "a", "A")]
    [InlineData(-1, "\u0000\uffff", "\uffff\u0000")]
    public void EachCodeUnitIsXoredWithTheKeysLow16Bits(int key, string input, string expected)
    {
        Assert.Equal(expected, Utilities.EncryptDecrypt(input, key));
    }

    [Fact]
    public void PlainTextDoesNotParseWhenUnscrambled()
    {
        var text = PuzzleFixtures.SaveText(PuzzleFixtures.Example());

        // XOR moves ASCII into U+5A00 to U+5A7F, where no JSON syntax remains.
        Assert.Throws<JsonParseException>(() => JsonNode.Parse(Utilities.EncryptDecrypt(text, Key)));
    }
}
