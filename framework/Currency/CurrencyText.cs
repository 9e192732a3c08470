/*
 * Reads the amount once at start, then again whenever the currency manager announces a change of
 * this currency, until the component is destroyed.
 */
using System.Globalization;
using Engine;

namespace Wrenfield;

/// <summary>Shows the amount of one currency on its text label and follows every change of it.</summary>
public sealed partial class CurrencyText : Behaviour
{
    public string currencyId = "";
    public bool displayZeroString;

    /// <summary>Shown instead of 0 when <see cref="displayZeroString"/> is set.</summary>
    public string zeroString = "";

    private Text? uiText;
    /// <summary>
    /// The manager found in Start, kept so that OnDestroy unsubscribes from the same instance.
    /// </summary>
    private CurrencyManager? subscribedManager;

    public void UpdateAmountText()
    {
        // Without a manager the amount counts as 0; an id that is not configured also gives 0, and
        // GetAmount logs an error.
        var amount = subscribedManager?.GetAmount(currencyId) ?? 0;
        if (uiText is not null)
        {
            uiText.Content = amount == 0 && displayZeroString ? zeroString : amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        uiText = GetComponent<Text>();
        subscribedManager = CurrencyManager.Instance;
        // Loaded and starting amounts are set without raising the change event, so the label has
        // to read its first value itself.
        UpdateAmountText();
        if (subscribedManager is not null)
        {
            subscribedManager.OnCurrencyChanged += OnCurrencyChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (IsAlive(subscribedManager))
        {
            subscribedManager!.OnCurrencyChanged -= OnCurrencyChanged;
        }
    }

    private void OnCurrencyChanged(string changedId)
    {
        if (changedId == currencyId)
        {
            UpdateAmountText();
        }
    }
}
