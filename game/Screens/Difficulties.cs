namespace Wrenfield.Sudoku;

/// <summary>The four difficulties: the group names the code compares and the Chinese labels shown for them.</summary>
public static class Difficulties
{
    public static readonly string[] DisplayNames = ["Easy", "Medium", "Hard", "Expert"];

    /// <summary>The label shown for a group's display name (exact comparison); empty for any other name.</summary>
    public static string LabelOf(string displayName) => displayName switch
    {
        "Easy" => "轻松",
        "Medium" => "中等",
        "Hard" => "困难",
        "Expert" => "专家",
        _ => "",
    };
}
