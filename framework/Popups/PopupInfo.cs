namespace Wrenfield;

/// <summary>One entry of the popup registry: an id and the popup it opens.</summary>
[Serializable]
public sealed partial class PopupInfo
{
    public string popupId = "";
    public Popup? popup;
}
