using Engine;

namespace Wrenfield.Sudoku;

/// <summary>Base of a component that colours something by a theme item id and follows theme changes.</summary>
public abstract partial class ThemeBehaviour : Behaviour, IThemeBehaviour
{
    /// <summary>The theme item id whose colour this component takes.</summary>
    public string id = "";

    public virtual void NotifyThemeChanged() => SetColor();

    /// <summary>Looks the colour up and applies it; an unknown id is logged and changes nothing.</summary>
    public void SetColor()
    {
        if (ThemeManager.Instance is { } manager && manager.GetItemColor(id, out var color))
        {
            SetColor(color);
            return;
        }

        Log.Error($"[ThemeBehaviour] Could not find theme id \"{id}\", gameObject: {GameObject.Name}");
    }

    public abstract void SetColor(Color color);

    protected override void Start()
    {
        if (ThemeManager.Exists() && ThemeManager.Instance is { Enabled: true } manager)
        {
            manager.Register(this);
            SetColor();
        }
    }
}
