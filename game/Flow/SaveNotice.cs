using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Tells the player when progress is not being saved: a banner over the top of the screen that fades
/// in, stays a few seconds and fades out (a tap closes it at once), so it never covers the controls for
/// long. It shows once for each streak of failed saves (see <see cref="SaveFailures"/>): at start when
/// the data folder cannot be written, and during play when a save fails after the ones before it worked.
/// </summary>
public sealed partial class SaveNotice : Behaviour
{
    public const string NotSavingTitle = "进度不会被保存";
    public const string NotSavingDetail = "数据文件夹不可写";
    public const string FailedTitle = "无法保存进度";
    public const string FailedDetail = "磁盘已满或文件夹不可写";

    /// <summary>Seconds the banner stays fully shown, between its fades.</summary>
    public const float ShownSeconds = 6;

    private const float FadeInSeconds = 0.25f;
    private const float FadeOutSeconds = 0.4f;

    public GameObject? banner;
    public CanvasGroup? group;
    public Text? title;
    public Text? detail;

    private int seenStreaks;
    private float shownFor;

    public bool IsShowing => banner is { ActiveSelf: true };

    /// <summary>Hides the banner at once (a tap on it).</summary>
    public void Close() => banner?.SetActive(false);

    protected override void Start()
    {
        if (GameHost.Current?.SaveFailures is not { } failures)
        {
            return;
        }

        seenStreaks = failures.Streaks;
        if (failures.Any)
        {
            Show(NotSavingTitle, NotSavingDetail);
        }
    }

    protected override void Update()
    {
        if (GameHost.Current?.SaveFailures is { } failures && failures.Streaks != seenStreaks)
        {
            seenStreaks = failures.Streaks;
            Show(FailedTitle, FailedDetail);
        }

        if (IsShowing)
        {
            Fade(Time.UnscaledDeltaTime);

            // The fades are stepped here, not by a routine: a host that sleeps between frames must be told.
            Scene.Active.RequestNextFrame();
        }
    }

    private void Show(string titleText, string detailText)
    {
        title!.Content = titleText;
        detail!.Content = detailText;
        shownFor = 0;
        group!.Alpha = 0;
        banner!.SetActive(true);
    }

    private void Fade(float seconds)
    {
        shownFor += seconds;
        var leaving = shownFor - FadeInSeconds - ShownSeconds;
        group!.Alpha = leaving > 0 ? 1 - (leaving / FadeOutSeconds) : shownFor / FadeInSeconds;
        if (leaving >= FadeOutSeconds)
        {
            Close();
        }
    }
}
