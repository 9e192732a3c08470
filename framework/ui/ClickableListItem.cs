using Engine;

namespace Wrenfield;

/// <summary>
/// Base of list rows and buttons made from pooled templates: the owner gives each copy an index and a
/// data value, and a tap on the item's button reports both, so one handler serves every copy.
/// </summary>
public partial class ClickableListItem : UIComponentBase
{
    /// <summary>The item's button; when not set, the button on the item's own object is used.</summary>
    public Button? uiButton;

    public int Index { get; set; }

    /// <summary>What the owner needs back on a tap (for example a cell's position or a button's number).</summary>
    public object? Data { get; set; }

    public Action<int, object?>? OnListItemClicked { get; set; }

    protected override void Start()
    {
        base.Start();
        if (!IsAlive(uiButton))
        {
            uiButton = GetComponent<Button>();
        }

        if (uiButton is null)
        {
            Log.Error("[ClickableListItem] There is no Button component on this GameObject.");
            return;
        }

        // A copy of a template that had already started carries the template's listener, retargeted to
        // the copy; dropping it first keeps each tap to one report.
        uiButton.OnClick.RemoveListener(OnButtonClicked);
        uiButton.OnClick.AddListener(OnButtonClicked);
    }

    private void OnButtonClicked()
    {
        if (OnListItemClicked is null)
        {
            Log.Warning("[ClickableListItem] OnListItemClicked has not been set on object " + Name);
            return;
        }

        OnListItemClicked(Index, Data);
    }
}
