using Engine;
using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// Holds the palettes and the item ids they colour, remembers the active one (saved as
/// "theme_manager"), answers colour lookups and tells registered components when the theme changes.
/// </summary>
public sealed partial class ThemeManager : SaveableManager<ThemeManager>
{
    public bool themesEnabled = true;

    public List<string> itemIds = [];

    public List<Theme> themes = [];

    private List<IThemeBehaviour> themeBehaviours = [];

    public event Action? OnThemeChanged;

    public override string SaveId => "theme_manager";

    public List<Theme> Themes => themes;

    public int ActiveThemeIndex { get; set; }

    public Theme ActiveTheme => themes[ActiveThemeIndex];

    /// <summary>Whether themed components follow the theme (this hides the component's own on/off flag, which the manager never turns off).</summary>
    public new bool Enabled => themesEnabled;

    /// <summary>The active theme's colour for the item id (first listing wins); opaque white when unknown.</summary>
    public bool GetItemColor(string itemId, out Color color)
    {
        var index = itemIds.IndexOf(itemId);
        if (index >= 0 && ActiveThemeIndex >= 0 && ActiveThemeIndex < themes.Count && index < ActiveTheme.themeColors.Count)
        {
            color = ActiveTheme.themeColors[index];
            return true;
        }

        color = Color.White;
        return false;
    }

    public void SetActiveTheme(int themeIndex)
    {
        if (themeIndex == ActiveThemeIndex || themeIndex < 0 || themeIndex >= themes.Count)
        {
            return;
        }

        ActiveThemeIndex = themeIndex;
        foreach (var behaviour in themeBehaviours.ToArray())
        {
            behaviour.NotifyThemeChanged();
        }

        OnThemeChanged?.Invoke();
    }

    public void SetActiveTheme(Theme theme) => SetActiveTheme(themes.IndexOf(theme));

    public void Register(IThemeBehaviour themeBehaviour) => themeBehaviours.Add(themeBehaviour);

    public override Dictionary<string, object> Save() => new() { ["active_theme_index"] = ActiveThemeIndex };

    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        if (exists && saveData is not null)
        {
            var saved = saveData.ReadInt("active_theme_index");
            if (saved >= 0 && saved < themes.Count)
            {
                ActiveThemeIndex = saved;
                return;
            }

            // A theme the game no longer has: every colour lookup would fail, so the default theme applies.
            Log.Warning($"[ThemeManager] The saved theme {saved} does not exist; the default theme is used");
        }

        var marked = themes.FindIndex(t => t.defaultTheme);
        ActiveThemeIndex = marked >= 0 ? marked : 0;
    }

    protected override void Awake()
    {
        base.Awake();
        themeBehaviours = [];
        InitSave();
    }
}
