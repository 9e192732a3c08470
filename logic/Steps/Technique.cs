namespace Wrenfield.Sudoku.Logic;

/// <summary>The logical techniques the step finder knows, simplest first (see <see cref="Techniques"/>).</summary>
public enum Technique
{
    FullHouse,
    HiddenSingle,
    NakedSingle,
    Pointing,
    BoxLineReduction,
    NakedPair,
    XWing,
    HiddenPair,
    NakedTriple,
    Swordfish,
    HiddenTriple,
    XYWing,
    XYZWing,
    WWing,
    NakedQuad,
    Jellyfish,
    HiddenQuad,
    SimpleColouring,
    XChain,
    XYChain,
    AlternatingChain,
    ForcingChain,
}
