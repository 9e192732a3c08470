/// <summary>Something the theme manager tells when the active theme changes.</summary>
public interface IThemeBehaviour
{
    void NotifyThemeChanged();
}
