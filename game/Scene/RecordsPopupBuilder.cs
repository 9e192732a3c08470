/*
 * Builds the records popup and fills the fields of its RankPopup. A tap on a tab passes the
 * difficulty's records key to OnShowRankUI; the ladder and the notice both start hidden. The tab
 * groups, pictures and markers are parallel arrays in the order of Difficulties.All, so one index
 * stands for the same difficulty in all of them.
 */
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The records popup: four difficulty tabs (the one shown stands out), the ten-rung ladder with its picture and marker, and the no-network notice.</summary>
public static class RecordsPopupBuilder
{
    /// <summary>
    /// Ordered from the top rung down. The length sets the number of rungs, and the ladder's height
    /// has to hold them all.
    /// </summary>
    private static readonly string[] RungNames = ["宗师", "大师", "名家", "高手", "能手", "熟手", "进阶", "入门", "学徒", "新手"];

    public static RankPopup Build(RectTransform popups)
    {
        // At 1000 high only 140 is free below the centred panel, so the frame lifts it by 200 -
        // 140 = 60 to clear the banner.
        var (popup, panel) = PopupFrame.Build<RankPopup>(popups, "RecordsPopup", new Vector2(660, 1000), "记录");
        PopupFrame.CloseButton(popup, panel);
        var tabs = Placed("Tabs", panel, Top, new Vector2(0, -150), new Vector2(600, 80));
        var difficulties = Difficulties.All;
        popup.tabGroups = new CanvasGroup[difficulties.Count];
        for (var i = 0; i < difficulties.Count; i++)
        {
            var difficulty = difficulties[i];
            var key = difficulty.RecordsKey;
            // Anchors sit at the middle of quarters of the row: 0.125, 0.375, 0.625 and 0.875.
            // This holds exactly four tabs; a fifth would land outside the row.
            var tab = Placed(key, tabs, new Vector2(0.125f + (i * 0.25f), 0.5f), Vector2.Zero, new Vector2(136, 68));
            Fill(tab, difficulty.Fill, 24, catchesHits: true);
            var label = LabelIn(tab, "Label", difficulty.Label, 30, themeId: null, bold: true);
            label.Color = difficulty.Ink;
            Clickable(tab, () => popup.OnShowRankUI(key));
            popup.tabGroups[i] = tab.GameObject.AddComponent<CanvasGroup>();
        }

        var ladder = Placed("RankUI", panel, Top, new Vector2(0, -570), new Vector2(600, 740));
        popup.rankUI = ladder.GameObject;
        var picture = Placed("TypePicture", ladder, Top, new Vector2(-200, -80), new Vector2(140, 140));
        popup.typeRawImage = picture.GameObject.AddComponent<RawImage>();
        popup.typeRawImage.RaycastTarget = false;
        popup.arrTxts = new Text[RungNames.Length];
        for (var i = 0; i < RungNames.Length; i++)
        {
            // Rungs step down by 70 from -40, so the tenth is centred at -670 and ends at -702,
            // inside the ladder's 740.
            var rung = Placed($"Rung{i}", ladder, Top, new Vector2(90, -40 - (i * 70)), new Vector2(240, 64));
            popup.arrTxts[i] = Label(rung, $"{i + 1}. {RungNames[i]}", 34, themeId: null, bold: i < 3);
        }

        // Starts level with the first rung, in the narrow gap to its left: the marker ends at x =
        // -34 and the rungs begin at -30.
        var marker = Placed("Marker", ladder, Top, new Vector2(-70, -40), new Vector2(72, 72));
        popup.typerank = marker.GameObject.AddComponent<Image>();
        popup.typerank.RaycastTarget = false;
        popup.typerank.PreserveAspect = true;
        // Both picture sets are made here once, while building. The badge also receives the
        // difficulty's position counted from 1.
        popup.arrPictures = difficulties.Select((d, i) => PictureMaker.Badge(d.RecordsKey, d.Fill, i + 1)).ToArray();
        popup.jzPictures = difficulties.Select(d => new Sprite(PictureMaker.Marker(d.RecordsKey + "-marker", d.Fill))).ToArray();
        ladder.GameObject.SetActive(false);

        var notice = Placed("NoNetwork", panel, UiKit.Center, new Vector2(0, -100), new Vector2(420, 80));
        Fill(notice, "text", 40);
        LabelIn(notice, "Label", "网络未连接", 32, "panel", bold: true);
        popup.net = notice.GameObject;
        notice.GameObject.SetActive(false);

        var hint = Placed("Hint", panel, Bottom, new Vector2(0, 50), new Vector2(560, 60));
        Label(hint, "完成 5 局后评定等级", 26, "text-secondary");
        return popup;
    }
}
