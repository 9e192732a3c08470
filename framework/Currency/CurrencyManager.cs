using System.Globalization;
using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Keeps the amount of every configured currency, spends and gives it, announces every change, saves
/// the amounts, and opens the not-enough popup when a spend fails.
/// </summary>
public sealed partial class CurrencyManager : SaveableManager<CurrencyManager>
{
    public string notEnoughPopupId = "";
    public List<CurrencyInfo> currencyInfos = [];

    private Dictionary<string, int> currencyAmounts = [];

    /// <summary>Raised with the currency id after every change of an amount.</summary>
    public event Action<string>? OnCurrencyChanged;

    public override string SaveId => "currency_manager";

    public int GetAmount(string currencyId) => CheckCurrencyExists(currencyId) ? currencyAmounts[currencyId] : 0;

    /// <summary>Spends when there is enough; otherwise offers the not-enough popup (when configured) and returns false.</summary>
    public bool TrySpend(string currencyId, int amount)
    {
        if (!CheckCurrencyExists(currencyId))
        {
            return false;
        }

        if (currencyAmounts[currencyId] >= amount)
        {
            ChangeCurrency(currencyId, -amount);
            return true;
        }

        var info = GetCurrencyInfo(currencyId)!;
        if (info.showNotEnoughPopup && PopupManager.Exists())
        {
            PopupManager.Instance!.Show(notEnoughPopupId, NotEnoughPopupData(info));
        }

        return false;
    }

    /// <summary>Adds the amount (which may be negative) to a configured currency.</summary>
    public void Give(string currencyId, int amount)
    {
        if (CheckCurrencyExists(currencyId))
        {
            ChangeCurrency(currencyId, amount);
        }
    }

    /// <summary>Gives from text of the form id;amount, for buttons configured in the scene.</summary>
    public void Give(string data)
    {
        var parts = data.Trim().Split(';');
        if (parts.Length != 2)
        {
            Log.Error("[CurrencyManager] Give(string data) : Data format incorrect: \"" + data + "\", should be \"id;amount\"");
            return;
        }

        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            Log.Error("[CurrencyManager] Give(string data) : Amount must be an integer, given data: \"" + data + "\"");
            return;
        }

        Give(parts[0], amount);
    }

    public override Dictionary<string, object> Save() => new()
    {
        ["amounts"] = new Dictionary<string, int>(currencyAmounts),
    };

    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        if (!exists || saveData is null)
        {
            SetStartingValues();
            return;
        }

        var saved = saveData.ReadObject("amounts").Properties
            .Where(entry => GetCurrencyInfo(entry.Key) is not null)
            .Select(entry => (Id: entry.Key, Amount: entry.Value.ToInt(entry.Key)))
            .ToList();
        foreach (var (currencyId, amount) in saved)
        {
            currencyAmounts[currencyId] = amount;
        }

        StartMissingCurrencies();
    }

    public CurrencyInfo? GetCurrencyInfo(string currencyId) => currencyInfos.FirstOrDefault(info => info.id == currencyId);

    /// <summary>True when the currency is configured and has an amount; otherwise logs the error.</summary>
    private bool CheckCurrencyExists(string currencyId)
    {
        if (GetCurrencyInfo(currencyId) is not null && currencyAmounts.ContainsKey(currencyId))
        {
            return true;
        }

        Log.Error("[CurrencyManager] TrySpend : The given currencyId \"" + currencyId + "\" does not exist");
        return false;
    }

    private void ChangeCurrency(string currencyId, int amount)
    {
        // Held at the ends of the range: a wrap-around would turn a huge balance into a debt.
        currencyAmounts[currencyId] = (int)Math.Clamp((long)currencyAmounts[currencyId] + amount, int.MinValue, int.MaxValue);
        OnCurrencyChanged?.Invoke(currencyId);
    }

    private void SetStartingValues()
    {
        foreach (var info in currencyInfos)
        {
            currencyAmounts[info.id] = info.startingAmount;
        }
    }

    // A currency the file does not know (one added since it was written, or dropped from it) would
    // otherwise have no amount at all and could never be spent or earned.
    private void StartMissingCurrencies()
    {
        foreach (var info in currencyInfos.Where(info => !currencyAmounts.ContainsKey(info.id)))
        {
            Log.Warning($"[CurrencyManager] The save file has no amount of \"{info.id}\"; it starts at {info.startingAmount}");
            currencyAmounts[info.id] = info.startingAmount;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        currencyAmounts = [];
        InitSave();
    }

    private static object[] NotEnoughPopupData(CurrencyInfo info) =>
    [
        info.id,
        info.popupTitleText,
        info.popupMessageText,
        info.popupHasStoreButton,
        info.popupHasRewardAdButton,
        info.rewardButtonText,
        info.rewardAmount,
    ];
}
