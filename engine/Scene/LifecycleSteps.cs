namespace Engine;

/// <summary>The per-frame and application steps a behaviour overrides; the scene calls only those.</summary>
[Flags]
public enum LifecycleSteps
{
    None = 0,
    Update = 1,
    LateUpdate = 2,

    /// <summary>Any of the focus, pause and quit notices.</summary>
    ApplicationEvents = 4,
}
