using System.Globalization;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>
/// One side of the name shop's bookkeeping: the selected item and what is owned (preferences), the remote prices and
/// paying in runner money. Brushes and frames differ only in their keys.
/// </summary>
public abstract class NameShopStore : Behaviour
{
    /// <summary>Prices below this are unlocked by a rewarded ad; from it on they cost runner money.</summary>
    public const int MoneyPriceFrom = 6;

    protected abstract string SelectedKey { get; }

    protected abstract string PriceRemoteKey { get; }

    protected abstract string DefaultPrices { get; }

    /// <summary>The last price read (kept for an id beyond the remote list).</summary>
    public int Price { get; protected set; } = 1;

    private string OwnedPrefix => SelectedKey + "owned";

    public int GetActiveItemIndex() => Prefs.GetInt(SelectedKey, 0);

    public void SetActiveItemIndex(int id) => Prefs.SetInt(SelectedKey, id);

    public bool IsItemOwned(int id) => Prefs.GetInt(OwnedPrefix + id.ToString(CultureInfo.InvariantCulture), 0) == 1;

    public void SetItemOwned(int id) => Prefs.SetInt(OwnedPrefix + id.ToString(CultureInfo.InvariantCulture), 1);

    /// <summary>The item's price from the remote list; an id beyond it, or an entry that is not a number, keeps the last price.</summary>
    public int PriceValue(int id)
    {
        var entries = PublisherExtension.GetRemoteString(PriceRemoteKey, DefaultPrices)?.Split(',') ?? [];
        if (id >= 0 && id < entries.Length)
        {
            if (int.TryParse(entries[id].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
            {
                Price = price;
            }
            else
            {
                Log.Warning($"\"{PriceRemoteKey}\" has an entry \"{entries[id]}\" that is not a whole number; item {id} keeps the price {Price}.");
            }
        }
        return Price;
    }

    public int GetBrushPrice(int id) => PriceValue(id);

    /// <summary>Pays <paramref name="amount"/> of runner money: the save record, the file and the HUD's money at once.</summary>
    public void Setmoney(int amount)
    {
        if (GameManager.Instance is not { ActiveSaveData: { } record } game)
        {
            return;
        }
        record.SetScore(record.Score - amount);
        game.SaveRecord();
        game.ScoreManager?.SetScore(record.Score);
        game.UIManager?.SetGameScoreText(record.Score);
    }

    /// <summary>Whether the player has money for <paramref name="price"/>.</summary>
    public static bool CanPay(int price) => GameManager.Instance?.ActiveSaveData is { } record && record.Score >= price;
}
