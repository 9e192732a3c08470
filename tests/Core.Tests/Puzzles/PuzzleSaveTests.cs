/*
 * Checks the saved form of a puzzle and what loading makes of it. Saving is pinned to exact text,
 * so a changed key, order or number format fails here. Loading goes through the PuzzleData
 * constructor or through LoadSave on a puzzle in play, and must bring back board, notes, history
 * and settings. Damaged saves are made by text replacement on the one expected line, and must be
 * refused with a message that names the faulty key.
 */
using Engine.Json;
using Wrenfield.Sudoku;
using static Core.Tests.Puzzles.PuzzleFixtures;

namespace Core.Tests.Puzzles;

public class PuzzleSaveTests
{
    /// <summary>
    /// The seed 817 example in full, with its 16 cells in savedCells row by row. defaultState and
    /// solvedState hold stored values from 0, with -1 for a cell that is not given, while
    /// placedNumber and notes hold display numbers from 1, with -1 for nothing placed. Other tests
    /// cut and replace parts of this text, so a change here can stop their search strings from
    /// matching.
    /// </summary>
    private const string ExampleSaveLine =
        "{\"seed\":817,\"boxRows\":2,\"boxCols\":2,\"shiftAmount\":0,\"elapsedTime\":12.5,"
        + "\"defaultState\":[[0,-1,2,-1],[-1,-1,-1,1],[1,-1,-1,-1],[-1,-1,-1,0]],"
        + "\"solvedState\":[[0,1,2,3],[2,3,0,1],[1,0,3,2],[3,2,1,0]],"
        + "\"groupId\":\"Easy\",\"savedCells\":["
        + "{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":2,\"solvedState\":2,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]},"
        + "{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}"
        + "],\"savedUndoStack\":[]}";

    [Fact]
    public void ExamplePuzzleSavesAsTheExpectedLine()
    {
        var puzzle = Example();
        // 12.5 is exact in binary, so its text does not depend on rounding.
        puzzle.elapsedTime = 12.5f;

        Assert.Equal(ExampleSaveLine, SaveText(puzzle));
    }

    [Fact]
    public void UndoItemsSaveTheirActionAsANumberInRecordedOrder()
    {
        var puzzle = Example();
        puzzle.Move(p => p.ToggleNote(0, 1, 3));
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));

        // Takes everything after the key, so the expected text also ends with the brace that
        // closes the whole save.
        var savedStack = SaveText(puzzle).Split("\"savedUndoStack\":")[1];

        // Action 1 is a note toggle and action 0 a number change that stores the number from
        // before. Placing 2 first takes off note 3 and then replaces -1, so the second group has
        // two entries in that order.
        Assert.Equal(
            "[[{\"action\":1,\"row\":0,\"col\":1,\"number\":3}],"
            + "[{\"action\":1,\"row\":0,\"col\":1,\"number\":3},{\"action\":0,\"row\":0,\"col\":1,\"number\":-1}]]}",
            savedStack);
    }

    [Fact]
    public void RestoredPuzzleContinuesExactlyWhereItWasSaved()
    {
        // With shift 2 the solution at (0, 1) is (1 + 2) % 4 + 1 = 4, so the 1 placed below is
        // wrong and the save covers an incorrect cell.
        var puzzle = Example(shiftAmount: 2, groupId: "Hard");
        puzzle.elapsedTime = 75.9f;
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 1));
        puzzle.Move(p =>
        {
            p.ToggleNote(1, 1, 4);
            p.ToggleNote(1, 1, 2);
            p.ToggleNote(1, 1, 3);
        });
        puzzle.ShowHint(2, 2);
        puzzle.Move(p => p.SetPlacedNumber(3, 0, 2));
        // This note replaces the wrong 1, so the newest group holds both a number change and a
        // note for the undo comparison at the end.
        puzzle.Move(p => p.ToggleNote(0, 1, 4));

        var restored = SaveAndRestore(puzzle);

        AssertSamePuzzle(puzzle, restored);
        // Compared without tolerance: 75.9 has no exact binary form, so the saved text must carry
        // enough digits to read back as the same float.
        Assert.Equal((75.9f, 2, "Hard", 817), (restored.elapsedTime, restored.shiftAmount, restored.groupId, restored.seed));
        // Notes keep the order they were added in and are not sorted by saving or loading.
        Assert.Equal([4, 2, 3], restored.GetNotes(1, 1));
        AssertUndoesAlike(puzzle, restored);
    }

    [Fact]
    public void RestoredPuzzleHasNoOpenMove()
    {
        var puzzle = Example();
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));
        // The move is left open on purpose, so the save is taken while a group is still being
        // recorded.
        puzzle.BeginUndo();
        puzzle.SetPlacedNumber(0, 3, 4);

        var saveData = JsonNode.Parse(SaveText(puzzle));
        var restored = new PuzzleData(saveData);
        // The same save is loaded twice, into a new puzzle and into the one whose move is still
        // open; loading must close that move too.
        puzzle.LoadSave(saveData);

        Assert.All(new[] { restored, puzzle }, loaded =>
        {
            // If the move were still open, this placement would join the group of (0, 3), and the
            // first undo would list (1, 0) as well.
            loaded.SetPlacedNumber(1, 0, 3);

            Assert.True(loaded.UndoLastMove(out var changed));
            Assert.Equal([(0, 3)], changed);
            Assert.Equal(3, loaded.GetNumber(1, 0));
            Assert.True(loaded.UndoLastMove(out changed));
            Assert.Equal([(0, 1)], changed);
            Assert.False(loaded.UndoLastMove(out _));
        });
    }

    [Fact]
    public void LoadSaveReplacesAllStateOfAPuzzleInPlay()
    {
        var played = Example(shiftAmount: 1, groupId: "Expert");
        played.Move(p => p.SetPlacedNumber(0, 1, 2));
        played.Move(p => p.ToggleNote(1, 1, 3));
        played.ShowHint(3, 2);
        // The new puzzle has a 6 x 6 board against 4 x 4, with another seed, shift and group, so
        // anything kept from the old one would show.
        var fresh = FromText(GridFile(5, 2, 3, (row, col) => row == col), shiftAmount: 4, groupId: "Hard");

        played.LoadSave(JsonNode.Parse(SaveText(fresh)));

        AssertSamePuzzle(fresh, played);
        Assert.False(played.UndoLastMove(out _));
    }

    [Fact]
    public void EmptySavedHistoryRestoresAsNoHistory()
    {
        var restored = SaveAndRestore(Example());

        Assert.False(restored.UndoLastMove(out _));
    }

    [Fact]
    public void PerCellValuesWinOverTheWholeBoardTables()
    {
        // The double bracket occurs only in the whole-board table, so its first row loses both
        // givens while the entries in savedCells keep theirs.
        var text = SaveText(Example()).Replace("\"defaultState\":[[0,-1,2,-1]", "\"defaultState\":[[-1,-1,-1,-1]", StringComparison.Ordinal);

        var restored = new PuzzleData(JsonNode.Parse(text));

        Assert.Equal(CellType.Clue, restored.GetCellType(0, 0));
        Assert.Equal(CellType.Clue, restored.GetCellType(0, 2));
    }

    [Fact]
    public void KeysMissingFromTheSavedFormReadAsTheirDefaults()
    {
        var text = ExampleSaveLine.Replace("\"seed\":817,", "", StringComparison.Ordinal).Replace("\"elapsedTime\":12.5,", "", StringComparison.Ordinal);
        // The removed pieces are 11 and 19 characters long. The check proves that both were found,
        // since Replace does nothing when its text is missing.
        Assert.Equal(ExampleSaveLine.Length - 30, text.Length);

        var restored = new PuzzleData(JsonNode.Parse(text));

        // boxRows is still in the text and reads as 2, which shows that the keys around the gaps
        // are read normally.
        Assert.Equal((0, 0f, 2), (restored.seed, restored.elapsedTime, restored.boxRows));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and a part of the expected message. 65536 x
    /// 65536 is 2 to the power 32, which wraps to 0 in 32-bit arithmetic, so that row guards the
    /// size calculation. A search text ending in a closing bracket hits only the last cell.
    /// Renaming the real list to "cells" keeps the text valid JSON while savedCells becomes a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("\"boxRows\":2,\"boxCols\":2", "\"boxRows\":2", "\"boxCols\" is missing")]
    [InlineData("\"boxRows\":2", "\"boxRows\":\"2\"", "\"boxRows\" should be a whole number but is a string")]
    [InlineData("\"boxRows\":2,\"boxCols\":2", "\"boxRows\":65536,\"boxCols\":65536", "\"savedCells\" holds 16 cells")]
    [InlineData("\"boxCols\":2", "\"boxCols\":0", "\"boxCols\" is 0")]
    [InlineData(",{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}]", "]", "\"savedCells\" holds 15 cells")]
    [InlineData("\"shiftAmount\":0", "\"shiftAmount\":99999999999", "\"shiftAmount\" is 99999999999")]
    [InlineData("\"elapsedTime\":12.5", "\"elapsedTime\":-1", "\"elapsedTime\" is -1")]
    [InlineData("\"elapsedTime\":12.5", "\"elapsedTime\":1e30", "\"elapsedTime\" is 1e30, outside 0 to 1E+09")]
    [InlineData("\"elapsedTime\":12.5", "\"elapsedTime\":1e400", "\"elapsedTime\" is 1e400")]
    [InlineData("\"groupId\":\"Easy\"", "\"groupId\":null", "\"groupId\" should be a string but is null")]
    [InlineData("\"savedCells\":[", "\"savedCells\":\"none\",\"cells\":[", "\"savedCells\" should be a list but is a string")]
    [InlineData("\"solvedState\":0,\"placedNumber\":-1", "\"solvedState\":0,\"placedNumber\":5", "\"placedNumber\" is 5")]
    [InlineData("\"solvedState\":0,\"placedNumber\":-1", "\"solvedState\":0,\"placedNumber\":0", "\"placedNumber\" is 0")]
    [InlineData("\"solvedState\":1,", "\"solvedState\":4,", "\"solvedState\" is 4")]
    [InlineData("\"isHint\":false,\"notes\":[]}]", "\"isHint\":1,\"notes\":[]}]", "\"isHint\" should be true or false")]
    [InlineData("\"notes\":[]}]", "\"notes\":[9]}]", "\"notes\" is 9")]
    [InlineData("\"notes\":[]}]", "\"notes\":[2,2]}]", "\"notes\" names a note twice")]
    [InlineData("\"savedUndoStack\":[]", "\"savedUndoStack\":[[{\"action\":0,\"row\":4,\"col\":0,\"number\":-1}]]", "\"row\" is 4")]
    [InlineData("\"savedUndoStack\":[]", "\"savedUndoStack\":[[{\"action\":2,\"row\":0,\"col\":0,\"number\":1}]]", "\"action\" is 2")]
    [InlineData("\"savedUndoStack\":[]", "\"savedUndoStack\":[[{\"action\":1,\"row\":0,\"col\":0,\"number\":-1}]]", "\"number\" is -1")]
    [InlineData("\"savedUndoStack\":[]", "\"savedUndoStack\":[{}]", "\"savedUndoStack\" should be a list but is an object")]
    public void ASavedFormThatDoesNotHoldTogetherIsRefusedNamingTheKeyAndThePuzzleStaysAsItWas(string part, string replacement, string expected)
    {
        // Replace changes each match, so the solvedState rows alter four cells at once.
        var damaged = ExampleSaveLine.Replace(part, replacement, StringComparison.Ordinal);
        // Without this, a search text that no longer matches would load an intact save and fail
        // with a misleading message.
        Assert.NotEqual(ExampleSaveLine, damaged);
        // Shift 1 and the move below differ from the save's shift 0 and empty history, so a load
        // that stopped halfway would change the text compared at the end.
        var puzzle = Example(shiftAmount: 1);
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));
        var before = SaveText(puzzle);

        var error = Assert.Throws<InvalidDataException>(() => puzzle.LoadSave(JsonNode.Parse(damaged)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // The whole save must be checked before any of it is taken over; even a fault in
        // savedUndoStack, the last key, may leave no trace.
        Assert.Equal(before, SaveText(puzzle));
    }

    [Fact]
    public void ASavedBoardLargerThanTheGamePlaysIsRefused()
    {
        var cell = "{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}";
        // 5 x 13 boxes make a board of 65, and 65 x 65 = 4225 cells are supplied. The cell count
        // therefore agrees with the box shape, and the refusal must come from the size itself.
        var save = $"{{\"boxRows\":5,\"boxCols\":13,\"savedCells\":[{string.Join(",", Enumerable.Repeat(cell, 65 * 65))}]}}";

        var error = Assert.Throws<InvalidDataException>(() => new PuzzleData(JsonNode.Parse(save)));

        Assert.Contains("larger than the game plays", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnyRelabellingOffsetShowsNumbersOnTheBoard()
    {
        // A plain remainder would fail here: -5 % 4 is -1 in C#, which would show stored 0 as 0,
        // and int.MaxValue plus a stored value overflows.
        foreach (var shift in new[] { -5, int.MinValue, int.MaxValue })
        {
            var puzzle = Example(shiftAmount: shift);

            Assert.All(Cells(puzzle), cell => Assert.InRange(puzzle.GetCorrectNumber(cell.Row, cell.Col), 1, 4));
            // The counts have one slot per display number, so a number outside 1 to 4 would have
            // no slot; the result is false because blanks remain.
            Assert.False(puzzle.CheckBoard(out _));
        }
    }
}
