using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>A difficulty's saved progress, read and checked whole before a group takes it.</summary>
public sealed record PuzzleGroupProgress(IReadOnlyList<int> Played, int ShiftAmount, int PuzzlesCompleted, float MinTime, float TotalTime)
{
    /// <exception cref="InvalidDataException">A value is of another kind, a count is negative, or a time is negative or beyond any real play.</exception>
    public static PuzzleGroupProgress Read(JsonNode saved) => new(
        [.. saved.ReadArray("played").Select(index => index.ToInt("played"))],
        saved.ReadInt("shift_amount"),
        saved.ReadInt("puzzles_completed", min: 0),
        saved.ReadFloat("min_time", 0f, PuzzleData.MaxSavedSeconds),
        saved.ReadFloat("total_time", 0f, PuzzleData.MaxSavedSeconds));
}
