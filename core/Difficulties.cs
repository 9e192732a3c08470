using Engine;

namespace Wrenfield.Sudoku;

/// <summary>The four difficulties in the order they are offered; every part of the game reads them here.</summary>
public static class Difficulties
{
    public static readonly IReadOnlyList<Difficulty> All =
    [
        new("Easy", "轻松", "easy", Color.FromBytes(72, 224, 14), Color.FromHex("#16310A"), 1, false, "jiandan", [20, 25, 30, 35, 40, 45, 50, 55, 60]),
        new("Medium", "中等", "medium", Color.FromBytes(126, 230, 241), Color.FromHex("#0F3A40"), 2, false, "zhongdeng", [120, 160, 200, 240, 280, 320, 360, 400, 500]),
        new("Hard", "困难", "hard", Color.FromBytes(255, 201, 77), Color.FromHex("#4A3300"), 3, true, "kunnan", [600, 800, 1000, 1300, 1600, 2000, 2400, 3000, 4000]),
        new("Expert", "专家", "expert", Color.FromBytes(255, 73, 0), Color.White, 3, true, "zhuanjia", [1800, 2100, 2400, 2700, 3000, 3500, 4000, 4500, 5000]),
    ];

    /// <summary>The difficulty with that id (exact comparison), or null.</summary>
    public static Difficulty? Find(string id) => All.FirstOrDefault(difficulty => difficulty.Id == id);

    /// <summary>The label shown for a difficulty's id; empty for any other text.</summary>
    public static string LabelOf(string id) => Find(id)?.Label ?? "";

    /// <summary>Whether the difficulty with that id is a hard one; false for any other text.</summary>
    public static bool IsHard(string id) => Find(id)?.IsHard ?? false;
}
