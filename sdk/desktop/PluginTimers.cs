namespace Kelvo.Mob.Desktop;

/// <summary>
/// The simulated plugin's timers, advanced by the frames' real-time durations, so that a headless
/// test decides exactly when a load finishes or an ad expires.
/// </summary>
internal sealed class PluginTimers
{
    private readonly List<(double Due, long Order, Action Action)> _pending = [];
    private double _now;
    private long _order;

    public void After(float seconds, Action action) => _pending.Add((_now + Math.Max(0, seconds), _order++, action));

    /// <summary>Seconds until the earliest timer falls due (null: none is pending).</summary>
    public double? SecondsUntilNext => _pending.Count == 0 ? null : Math.Max(0, _pending.Min(t => t.Due) - _now);

    public void Advance(float seconds)
    {
        _now += seconds;
        var due = _pending.Where(t => t.Due <= _now).OrderBy(t => t.Due).ThenBy(t => t.Order).ToList();
        _pending.RemoveAll(t => t.Due <= _now);
        foreach (var timer in due)
        {
            try
            {
                timer.Action();
            }
            catch (Exception exception)
            {
                // One faulty timer must not cancel the others that fell due in the same frame.
                Engine.Log.Error("[SimulatedAdNetwork] A timer failed: " + exception);
            }
        }
    }
}
