using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>
/// The banner that says progress is not being saved: over everything at the top of the screen, in the
/// theme's text colour with the panel's colour for its words (as the records popup's notice), a red
/// badge and a close mark.
/// </summary>
public static class SaveNoticeBuilder
{
    private static readonly Vector2 Size = new(660, 112);

    public static SaveNotice Build(RectTransform canvas)
    {
        var layer = SceneLayout.Staged("SaveNotice", canvas);
        var notice = layer.GameObject.AddComponent<SaveNotice>();
        var banner = Placed("SaveNoticeBanner", layer, Top, new Vector2(0, -12 - (Size.Y / 2)), Size);
        Fill(banner, "text", 28, catchesHits: true);
        notice.banner = banner.GameObject;
        notice.group = banner.GameObject.AddComponent<CanvasGroup>();
        Clickable(banner, notice.Close);

        var badge = Placed("Badge", banner, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(56, 56));
        Fill(badge, "text-incorrect", 28);
        LabelIn(badge, "Mark", "!", 38, "panel", bold: true);
        notice.title = Label(Stretched("Title", banner, left: 104, right: 84, top: 14, bottom: 54), "", 30, "panel", TextAnchor.MiddleLeft, bold: true);
        notice.detail = Label(Stretched("Detail", banner, left: 104, right: 84, top: 58, bottom: 14), "", 24, "panel-raised", TextAnchor.MiddleLeft);
        IconIn(Placed("Close", banner, new Vector2(1, 0.5f), new Vector2(-46, 0), new Vector2(34, 34)), IconKind.Close, "panel-raised");
        banner.GameObject.SetActive(false);
        return notice;
    }
}
