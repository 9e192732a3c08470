namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// The one table of the techniques: ids, names and difficulties. The ratings follow Sudoku Explainer's
/// scale where it rates the technique; W-wings and colouring, which it does not rate, sit beside the
/// techniques of the same reach (XYZ-wings and short single-number chains).
/// </summary>
public static class Techniques
{
    private static readonly TechniqueInfo[] Table =
    [
        new(Technique.FullHouse, "full-house", "唯一空格", 1.0),
        new(Technique.HiddenSingle, "hidden-single", "隐性唯一数", 1.2),
        new(Technique.NakedSingle, "naked-single", "显性唯一数", 2.3),
        new(Technique.Pointing, "pointing", "宫内区块", 2.6),
        new(Technique.BoxLineReduction, "box-line-reduction", "行列区块", 2.8),
        new(Technique.NakedPair, "naked-pair", "显性数对", 3.0),
        new(Technique.XWing, "x-wing", "X翼", 3.2),
        new(Technique.HiddenPair, "hidden-pair", "隐性数对", 3.4),
        new(Technique.NakedTriple, "naked-triple", "显性三数组", 3.6),
        new(Technique.Swordfish, "swordfish", "剑鱼", 3.8),
        new(Technique.HiddenTriple, "hidden-triple", "隐性三数组", 4.0),
        new(Technique.XYWing, "xy-wing", "XY翼", 4.2),
        new(Technique.XYZWing, "xyz-wing", "XYZ翼", 4.4),
        new(Technique.WWing, "w-wing", "W翼", 4.4),
        new(Technique.NakedQuad, "naked-quad", "显性四数组", 5.0),
        new(Technique.Jellyfish, "jellyfish", "水母", 5.2),
        new(Technique.HiddenQuad, "hidden-quad", "隐性四数组", 5.4),
        new(Technique.SimpleColouring, "simple-colouring", "简单染色", 6.2),
        new(Technique.XChain, "x-chain", "X链", 6.5),
        new(Technique.XYChain, "xy-chain", "XY链", 6.6),
        new(Technique.AlternatingChain, "alternating-chain", "交替推理链", 7.0),
        new(Technique.ForcingChain, "forcing-chain", "强制链", 7.0),
    ];

    public static IReadOnlyList<TechniqueInfo> All => Table;

    public static TechniqueInfo Of(Technique technique) => Table[(int)technique];

    /// <summary>The technique with this id, or null.</summary>
    public static TechniqueInfo? ById(string id) => Array.Find(Table, info => info.Id == id);
}
