namespace Wrenfield.Sudoku;

/// <summary>Easing curves of the game's animations.</summary>
public static class Curves
{
    /// <summary>Overshoots a little past the end and settles back: popups seem to pop.</summary>
    public static readonly AnimationCurve EaseOutBack = new(t =>
    {
        const float overshoot = 1.70158f;
        var u = t - 1;
        return 1 + ((overshoot + 1) * u * u * u) + (overshoot * u * u);
    });
}
