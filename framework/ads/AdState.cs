namespace Wrenfield;

/// <summary>Where one kind of ad of a network handler stands. <see cref="Wait"/> is only ever set by a binding.</summary>
public enum AdState
{
    None = 0,
    Loading = 1,
    Loaded = 2,
    Showing = 3,
    Shown = 4,
    Wait = 5,
}
