using Engine;

namespace Wrenfield;

/// <summary>
/// Shows one screen at a time by id, keeps a back stack of the screens left by forward navigation,
/// answers the device back key (top popup first, then back, then quit on the home screen) and
/// announces every switch.
/// </summary>
public sealed partial class ScreenManager : SingletonComponent<ScreenManager>
{
    public string homeScreenId = "main";
    public List<Screen> screens = [];

    private List<string> backStack = [];
    private Screen? currentScreen;

    /// <summary>Raised with (from-id, to-id) when a screen is left for another.</summary>
    public event Action<string, string>? OnSwitchingScreens;

    /// <summary>Raised with the id after a screen has been shown.</summary>
    public event Action<string>? OnShowingScreen;

    public string HomeScreenId => homeScreenId;

    public string CurrentScreenId => currentScreen?.Id ?? "";

    /// <summary>The ids on the back stack, bottom first.</summary>
    public IReadOnlyList<string> BackStack => backStack;

    /// <summary>Navigates forward, unless the screen is already the current one.</summary>
    public void Show(string screenId)
    {
        if (CurrentScreenId != screenId)
        {
            Show(screenId, false, false);
        }
    }

    public void Show(string screenId, bool back, bool immediate)
    {
        var target = GetScreenById(screenId);
        if (target is null)
        {
            Log.Error("[ScreenController] Could not find screen with the given screenId: " + screenId);
            return;
        }

        if (currentScreen is not null)
        {
            currentScreen.Hide(back, immediate);
            if (!back)
            {
                backStack.Add(currentScreen.Id);
            }

            OnSwitchingScreens?.Invoke(currentScreen.Id, screenId);
        }

        target.Show(back, immediate);
        currentScreen = target;
        OnShowingScreen?.Invoke(screenId);
    }

    /// <summary>Goes to the screen on top of the back stack; leaving a level in play this way reports it failed once.</summary>
    public void Back()
    {
        if (backStack.Count == 0)
        {
            Log.Warning("[ScreenController] There is no screen on the back stack to go back to.");
            return;
        }

        var screenId = backStack[^1];
        backStack.RemoveAt(backStack.Count - 1);
        Show(screenId, back: true, immediate: false);
        ReportLevelLeft();
        Log.Info("screenId=======================" + screenId);
    }

    /// <summary>Drops stack entries down to <paramref name="screenId"/> and goes back to it, or goes home when it is not there.</summary>
    public void BackTo(string screenId)
    {
        while (backStack.Count > 0)
        {
            if (backStack[^1] == screenId)
            {
                Back();
                return;
            }

            backStack.RemoveAt(backStack.Count - 1);
        }

        Home();
    }

    public void Home()
    {
        if (CurrentScreenId == homeScreenId)
        {
            return;
        }

        Show(homeScreenId, back: true, immediate: false);
        ClearBackStack();
    }

    public void ClearBackStack() => backStack.Clear();

    public Screen? GetScreenById(string id)
    {
        var screen = screens.FirstOrDefault(s => s.Id == id);
        if (screen is null)
        {
            Log.Error("[ScreenTransitionController] No Screen exists with the id " + id);
        }

        return screen;
    }

    protected override void Start()
    {
        backStack = [];
        foreach (var screen in screens)
        {
            _ = screen.CG; // adds the group opacity that a screen's visibility is made of, when it has none
            screen.Initialize();
            screen.GameObject.SetActive(true);
            screen.Hide(back: false, immediate: true);
        }

        Show(homeScreenId, back: false, immediate: true);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            OnBackKey();
        }
    }

    private void OnBackKey()
    {
        if (PopupManager.Exists() && PopupManager.Instance!.CloseActivePopup())
        {
            return;
        }

        if (CurrentScreenId == homeScreenId)
        {
            Application.Quit();
        }
        else
        {
            Back();
        }
    }

    private static void ReportLevelLeft()
    {
        var hooks = GameHooks.Current;
        if (hooks.LevelName is { Length: > 0 } levelName)
        {
            hooks.ReportLevelFailed(levelName);
            hooks.LevelName = "";
        }
    }
}
