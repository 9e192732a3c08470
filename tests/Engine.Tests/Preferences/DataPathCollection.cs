using Xunit;

namespace Engine.Tests.PreferenceStore;

/// <summary>
/// Tests that point the app's data folder somewhere and use the process-wide preference store;
/// they run alone, so no other test sees the folder or the store change under it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataPathCollection
{
    public const string Name = "Application data path";
}
