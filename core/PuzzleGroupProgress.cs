using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>A difficulty's saved progress, read and checked whole before a group takes it.</summary>
public sealed record PuzzleGroupProgress(IReadOnlyList<int> Played, int ShiftAmount, int PuzzlesCompleted, float MinTime, float TotalTime)
{
    /// <exception cref="InvalidDataException">A key is missing or of another kind, or a count or time is negative.</exception>
    public static PuzzleGroupProgress Read(JsonNode saved) => new(
        [.. saved.RequireArray("played").Select(index => index.ToInt("played"))],
        saved.RequireInt("shift_amount"),
        saved.RequireInt("puzzles_completed", min: 0),
        saved.RequireFloat("min_time", min: 0f),
        saved.RequireFloat("total_time", min: 0f));
}
