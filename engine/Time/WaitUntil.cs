namespace Engine;

/// <summary>Makes a routine wait until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}
