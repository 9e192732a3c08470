namespace Engine;

/// <summary>The tints a button multiplies its graphic by in each state.</summary>
[Serializable]
public sealed record ColorBlock
{
    public Color Normal { get; init; } = Color.White;

    public Color Highlighted { get; init; } = new(0.94f, 0.94f, 0.94f, 1f);

    public Color Pressed { get; init; } = new(0.8f, 0.8f, 0.8f, 1f);

    public Color Disabled { get; init; } = new(0.8f, 0.8f, 0.8f, 0.5f);
}
