namespace Engine;

/// <summary>
/// Something a routine can wait on: the routine resumes in the first frame in which
/// <see cref="KeepWaiting"/> is false.
/// </summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
