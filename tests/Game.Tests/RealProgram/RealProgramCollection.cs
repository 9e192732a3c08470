namespace Game.Tests.RealProgram;

/// <summary>The tests that start the built game share one virtual screen.</summary>
[CollectionDefinition(Name)]
public sealed class RealProgramCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "real program";
}
