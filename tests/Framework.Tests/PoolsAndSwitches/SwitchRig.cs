using System.Numerics;
using Engine;
using Wrenfield;

namespace Framework.Tests.PoolsAndSwitches;

/// <summary>
/// A slide switch as the settings popups lay one out: a 200-unit track at the screen's centre holding
/// the switch, a 60-unit handle (which takes drags) and the two labels. The handle runs from x −100
/// (off) to +100 (on); every value change is recorded.
/// </summary>
internal sealed class SwitchRig
{
    public static readonly Color OffColor = new(0.5f, 0.5f, 0.5f);
    public static readonly Color OnColor = new(0.1f, 0.8f, 0.3f);

    public SwitchRig(UiStage stage, bool followsMouse = false, float animSpeed = 0.25f, bool defaultIsOn = false)
    {
        Stage = stage;
        Track = stage.Element("Track", size: new Vector2(200, 60), components: typeof(Image));
        Handle = stage.Element("Handle", Track, size: new Vector2(60, 60), components: [typeof(Image), typeof(ToggleSliderHandle)]);
        OnText = stage.Element("OnLabel", Track, new Vector2(-50, 0), components: typeof(Text)).GetComponent<Text>()!;
        OffText = stage.Element("OffLabel", Track, new Vector2(50, 0), components: typeof(Text)).GetComponent<Text>()!;
        OnText.Color = new Color(1, 1, 1, 0.3f);
        OffText.Color = new Color(0, 0, 0, 0.3f);
        OnText.RaycastTarget = OffText.RaycastTarget = false;
        Slider = Track.GameObject.AddComponent<ToggleSlider>();
        Slider.handle = Handle;
        Slider.handleSlideArea = Track;
        Slider.handleAnimSpeed = animSpeed;
        Slider.handleFollowsMouse = followsMouse;
        Slider.handleColorGraphic = Handle.GetComponent<Image>();
        Slider.handleOnColor = OnColor;
        Slider.handleOffColor = OffColor;
        Slider.onText = OnText;
        Slider.offText = OffText;
        Slider.defaultIsOn = defaultIsOn;
        Slider.OnValueChanged = Changes.Add;
    }

    public UiStage Stage { get; }

    public RectTransform Track { get; }

    public RectTransform Handle { get; }

    public Text OnText { get; }

    public Text OffText { get; }

    public ToggleSlider Slider { get; }

    public List<bool> Changes { get; } = [];

    public float HandleX => Handle.AnchoredPosition.X;

    public Color HandleColor => Handle.GetComponent<Image>()!.Color;

    /// <summary>The screen point at <paramref name="x"/> along the track (0 is its centre).</summary>
    public Vector2 At(float x) => Track.WorldCenter + new Vector2(x, 0);

    /// <summary>Runs the first frame, which applies the default state unless code set one.</summary>
    public SwitchRig Started()
    {
        Stage.Frame();
        Changes.Clear();
        return this;
    }

    /// <summary>Long enough for any slide to end.</summary>
    public void Settle() => Stage.Host.RunFor(1f);

    public void AssertShowsEnd(bool on)
    {
        Assert.Equal(on ? 100f : -100f, HandleX, 3);
        Assert.Equal(0f, Handle.AnchoredPosition.Y);
        AssertColoursAt(on ? 1 : 0);
    }

    /// <summary>The handle colour and the label alphas for a handle at <paramref name="t"/> along the track; the labels keep their own colour.</summary>
    public void AssertColoursAt(float t)
    {
        var expected = Color.Lerp(OffColor, OnColor, t);
        Assert.Equal(expected.R, HandleColor.R, 3);
        Assert.Equal(expected.G, HandleColor.G, 3);
        Assert.Equal(expected.B, HandleColor.B, 3);
        Assert.Equal(t, OnText.Color.A, 3);
        Assert.Equal(1 - t, OffText.Color.A, 3);
        Assert.Equal((1f, 1f, 1f), (OnText.Color.R, OnText.Color.G, OnText.Color.B));
        Assert.Equal((0f, 0f, 0f), (OffText.Color.R, OffText.Color.G, OffText.Color.B));
    }
}
