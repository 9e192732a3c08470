using System.Numerics;
using Engine;

namespace Kelvo.Mob.UI;

/// <summary>Turns its object about one axis on real time, so it keeps turning while the game stands still.</summary>
internal sealed partial class RotateSelf : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 30f;

    /// <summary>The axis that turns: 0 x, 1 y, 2 z.</summary>
    public int rotateAngleIndex;

    private Vector3 _angles;

    protected override void Start() => _angles = Transform.LocalEulerAngles;

    protected override void Update()
    {
        var step = rotateSpeed * Time.UnscaledDeltaTime;
        _angles = rotateAngleIndex switch
        {
            0 => _angles with { X = step },
            1 => _angles with { Y = step },
            _ => _angles with { Z = step },
        };
        Transform.Rotate(_angles);
    }
}
