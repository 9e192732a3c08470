/*
 * Takes one ad at a time through its show delay, its countdown and its close. Show fills in the
 * views and starts the delay, Tick moves it on each frame, and Close ends it from the button or
 * the back key. The phase is not stored as such: it follows from _current, _delayLeft and
 * _watched. At both the appearance and the close, the owner's callback runs before the ad's own,
 * so the hold on game time is already updated when the ad's handler is called.
 */
using System.Numerics;
using Engine;
using Kelvo.Mob.UI;

namespace Kelvo.Mob.Desktop;

/// <summary>
/// The simulated network's full-screen ad: a dimmed screen that blocks the game, then a rounded
/// panel with the ad kind, a picture, a countdown with a progress bar and a close control. While it
/// shows it holds the keyboard; the back key (Escape) then closes it like its close control.
/// </summary>
internal sealed class AdModalView
{
    private const float CreativeBox = 560f;
    private const float ProgressWidth = 540f;

    private static readonly Color PanelColor = new(0.12f, 0.13f, 0.16f, 1f);
    private static readonly Color Faint = new(1, 1, 1, 0.16f);
    private static readonly Color Muted = new(1, 1, 1, 0.6f);

    private readonly GameObject _root;
    private readonly GameObject _loading;
    private readonly GameObject _panel;
    private readonly Text _title;
    private readonly Image _creative;
    private readonly Text _countdown;
    private readonly Text _hint;
    private readonly RectTransform _progressFill;
    private readonly Action _onDisplayedOrClosed;

    /// <summary>
    /// Null while no ad is up; the click handlers and Tick read it afresh, so the views built once
    /// serve every show.
    /// </summary>
    private ModalAd? _current;
    private float _delayLeft;
    private float _secondsLeft;
    /// <summary>
    /// Set once per show when the countdown reaches zero, so that OnWatched, and with it the
    /// reward, is reported a single time.
    /// </summary>
    private bool _watched;

    /// <param name="onDisplayedOrClosed">Runs as the ad appears and as it goes.</param>
    public AdModalView(Transform parent, Action onDisplayedOrClosed)
    {
        _onDisplayedOrClosed = onDisplayedOrClosed;
        _root = UiElements.Backdrop("AdModal", parent, new Color(0, 0, 0, 0.72f), catchesHits: true).GameObject;
        _loading = UiElements.Label("AdLoading", _root.Transform, Vector2.Zero, new Vector2(600, 80), "广告加载中…", 32, Muted).GameObject;
        _panel = UiElements.Panel("AdPanel", _root.Transform, Vector2.Zero, new Vector2(620, 1000), PanelColor, cornerRadius: 32).GameObject;
        var panel = _panel.Transform;
        Badge(panel, new Vector2(-250, 420));
        _title = UiElements.Label("AdTitle", panel, new Vector2(0, 420), new Vector2(360, 60), "", 36, Color.White);
        var close = UiElements.Button("AdCloseButton", panel, new Vector2(256, 420), new Vector2(72, 72), Faint, "×", 44, Color.White, cornerRadius: 36);
        close.OnClick.AddListener(Close);

        _creative = UiElements.Panel("AdCreative", panel, new Vector2(0, 40), new Vector2(CreativeBox, CreativeBox), Color.White, cornerRadius: 24, catchesHits: true);
        _creative.GameObject.AddComponent<Button>().OnClick.AddListener(() => _current?.OnClicked?.Invoke());
        UiElements.Label("AdCreativeTitle", _creative.Transform, new Vector2(0, 40), new Vector2(500, 70), "模拟广告", 44, Color.White);
        UiElements.Label("AdCreativeText", _creative.Transform, new Vector2(0, -40), new Vector2(500, 60), "这里是一段模拟的广告内容", 26, Color.White);

        _countdown = UiElements.Label("AdCountdown", panel, new Vector2(0, -330), new Vector2(560, 50), "", 30, Color.White);
        var track = UiElements.Panel("AdProgress", panel, new Vector2(0, -385), new Vector2(ProgressWidth, 14), Faint, cornerRadius: 7).Transform;
        _progressFill = UiElements.Panel("AdProgressFill", track, Vector2.Zero, new Vector2(0, 14), Color.White, cornerRadius: 7).RectTransform!;
        // Pinning anchors and pivot to the left middle of the track makes the bar grow rightwards
        // when Refresh sets only its width.
        _progressFill.AnchorMin = _progressFill.AnchorMax = _progressFill.Pivot = new Vector2(0, 0.5f);
        _hint = UiElements.Label("AdHint", panel, new Vector2(0, -440), new Vector2(560, 40), "", 24, Muted);
        _root.SetActive(false);
    }

    /// <summary>
    /// True from Show on, the delay included, so a second ad is refused while the first is still
    /// loading.
    /// </summary>
    public bool IsShowing => _current is not null;

    /// <summary>The ad itself is up: past the show delay, until it is closed.</summary>
    public bool IsDisplayed => IsShowing && _delayLeft <= 0;

    /// <summary>
    /// Expects that no ad is showing: a second call would replace _current and the first ad would
    /// never report its close. ShowModal checks IsBusy for this reason.
    /// </summary>
    public void Show(ModalAd ad)
    {
        _current = ad;
        _delayLeft = ad.ShowDelay;
        _secondsLeft = ad.Seconds;
        _watched = false;
        _title.Content = KindLabel(ad.Kind);
        _creative.Color = AdColors.For(ad.Kind);
        _creative.RectTransform!.SizeDelta = FitCreative(ad.CreativeAspect);
        _hint.Content = ad.Kind == SimulatedAdKind.RewardedVideo ? "提前关闭将无法获得奖励" : "点击右上角 × 关闭广告";
        _loading.SetActive(true);
        // The close button sits in the hidden panel, so the ad cannot be closed by tap during the
        // delay.
        _panel.SetActive(false);
        _root.Transform.SetAsLastSibling();
        _root.SetActive(true);

        // Like an ad's own window on a phone, the ad takes the back key from the game while it shows.
        Input.HoldKeyboard(_root);
        // Without a delay the ad appears at once, and OnDisplayed runs before Show returns.
        if (_delayLeft <= 0)
        {
            Display();
        }
    }

    /// <summary>Moves the show on by <paramref name="seconds"/> of real time.</summary>
    public void Tick(float seconds)
    {
        if (_current is not { } ad)
        {
            return;
        }

        // Time left over from the delay is not taken off the countdown. With a delay of 0.3 and
        // ticks of 0.2, the second tick displays the ad and the third is the first to count down.
        if (_delayLeft > 0)
        {
            _delayLeft -= seconds;
            if (_delayLeft <= 0)
            {
                Display();
            }

            return;
        }

        // Read before the countdown moves, so a back key in the frame that would have finished the
        // ad closes it without OnWatched.
        if (Input.TakeKeyDown(KeyCode.Escape, _root))
        {
            Close();
            return;
        }

        // Stopping at zero keeps the progress bar from growing wider than its track.
        _secondsLeft = MathF.Max(0, _secondsLeft - seconds);
        if (_secondsLeft <= 0 && !_watched)
        {
            _watched = true;
            ad.OnWatched?.Invoke();
        }

        Refresh(ad);
    }

    private static void Badge(Transform parent, Vector2 position)
    {
        var badge = UiElements.Panel("AdBadge", parent, position, new Vector2(84, 40), Faint, cornerRadius: 10).Transform;
        UiElements.Label("Text", badge, Vector2.Zero, new Vector2(84, 40), "广告", 22, Color.White);
    }

    private static string KindLabel(SimulatedAdKind kind) => kind switch
    {
        SimulatedAdKind.RewardedVideo => "激励视频广告",
        SimulatedAdKind.Interstitial => "插屏广告",
        _ => "全屏视频广告",
    };

    /// <summary>
    /// Fits the picture into the square box by its longer side: 16:9 gives 560 by 315, 9:16 gives
    /// 315 by 560.
    /// </summary>
    private static Vector2 FitCreative(float aspect) =>
        aspect >= 1 ? new Vector2(CreativeBox, CreativeBox / aspect) : new Vector2(CreativeBox * aspect, CreativeBox);

    /// <summary>
    /// Runs with _delayLeft at or below zero, so IsDisplayed is already true when the owner's
    /// callback reads it.
    /// </summary>
    private void Display()
    {
        _loading.SetActive(false);
        _panel.SetActive(true);
        Refresh(_current!);
        _onDisplayedOrClosed();
        _current!.OnDisplayed?.Invoke();
    }

    private void Refresh(ModalAd ad)
    {
        // Rounding up keeps the text at 1 until the time is really over: 14.2 seconds left reads
        // as 15.
        var whole = (int)MathF.Ceiling(_secondsLeft);
        _countdown.Content = (ad.Kind, _watched) switch
        {
            (SimulatedAdKind.RewardedVideo, false) => $"{whole} 秒后可获得奖励",
            (SimulatedAdKind.RewardedVideo, true) => "已获得奖励，可关闭广告",
            (_, false) => $"广告剩余 {whole} 秒",
            _ => "广告播放完毕",
        };
        // An ad of zero length counts as fully played, which avoids dividing by zero. With 3.75 of
        // 15 seconds left, played is 0.75 and the bar 405 units wide.
        var played = ad.Seconds <= 0 ? 1 : 1 - (_secondsLeft / ad.Seconds);
        _progressFill.SizeDelta = new Vector2(ProgressWidth * played, 14);
    }

    private void Close()
    {
        if (_current is not { } ad)
        {
            return;
        }

        // Cleared before the callbacks, so that IsDisplayed is false when the owner updates the
        // hold, and a repeated Close finds nothing to report.
        _current = null;
        _root.SetActive(false);
        _onDisplayedOrClosed();
        ad.OnClosed();
    }
}
