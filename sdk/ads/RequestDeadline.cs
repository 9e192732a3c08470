namespace Kelvo.Mob.Ads;

/// <summary>
/// A request to the ad provider that has to be answered in time. A plugin that drops an answer would
/// otherwise leave its unit waiting for the rest of the run. Each <see cref="Start"/> replaces the
/// request before it; the time runs on scaled game time, like the units' other delays.
/// </summary>
internal sealed class RequestDeadline
{
    private int _request;
    private bool _pending;

    /// <summary>Runs <paramref name="onMissed"/> once after <paramref name="seconds"/> unless <see cref="Answered"/> came first.</summary>
    public void Start(float seconds, Action onMissed)
    {
        var request = ++_request;
        _pending = true;
        KelvoMobBehaviour.InvokeAfter(
            () =>
            {
                if (_pending && request == _request)
                {
                    _pending = false;
                    onMissed();
                }
            },
            seconds);
    }

    public void Answered() => _pending = false;
}
