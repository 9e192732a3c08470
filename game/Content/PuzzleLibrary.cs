using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The four difficulty groups with the puzzle files the game ships (assets/puzzles/{difficulty}/*.txt).
/// The files are only listed here; each is read when it is dealt, and one that does not read as a
/// puzzle is skipped then (see <see cref="PuzzleGroupData.GetPuzzle"/>).
/// </summary>
public static class PuzzleLibrary
{
    public static List<PuzzleGroupData> Load(string puzzleFolder) =>
        Difficulties.All.Select(difficulty => new PuzzleGroupData
        {
            groupId = difficulty.Id,
            displayName = difficulty.Id,
            puzzleFiles = Files(Path.Combine(puzzleFolder, difficulty.Folder)),
        }).ToList();

    private static List<TextAsset> Files(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Error($"[PuzzleLibrary] The puzzle folder {folder} does not exist");
            return [];
        }

        var files = Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).Select(path => TextAsset.FromFile(path, PuzzleData.MaxFileBytes)).ToList();
        if (files.Count == 0)
        {
            Log.Error($"[PuzzleLibrary] The puzzle folder {folder} holds no puzzle files");
        }

        return files;
    }
}
