using Engine;

namespace Kelvo.Mob.UI;

/// <summary>
/// The no-internet screen. While a copy of its template is on display the game stands still; the
/// texts follow the device language.
/// </summary>
internal sealed partial class UINoInternet : Behaviour
{
    public const string TIPS1_SIMPLIFIED = "貌似你没有网络啊亲~";
    public const string TIPS2_SIMPLIFIED = "稍后连上网络再回来玩吧，等你呦~";
    public const string TIPS1_TRADITIONAL = "貌似你沒有網路啊親~";
    public const string TIPS2_TRADITIONAL = "稍後連上網路再回來玩吧，等你呦~";
    public const string TIPS1_OTHER = "Oops, looks like you have no internet.";
    public const string TIPS2_OTHER = "Connect to the Internet and come back later, waiting for you~";

    private static readonly AppLocal<UINoInternet?> InstanceOfApp = new();
    private static readonly AppLocal<GameObject?> TemplateOfApp = new();

    public Text? tips1;
    public Text? tips2;

    public static void SetTemplate(GameObject? template) => TemplateOfApp.Value = template;

    /// <summary>Puts a copy of the template on screen unless one is there; without a template, nothing shows.</summary>
    public static void ShowUI()
    {
        if (IsShowingUI() || !IsAlive(TemplateOfApp.Value))
        {
            return;
        }

        // A root canvas places itself over the whole screen, so the copy needs no placing.
        var copy = Instantiate(TemplateOfApp.Value!);
        InstanceOfApp.Value = copy.GetComponent<UINoInternet>();
        copy.SetActive(true);
    }

    public static bool IsShowingUI() => IsAlive(InstanceOfApp.Value);

    public static void HideUIIfNeeds()
    {
        if (!IsShowingUI())
        {
            return;
        }

        Destroy(InstanceOfApp.Value!.GameObject);
        InstanceOfApp.Value = null;
    }

    protected override void Start()
    {
        var (headline, explanation) = Application.SystemLanguage switch
        {
            SystemLanguage.ChineseSimplified => (TIPS1_SIMPLIFIED, TIPS2_SIMPLIFIED),
            SystemLanguage.ChineseTraditional => (TIPS1_TRADITIONAL, TIPS2_TRADITIONAL),
            _ => (TIPS1_OTHER, TIPS2_OTHER),
        };
        tips1!.Content = headline;
        tips2!.Content = explanation;
        Time.TimeScale = 0;
    }

    protected override void OnDestroy()
    {
        Time.TimeScale = 1;
        if (ReferenceEquals(InstanceOfApp.Value, this))
        {
            InstanceOfApp.Value = null;
        }
    }
}
