/*
 * Update gathers unscaled time and, once the wait is over, runs one check that hides or shows the
 * no-internet screen and then restarts the wait. StartCheckingInternet resets the count and the
 * timer, both at start and whenever focus returns. Losing focus only clears the flag that Update
 * tests first, so a screen on display stays up until a later check.
 */
using Engine;
using Kelvo.Mob.UI;

namespace Kelvo.Mob.Internal;

/// <summary>
/// Blocks the game with the no-internet screen while the device is offline. It polls every
/// <see cref="CHECK_WAIT_INTEVAL"/> seconds of real time and goes idle after
/// <see cref="MAX_CHECK_TIMES"/> reachable checks, until the app regains focus.
/// </summary>
internal sealed partial class KelvoInternetCheck : Behaviour
{
    public const int MAX_CHECK_TIMES = 5;
    public const float CHECK_WAIT_INTEVAL = 2.0f;

    private bool _checkingInternet;
    private int _networkReachableCount;
    private float _waitTimer;

    public void SetUITemplate(GameObject template) => UINoInternet.SetTemplate(template);

    public void StartCheckingInternet()
    {
        _checkingInternet = true;
        _networkReachableCount = 0;
        _waitTimer = 0;
        Enabled = true;
    }

    public void StopCheckingInternet()
    {
        _checkingInternet = false;
        Enabled = false;
    }

    protected override void Start() => StartCheckingInternet();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            StartCheckingInternet();
        }
        else
        {
            _checkingInternet = false;
        }
    }

    protected override void Update()
    {
        if (!_checkingInternet)
        {
            return;
        }

        _waitTimer += Time.UnscaledDeltaTime;
        if (_waitTimer < CHECK_WAIT_INTEVAL)
        {
            // Asks for a frame when the rest of the wait is over, for example in 1.5 seconds once
            // 0.5 have passed.
            Scene.Active.RequestFrameIn(CHECK_WAIT_INTEVAL - _waitTimer);
            return;
        }

        if (Application.InternetReachability != NetworkReachability.NotReachable)
        {
            UINoInternet.HideUIIfNeeds();
            // An offline check leaves this count as it is, so the reachable checks need not be
            // consecutive.
            _networkReachableCount++;
            if (_networkReachableCount >= MAX_CHECK_TIMES)
            {
                StopCheckingInternet();
            }
        }
        else
        {
            UINoInternet.ShowUI();
        }

        _waitTimer = 0;
    }
}
