using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>
/// The common start of the game's screens: a root filling the screens' area with the screen on it,
/// known to the screen manager by its id, and the title the screens under the top bar share.
/// </summary>
public static class ScreenFrame
{
    public static (T Screen, RectTransform Root) Build<T>(RectTransform screens, string name, string id)
        where T : Screen, new()
    {
        var root = Stretched(name, screens);
        var screen = root.GameObject.AddComponent<T>();
        screen.id = id;
        return (screen, root);
    }

    public static void Title(RectTransform root, string title)
    {
        var heading = Placed("Title", root, Top, new Vector2(0, -SceneLayout.TopBar - 50), new Vector2(600, 80));
        Label(heading, title, 56, "text", bold: true);
    }
}
