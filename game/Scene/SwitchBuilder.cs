/*
 * Assembles a switch as a small tree of objects under the given parent and returns the
 * ToggleSlider that runs it. The track and the two labels are children of the root, while the
 * handle sits in a slide area of its own. The slider goes on the root once these parts exist,
 * because it is handed references to them.
 */
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The look of the on/off switches: a rounded track with "开"/"关" and a round handle that slides.</summary>
public static class SwitchBuilder
{
    /// <summary>
    /// The fill, handle and slide area take their sizes from this, but the labels' offsets and
    /// sizes are fixed numbers that must be adjusted by hand if it changes.
    /// </summary>
    private static readonly Vector2 TrackSize = new(124, 60);

    public static ToggleSlider Build(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var root = Placed("Switch", parent, anchor, position, TrackSize);
        var track = Stretched("Track", root);
        // Half the height as the radius makes the ends semicircles: 60 / 2 = 30. The colour equals
        // handleOffColor below, so keep the two the same.
        var trackFill = Fill(track, Color.FromHex("#C7CED9"), TrackSize.Y / 2, catchesHits: true);
        var onText = Placed("OnText", root, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(50, 50));
        var on = Label(onText, "开", 26, themeId: null, bold: true);
        on.Color = Color.White;
        var offText = Placed("OffText", root, new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(50, 50));
        var off = Label(offText, "关", 26, themeId: null, bold: true);
        off.Color = Color.FromHex("#4B5563");

        // Narrower than the track by one track height: 124 - 60 = 64 wide.
        var slideArea = Placed("SlideArea", root, UiKit.Center, Vector2.Zero, new Vector2(TrackSize.X - TrackSize.Y, TrackSize.Y));
        // Ten less than the track's height gives a 50 by 50 handle, leaving a rim of 5 above and
        // below it.
        var handle = Placed("Handle", slideArea, UiKit.Center, Vector2.Zero, new Vector2(TrackSize.Y - 10, TrackSize.Y - 10));
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Color = Color.White;
        knob.CornerRadius = (TrackSize.Y - 10) / 2;
        handle.GameObject.AddComponent<ToggleSliderHandle>();

        root.GameObject.AddComponent<Focusable>().CornerRadius = TrackSize.Y / 2;
        var slider = root.GameObject.AddComponent<ToggleSlider>();
        slider.handle = handle;
        slider.handleSlideArea = slideArea;
        slider.handleAnimSpeed = 0.15f;
        slider.handleFollowsMouse = true;
        slider.handleColorGraphic = trackFill;
        slider.handleOnColor = Color.FromHex("#3C6FE0");
        slider.handleOffColor = Color.FromHex("#C7CED9");
        slider.onText = on;
        slider.offText = off;
        return slider;
    }
}
