namespace Wrenfield.Sudoku;

/// <summary>
/// The techniques that can be forbidden or asked for, by their index in the strategy lists. Naked
/// singles are always allowed and have no index.
/// </summary>
public enum GradingTechnique
{
    HiddenSingle = 0,
    NakedPair = 1,
    NakedTriple = 2,
    HiddenPair = 3,
    HiddenTriple = 4,
    NakedQuad = 5,
    HiddenQuad = 6,
    PointingPair = 7,
    BoxLineReduction = 8,
    RandomPlacement = 9,
}
