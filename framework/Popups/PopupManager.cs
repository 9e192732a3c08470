using System.Globalization;
using Engine;

namespace Wrenfield;

/// <summary>
/// Opens popups by id with input data and a closing callback, keeps the stack of open popups (bottom
/// first) and lets the back key close the top one.
/// </summary>
public sealed partial class PopupManager : SingletonComponent<PopupManager>
{
    public List<PopupInfo> popupInfos = [];

    private List<Popup> activePopups = [];

    /// <summary>The popups showing or shown, bottom first.</summary>
    public IReadOnlyList<Popup> ActivePopups => activePopups;

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    public void Show(string id, object[]? inData, PopupClosed? popupClosed)
    {
        var popup = GetPopupById(id);
        if (popup is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[PopupController] Popup with id {0} does not exist", id));
            return;
        }

        if (popup.Show(inData, popupClosed))
        {
            activePopups.Add(popup);
        }
    }

    /// <summary>The back-key action: true whenever a popup is open, whether or not it let itself be closed.</summary>
    public bool CloseActivePopup()
    {
        if (activePopups.Count == 0)
        {
            return false;
        }

        var top = activePopups[^1];
        if (top.CanAndroidBackClosePopup)
        {
            top.Hide(cancelled: true, outData: null);
        }

        return true;
    }

    public void OnPopupHiding(Popup popup)
    {
        var index = activePopups.LastIndexOf(popup);
        if (index >= 0)
        {
            activePopups.RemoveAt(index);
        }
    }

    public Popup? GetPopupById(string id) => popupInfos.FirstOrDefault(info => info.popupId == id)?.popup;

    protected override void Awake()
    {
        base.Awake();
        activePopups = [];
        foreach (var info in popupInfos)
        {
            info.popup?.Initialize();
        }
    }
}
