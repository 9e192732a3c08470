using Engine;

namespace Wrenfield;

/// <summary>
/// The on-screen back arrow: goes back when clicked, and fades out on the way to the home screen and
/// in on the way from it. Only its opacity changes, so it stays clickable while faded out.
/// </summary>
public sealed partial class ScreenBackButton : UIComponentBase
{
    public float fadeDuration = 0.5f;

    private ScreenManager? subscribedManager;

    public void OnButtonClicked() => ScreenManager.Instance?.Back();

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnButtonClicked);
        CG.Alpha = 0;
        subscribedManager = ScreenManager.Instance;
        if (subscribedManager is not null)
        {
            subscribedManager.OnSwitchingScreens += OnSwitchingScreens;
        }
    }

    protected override void OnDestroy()
    {
        if (IsAlive(subscribedManager))
        {
            subscribedManager!.OnSwitchingScreens -= OnSwitchingScreens;
        }
    }

    private void OnSwitchingScreens(string fromScreen, string toScreen)
    {
        var home = ScreenManager.Instance?.HomeScreenId;
        if (toScreen == home)
        {
            Fade(1, 0);
        }
        else if (fromScreen == home)
        {
            Fade(0, 1);
        }
    }

    private void Fade(float from, float to)
    {
        var fade = UIAnimation.Alpha(CG, from, to, fadeDuration);
        fade.style = UIAnimation.Style.EaseOut;
        fade.startOnFirstFrame = true;
        fade.Play();
    }
}
