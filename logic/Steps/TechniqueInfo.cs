namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// What players call a technique: its id in the tool's output, its Chinese name, and its difficulty
/// on the Sudoku Explainer scale (1.0 for the last cell of a house up to about 9 for the hardest chains).
/// </summary>
/// <param name="Id">The lower-case id with hyphens, e.g. "hidden-single".</param>
/// <param name="Name">The name shown in the game.</param>
/// <param name="Rating">The difficulty of the simplest step of this kind; a step may rate higher (a longer chain).</param>
public sealed record TechniqueInfo(Technique Technique, string Id, string Name, double Rating);
