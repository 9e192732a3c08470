namespace Engine.Tests.Desktop;

/// <summary>
/// Tests that start SDL: its video subsystem and its event queue are one per process, so these take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SdlCollection
{
    public const string Name = "SDL";
}
