using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The bar over every screen: the back arrow (faded out on the home screen) and the game settings.</summary>
public static class TopBarBuilder
{
    public static TopBar Build(RectTransform stage)
    {
        // Across the whole width: in a wide window the arrow and the gear keep to its corners.
        var bar = Placed("TopBar", stage, Top, new Vector2(0, -SceneLayout.TopBar / 2), new Vector2(0, SceneLayout.TopBar));
        (bar.AnchorMin, bar.AnchorMax) = (new Vector2(0, 1), Vector2.One);
        // The back arrow's own component binds it to going back.
        var back = IconButton("BackButton", bar, new Vector2(0, 0.5f), new Vector2(60, 0), 84, IconKind.Back, "text", onClick: null);
        var group = back.GameObject.AddComponent<CanvasGroup>();
        back.GameObject.AddComponent<ScreenBackButton>();
        IconButton("SettingsButton", bar, new Vector2(1, 0.5f), new Vector2(-60, 0), 84, IconKind.Gear, "text", () => PopupManager.Instance?.Show("game_settings"));

        var topBar = bar.GameObject.AddComponent<TopBar>();
        topBar.backButton = group;
        return topBar;
    }
}
