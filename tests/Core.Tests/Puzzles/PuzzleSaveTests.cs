using Engine.Json;
using Wrenfield.Sudoku;
using static Core.Tests.Puzzles.PuzzleFixtures;

namespace Core.Tests.Puzzles;

public class PuzzleSaveTests
{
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
        puzzle.elapsedTime = 12.5f;

        Assert.Equal(ExampleSaveLine, SaveText(puzzle));
    }

    [Fact]
    public void UndoItemsSaveTheirActionAsANumberInRecordedOrder()
    {
        var puzzle = Example();
        puzzle.Move(p => p.ToggleNote(0, 1, 3));
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));

        var savedStack = SaveText(puzzle).Split("\"savedUndoStack\":")[1];

        Assert.Equal(
            "[[{\"action\":1,\"row\":0,\"col\":1,\"number\":3}],"
            + "[{\"action\":1,\"row\":0,\"col\":1,\"number\":3},{\"action\":0,\"row\":0,\"col\":1,\"number\":-1}]]}",
            savedStack);
    }

    [Fact]
    public void RestoredPuzzleContinuesExactlyWhereItWasSaved()
    {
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
        puzzle.Move(p => p.ToggleNote(0, 1, 4));

        var restored = SaveAndRestore(puzzle);

        AssertSamePuzzle(puzzle, restored);
        Assert.Equal((75.9f, 2, "Hard", 817), (restored.elapsedTime, restored.shiftAmount, restored.groupId, restored.seed));
        Assert.Equal([4, 2, 3], restored.GetNotes(1, 1));
        AssertUndoesAlike(puzzle, restored);
    }

    [Fact]
    public void RestoredPuzzleHasNoOpenMove()
    {
        var puzzle = Example();
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));
        puzzle.BeginUndo();
        puzzle.SetPlacedNumber(0, 3, 4);

        var saveData = JsonNode.Parse(SaveText(puzzle));
        var restored = new PuzzleData(saveData);
        puzzle.LoadSave(saveData);

        Assert.All(new[] { restored, puzzle }, loaded =>
        {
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
        var text = SaveText(Example()).Replace("\"defaultState\":[[0,-1,2,-1]", "\"defaultState\":[[-1,-1,-1,-1]", StringComparison.Ordinal);

        var restored = new PuzzleData(JsonNode.Parse(text));

        Assert.Equal(CellType.Clue, restored.GetCellType(0, 0));
        Assert.Equal(CellType.Clue, restored.GetCellType(0, 2));
    }

    [Fact]
    public void MissingKeysReadAsTheReaderDefaults()
    {
        var text = "{\"boxRows\":2,\"boxCols\":2,\"savedCells\":[{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1}]}";

        var restored = new PuzzleData(JsonNode.Parse(text));

        Assert.Equal((0, 0, 0f, string.Empty, 4), (restored.seed, restored.shiftAmount, restored.elapsedTime, restored.groupId, restored.boardSize));
        Assert.Equal(CellType.Blank, restored.GetCellType(0, 0));
        Assert.Equal(2, restored.GetCorrectNumber(0, 0));
        Assert.Empty(restored.GetNotes(0, 0));
        Assert.False(restored.UndoLastMove(out _));
    }
}
