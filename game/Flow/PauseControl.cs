using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The pause control of the game screen, bound to <see cref="GameManager.IsPaused"/>: while paused the
/// clock stands still, a cover hides the board's numbers and the control's icon shows what a press does
/// (play to resume, pause to pause). A minimised window pauses too, since on the desktop frames go on
/// running where a phone would stop them; showing the game screen anew resumes.
/// </summary>
public sealed partial class PauseControl : Behaviour
{
    public GameObject? cover;

    /// <summary>The icon of the pause button.</summary>
    public Icon? toggleIcon;

    /// <summary>The board's cells, made invisible while paused so the numbers cannot be studied.</summary>
    public CanvasGroup? hiddenWhilePaused;

    public bool IsPaused => GameManager.Instance?.IsPaused ?? false;

    public void Toggle() => SetPaused(!IsPaused);

    public void SetPaused(bool paused)
    {
        if (GameManager.Instance is { } gameManager)
        {
            gameManager.IsPaused = paused;
        }

        cover?.SetActive(paused);
        if (toggleIcon is not null)
        {
            toggleIcon.Kind = paused ? IconKind.Play : IconKind.Pause;
        }

        if (hiddenWhilePaused is not null)
        {
            hiddenWhilePaused.Alpha = paused ? 0 : 1;
        }
    }

    protected override void Start()
    {
        if (ScreenManager.Instance is { } screens)
        {
            screens.OnShowingScreen += OnShowingScreen;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && ScreenManager.Exists() && ScreenManager.Instance!.CurrentScreenId == "game")
        {
            SetPaused(true);
        }
    }

    protected override void OnDestroy()
    {
        if (ScreenManager.Exists())
        {
            ScreenManager.Instance!.OnShowingScreen -= OnShowingScreen;
        }
    }

    private void OnShowingScreen(string screenId)
    {
        if (screenId == "game")
        {
            SetPaused(false);
        }
    }
}
