using System.Numerics;
using Engine;
using Engine.Desktop;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>
/// The small window a second copy of the game shows before it leaves, for a player who started it
/// from a launcher and sees no console: the message and a close button (Escape and Enter close it too).
/// It has no managers, so nothing in the data folder is read or written.
/// </summary>
public sealed partial class SecondCopyWindow : Behaviour
{
    private static readonly Vector2 Size = new(520, 320);

    /// <summary>Shows the message until the player closes the window (or the frame limit of <paramref name="options"/> ends it).</summary>
    public static void Show(string message, DesktopOptions options)
    {
        // Without a display the line on the console is all there is.
        using var host = DesktopHost.Open(options with { Width = (int)Size.X, Height = (int)Size.Y, Sound = false }, out _);
        if (host is null)
        {
            return;
        }

        using var signals = new QuitSignals(host);
        host.LoadScene(() => Build(message));
        host.Run();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return))
        {
            Application.Quit();
        }
    }

    private static void Build(string message)
    {
        _ = new GameObject("EventSystem", typeof(EventSystem));
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster)).RectTransform!;
        canvas.GameObject.GetComponent<CanvasScaler>()!.ReferenceResolution = Size;
        canvas.GameObject.AddComponent<SecondCopyWindow>();
        Fill(Stretched("Background", canvas), GameThemes.DefaultColour("panel"));
        Coloured(Label(Placed("Title", canvas, Top, new Vector2(0, -52), new Vector2(440, 48)), "数独已经在运行", 30, null, bold: true), "text");
        var text = Coloured(Label(Placed("Message", canvas, Center, new Vector2(0, 10), new Vector2(440, 130)), message, 21, null), "text-secondary");
        text.Alignment = TextAnchor.MiddleCenter;
        var close = Placed("CloseButton", canvas, Bottom, new Vector2(0, 56), new Vector2(200, 68));
        Fill(close, GameThemes.DefaultColour("accent"), 20, catchesHits: true);
        Coloured(LabelIn(close, "Label", "关闭", 28, null, bold: true), "accent-text");
        Clickable(close, Application.Quit);
    }

    private static Text Coloured(Text text, string themeId)
    {
        text.Color = GameThemes.DefaultColour(themeId);
        return text;
    }
}
