namespace Engine;

/// <summary>
/// A component whose look depends on more of the scene than its own object (the groups above it, the
/// hierarchy) and that is told when such a change may have happened, instead of checking every frame.
/// </summary>
public interface IWholeFrameFollower
{
    /// <summary>Called after the late updates of a frame in which the scene's whole-frame version rose.</summary>
    void OnWholeFrameChanged();
}
