namespace Engine;

/// <summary>
/// The on-disk shape of the preference store: one section per value type, so a value reads back
/// with the type it was stored with.
/// </summary>
internal sealed class PreferenceFile
{
    public Dictionary<string, int> Ints { get; init; } = [];

    public Dictionary<string, float> Floats { get; init; } = [];

    public Dictionary<string, string> Strings { get; init; } = [];
}
