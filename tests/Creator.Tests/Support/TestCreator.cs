using Wrenfield.Sudoku;

namespace Creator.Tests.Support;

/// <summary>A creator whose once-per-run set-up a test can call, to drive the stages one by one.</summary>
internal sealed class TestCreator : SudokuCreatorWorker
{
    public void Prepare() => Begin();

    /// <summary>A prepared creator that works on the given board, with its solution as the snapshot.</summary>
    public static TestCreator On(WorkingBoard board, int seed = 1)
    {
        var creator = new TestCreator { Seed = seed, BoxRows = board.boxRows, BoxCols = board.boxCols, WorkingBoard = board };
        creator.Prepare();
        return creator;
    }
}
