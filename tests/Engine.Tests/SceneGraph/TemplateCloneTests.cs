/*
 * Checks that EngineObject.Instantiate makes a deep copy whose internal references lead to the
 * copy and not back to the template. CellTemplate builds a small tree with a view component that
 * refers to its own children, and most tests copy it and then compare both sides. Holder does the
 * same for other kinds of members, such as arrays, dictionaries and plain objects. Checks come in
 * pairs: the copy must point to its own parts, and the template must stay as it was.
 */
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
        // The list entry has to be translated to the copied "Notes" object, and the next check
        // makes sure the list itself is new; either could fail without the other.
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
        // Adding to the copy's list would also lengthen the template's if the two shared one, and
        // the count of one below would then fail.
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
        // The delegate carries the template's own view as its target, so copying it unchanged
        // would count the tap on the template.
        button.OnClick.AddListener(view.Tap);

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(0, view.Taps);
        Assert.Equal(1, copy.GetComponent<CellView>()!.Taps);
    }

    [Fact]
    public void AnInactiveTemplateMakesInactiveCopiesThatWakeWhenActivated()
    {
        // The template stays inactive and never wakes, so its counter is 0 and the counts below
        // come from the copy alone.
        var (template, _) = CellTemplate(active: false);

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(0, copy.GetComponent<CellView>()!.Awakened);

        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<CellView>()!.Awakened);
    }

    [Fact]
    public void FieldsOfEveryCopiedKindPointIntoTheCopy()
    {
        var template = new GameObject("Holder", typeof(Holder));
        var child = new GameObject("Child");
        child.Transform.SetParent(template.Transform, false);
        var holder = template.GetComponent<Holder>()!;
        holder.Fill(child);

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        // One child object is reachable through several kinds of members, and each path must end
        // at the same copied child. The NotSame checks then rule out containers shared with the
        // original.
        Assert.Equal([copiedChild], copied.Kept);
        Assert.NotSame(holder.Kept, copied.Kept);
        Assert.Equal([copiedChild], copied.Array);
        Assert.NotSame(holder.Array, copied.Array);
        Assert.Same(copiedChild, copied.ByName["child"]);
        Assert.Same(copiedChild, copied.Record!.Target);
        Assert.NotSame(holder.Record, copied.Record);
        Assert.Equal([copiedChild], copied.Sequence);
        // The property is declared as object and holds a transform, so the reference must be
        // translated by the value found there, not by the declared type.
        Assert.Same(copiedChild.Transform, copied.Anything);
        // Translating the copy's references must not write into the original record, which still
        // points to the first child.
        Assert.Same(child, holder.Record!.Target);
    }

    private static (GameObject Template, CellView View) CellTemplate(bool active = true)
    {
        var template = new GameObject("Cell", typeof(RectTransform));
        // Keeps the object inactive while it is put together, so the view cannot wake before its
        // text and slots are set.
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
        // With active left at true the template wakes here, fully built; with false it stays
        // asleep.
        template.SetActive(active);
        return (template, view);
    }

    private sealed partial class CellView : Behaviour
    {
        public Text? NumberText { get; set; }

        public List<GameObject> Slots { get; set; } = [];

        public int Taps { get; private set; }

        /// <summary>
        /// Counts wakings instead of setting a flag, so that waking twice would show as 2.
        /// </summary>
        public int Awakened { get; private set; }

        public void Tap() => Taps++;

        protected override void Awake() => Awakened++;
    }

    private sealed partial class Holder : Component
    {
        /// <summary>
        /// The field is readonly, yet the copy must end up with a list of its own holding the
        /// copied child.
        /// </summary>
        public readonly List<GameObject> Kept = [];

        public GameObject[] Array { get; private set; } = [];

        public Dictionary<string, GameObject> ByName { get; } = [];

        public Link? Record { get; private set; }

        public IReadOnlyList<GameObject> Sequence { get; private set; } = [];

        public object? Anything { get; private set; }

        public void Fill(GameObject child)
        {
            Kept.Add(child);
            Array = [child];
            ByName["child"] = child;
            Record = new Link { Target = child };
            // The declared type is a read-only interface, but the value behind it is a List, so
            // the copy has to deal with the actual object.
            Sequence = new List<GameObject> { child };
            Anything = child.Transform;
        }
    }

    [Serializable]
    private sealed partial class Link
    {
        /// <summary>
        /// Link is a plain class, neither a component nor a game object, so it is reached only
        /// through the member that holds it.
        /// </summary>
        public GameObject? Target { get; init; }
    }
}
