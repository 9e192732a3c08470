/*
 * Builds one hidden full-screen panel and reuses it for each run: Show arms a countdown and a
 * completion callback, and Tick counts down by the seconds its caller passes in. The countdown and
 * the skip button both end in Finish, which hides the panel and then runs the callbacks. A
 * non-null _onDone marks a run as still open, so whichever ending comes second does nothing.
 */
using System.Numerics;
using Engine;
using Kelvo.Mob.UI;

namespace Kelvo.Mob.Desktop;

/// <summary>The simulated splash: a full-screen start-up ad that ends by itself or by its skip button.</summary>
internal sealed class SplashView
{
    private readonly GameObject _root;
    private readonly Text _skipLabel;
    private readonly Action _onShownOrDone;
    private Action? _onDone;
    private float _secondsLeft;

    /// <param name="onShownOrDone">Runs as the splash appears and as it goes.</param>
    public SplashView(Transform parent, Action onShownOrDone)
    {
        _onShownOrDone = onShownOrDone;
        _root = UiElements.Backdrop("AdSplash", parent, AdColors.For(SimulatedAdKind.Splash), catchesHits: true).GameObject;
        var root = _root.Transform;
        UiElements.Label("AdSplashTitle", root, new Vector2(0, 120), new Vector2(640, 90), "开屏广告", 64, Color.White);
        UiElements.Label("AdSplashText", root, new Vector2(0, 20), new Vector2(640, 60), "模拟广告网络 · 精彩内容即将呈现", 28, new Color(1, 1, 1, 0.85f));
        var badge = UiElements.Panel("AdBadge", root, new Vector2(-300, -590), new Vector2(84, 40), new Color(0, 0, 0, 0.25f), cornerRadius: 10).Transform;
        UiElements.Label("Text", badge, Vector2.Zero, new Vector2(84, 40), "广告", 22, Color.White);
        var skip = UiElements.Button("AdSkipButton", root, new Vector2(260, 580), new Vector2(150, 60), new Color(0, 0, 0, 0.35f), "", 26, Color.White, cornerRadius: 30);
        skip.OnClick.AddListener(Finish);
        _skipLabel = skip.GetComponentInChildren<Text>()!;
        _root.SetActive(false);
    }

    public bool IsShowing => _root.ActiveSelf;

    public void Show(float seconds, Action onDone)
    {
        _onDone = onDone;
        _secondsLeft = seconds;
        // Sets the label before the panel becomes active, so it never appears with the count left
        // over from the previous run.
        Refresh();
        _root.Transform.SetAsLastSibling();
        _root.SetActive(true);
        _onShownOrDone();
    }

    public void Tick(float seconds)
    {
        if (!IsShowing)
        {
            return;
        }

        _secondsLeft -= seconds;
        if (_secondsLeft <= 0)
        {
            Finish();
            return;
        }

        Refresh();
    }

    /// <summary>
    /// Rounding up makes 2.1 seconds left read 3, and the last fraction of a second still read 1.
    /// </summary>
    private void Refresh() => _skipLabel.Content = $"跳过 {(int)MathF.Ceiling(_secondsLeft)}";

    private void Finish()
    {
        if (_onDone is not { } onDone)
        {
            return;
        }

        // Cleared before any callback runs, so a callback that calls Show again starts a new run
        // which this one does not wipe out.
        _onDone = null;
        _root.SetActive(false);
        _onShownOrDone();
        onDone();
    }
}
