using Engine;

namespace Wrenfield;

/// <summary>A component kept for scene compatibility; its one operation does nothing.</summary>
public sealed partial class UIAnimationBehaviour : Behaviour
{
    public void Shake()
    {
    }
}
