using System.Numerics;
using Engine;

namespace Kelvo.Mob.UI;

/// <summary>
/// Builds the no-internet screen template once: an inactive, screen-filling panel above everything
/// (ads included) that swallows every tap, with a spinner and the two tips labels.
/// </summary>
internal static class NoInternetScreenTemplate
{
    public const string NAME = "UINoInternet";
    public const int SORTING_ORDER = 30000;

    private static readonly Color Background = new(0.96f, 0.97f, 0.98f, 1f);
    private static readonly Color Card = Color.White;
    private static readonly Color Accent = Color.FromBytes(64, 132, 244);
    private static readonly Color Headline = Color.FromBytes(40, 44, 52);
    private static readonly Color Body = Color.FromBytes(118, 124, 135);

    private static readonly AppLocal<GameObject?> TemplateOfApp = new();

    /// <summary>The template, built on first use and kept across scene loads.</summary>
    public static GameObject Get()
    {
        if (!EngineObject.IsAlive(TemplateOfApp.Value))
        {
            TemplateOfApp.Value = Build();
        }

        return TemplateOfApp.Value!;
    }

    private static GameObject Build()
    {
        var root = new GameObject(NAME, typeof(RectTransform));

        // Inactive before anything is added, so the template itself never runs or draws.
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        UiElements.MakeCanvas(root, SORTING_ORDER);
        UiElements.Backdrop("Background", root.Transform, Background, catchesHits: true);
        var card = UiElements.Panel("Card", root.Transform, new Vector2(0, 40), new Vector2(600, 560), Card, cornerRadius: 36).Transform;

        var spinner = UiElements.Element("Spinner", card, new Vector2(0, 150), new Vector2(120, 120));
        spinner.AddComponent<SpinnerArc>().Color = Accent;
        var rotation = spinner.AddComponent<RotateSelf>();
        rotation.rotateSpeed = -240f;
        rotation.rotateAngleIndex = 2;

        var screen = root.AddComponent<UINoInternet>();
        screen.tips1 = UiElements.Label("tips1", card, new Vector2(0, -10), new Vector2(540, 80), "", 38, Headline);
        screen.tips2 = UiElements.Label("tips2", card, new Vector2(0, -130), new Vector2(520, 140), "", 28, Body);
        return root;
    }
}
