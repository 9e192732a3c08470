namespace Game.Tests.Soak;

/// <summary>
/// Tests that weigh the whole process's managed memory: they run alone, after the others, so no test
/// beside them moves the figure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
