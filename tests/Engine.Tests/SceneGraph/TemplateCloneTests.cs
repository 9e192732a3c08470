using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.SceneGraph;

public sealed partial class TemplateCloneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ACopyHasTheWholeSubtreeWithReferencesPointingIntoTheCopy()
    {
        var (template, view) = CellTemplate();
        var container = new GameObject("Container", typeof(RectTransform));

        var copy = EngineObject.Instantiate(template, container.Transform);
        var copyView = copy.GetComponent<CellView>()!;

        Assert.Equal("Cell", copy.Name);
        Assert.Same(container.Transform, copy.Transform.Parent);
        Assert.Equal(["Number", "Notes"], copy.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Text>(), copyView.NumberText);
        Assert.NotSame(view.NumberText, copyView.NumberText);
        Assert.Same(copy.Transform.GetChild(1).GameObject, copyView.Slots[0]);
        Assert.NotSame(view.Slots, copyView.Slots);
        Assert.Equal(new Vector2(0.2f, 0.3f), copy.Transform.GetChild(0).GameObject.RectTransform!.AnchorMin);
        Assert.Equal("5", copyView.NumberText!.Content);
    }

    [Fact]
    public void ChangingTheCopyLeavesTheTemplateAlone()
    {
        var (template, view) = CellTemplate();
        var copy = EngineObject.Instantiate(template);

        copy.GetComponent<CellView>()!.NumberText!.Content = "9";
        copy.GetComponent<CellView>()!.Slots.Add(copy);
        copy.Transform.GetChild(0).GameObject.SetActive(false);
        var child = new GameObject("Extra");
        child.Transform.SetParent(copy.Transform);

        Assert.Equal("5", view.NumberText!.Content);
        Assert.Single(view.Slots);
        Assert.True(template.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(2, template.Transform.ChildCount);
    }

    [Fact]
    public void AButtonListenerBoundToAComponentInsideTheTemplateCallsTheCopysComponent()
    {
        var (template, view) = CellTemplate();
        var button = template.AddComponent<Button>();
        button.OnClick.AddListener(view.Tap);

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(0, view.Taps);
        Assert.Equal(1, copy.GetComponent<CellView>()!.Taps);
    }

    [Fact]
    public void AnInactiveTemplateMakesInactiveCopiesThatWakeWhenActivated()
    {
        var (template, _) = CellTemplate(active: false);

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(0, copy.GetComponent<CellView>()!.Awakened);

        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<CellView>()!.Awakened);
    }

    private static (GameObject Template, CellView View) CellTemplate(bool active = true)
    {
        var template = new GameObject("Cell", typeof(RectTransform));
        template.SetActive(false);
        var number = new GameObject("Number", typeof(RectTransform));
        number.Transform.SetParent(template.Transform, false);
        number.RectTransform!.AnchorMin = new Vector2(0.2f, 0.3f);
        var text = number.AddComponent<Text>();
        text.Content = "5";
        var notes = new GameObject("Notes", typeof(RectTransform));
        notes.Transform.SetParent(template.Transform, false);
        var view = template.AddComponent<CellView>();
        view.NumberText = text;
        view.Slots.Add(notes);
        template.SetActive(active);
        return (template, view);
    }

    private sealed partial class CellView : Behaviour
    {
        public Text? NumberText { get; set; }

        public List<GameObject> Slots { get; set; } = [];

        public int Taps { get; private set; }

        public int Awakened { get; private set; }

        public void Tap() => Taps++;

        protected override void Awake() => Awakened++;
    }
}
