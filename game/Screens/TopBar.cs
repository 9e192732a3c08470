/*
 * Fades the back arrow as the player moves between the main screen and the others. Start hides the
 * arrow and subscribes to the screen manager's switching event, whose handler picks the fade, and
 * OnDestroy unsubscribes.
 */
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>The bar above the screens; its back arrow fades in when the player leaves the main screen and out on return.</summary>
public sealed partial class TopBar : Behaviour
{
    private const float FadeSeconds = 0.5f;

    public CanvasGroup? backButton;

    public void OnSwitchingScreens(string fromScreen, string toScreen)
    {
        if (backButton is null)
        {
            return;
        }

        // Leaving "main" is tested first and fades in, arriving there fades out. A switch such as
        // "custom" to "daily" gives null, so the arrow stays as it is.
        UIAnimation? fade = fromScreen == "main" ? UIAnimation.Alpha(backButton, 0, 1, FadeSeconds)
            : toScreen == "main" ? UIAnimation.Alpha(backButton, 1, 0, FadeSeconds)
            : null;
        if (fade is not null)
        {
            fade.style = UIAnimation.Style.EaseOut;
            fade.startOnFirstFrame = true;
            fade.Play();
        }
    }

    protected override void Start()
    {
        if (backButton is not null)
        {
            backButton.Alpha = 0;
        }

        if (ScreenManager.Instance is { } screens)
        {
            screens.OnSwitchingScreens += OnSwitchingScreens;
        }
    }

    protected override void OnDestroy()
    {
        // Asked first because the manager may already be gone at teardown, leaving nothing to
        // unsubscribe from.
        if (ScreenManager.Exists())
        {
            ScreenManager.Instance!.OnSwitchingScreens -= OnSwitchingScreens;
        }
    }
}
