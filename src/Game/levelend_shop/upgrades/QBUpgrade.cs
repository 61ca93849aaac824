using System.Globalization;
using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// A one-time shop upgrade: price, currency, required level, an unlockable to wait for, an ad alternative, and its
/// kind's effect, applied once when bought or restored. Its kind is the asset's; a remote entry only changes values.
/// </summary>
public abstract class QBUpgrade : IQBUpgrade
{
    public string m_Id = "";
    public bool m_IsActive = true;
    public double m_TotalUnlockAmount = 1;
    public CurrencyType m_Currency = CurrencyType.Coin;
    public double m_CoinValue = 1;
    public bool m_IsAdActive;
    public int m_RequiredLevel = 1;
    public string m_Description = "";
    public string m_UnlockableId = "";

    private bool m_IsUnlocked;
    private bool m_Buying;

    public event Action<QBUpgrade>? Unlocked;

    public string Id => m_Id;

    public bool IsActive
    {
        get => m_IsActive;
        set => m_IsActive = value;
    }

    public string Description => m_Description;

    public double UnlockAmount => m_TotalUnlockAmount;

    public CurrencyType Currency => m_Currency;

    public bool IsAdActive => m_IsAdActive;

    public int RequiredLevel => m_RequiredLevel;

    public Unlockable? TargetUnlockable { get; private set; }

    public bool IsLoaded { get; private set; }

    public double SortValue => m_Currency == CurrencyType.Coin ? m_TotalUnlockAmount : m_CoinValue;

    /// <summary>The shop the upgrade was last loaded into.</summary>
    protected QBLevelEnd? LevelEnd { get; private set; }

    public bool IsUnlocked
    {
        get => m_IsUnlocked;
        set
        {
            if (m_IsUnlocked == value)
            {
                return;
            }
            m_IsUnlocked = value;
            OnIsUnlockedChanged();
            if (value && IsLoaded)
            {
                if (!string.IsNullOrWhiteSpace(m_Id))
                {
                    Registry.SetIsUpgradeUnlocked(m_Id, true);
                    // Bought by an ad: saved at once. Bought for a price: saved with the payment (Buy).
                    if (!m_Buying)
                    {
                        Registry.Save();
                    }
                }
                Unlocked?.Invoke(this);
            }
        }
    }

    public abstract QBUpgradeType UpgradeType { get; }

    public abstract Sprite? Icon { get; }

    public virtual Sprite? SubIcon => null;

    public abstract string Info { get; }

    /// <summary>
    /// Buys it: the key is written first and the payment then flushes the preferences with it, so a kill right after
    /// keeps both or neither.
    /// </summary>
    public void Buy()
    {
        m_Buying = true;
        try
        {
            IsUnlocked = true;
            if (GameManager.Instance is { } game)
            {
                game.UpdateBalanceDiff(-m_TotalUnlockAmount, m_Currency);
            }
        }
        finally
        {
            m_Buying = false;
        }
        Registry.Save();
    }

    public void Clear()
    {
        TargetUnlockable = null;
        m_IsUnlocked = false;
        IsLoaded = false;
    }

    public void Load(QBLevelEnd levelEnd)
    {
        LevelEnd = levelEnd;
        if (!string.IsNullOrWhiteSpace(m_Id) && PublisherExtension.TryGetRemoteUpgradeData(m_Id, out var text) && text is not null)
        {
            ParseData(text);
        }
        TargetUnlockable = string.IsNullOrWhiteSpace(m_UnlockableId) ? null : levelEnd.FindUnlockable(m_UnlockableId);
        LoadRegistry();
        IsLoaded = true;
    }

    public virtual void LoadRegistry()
    {
        if (!string.IsNullOrWhiteSpace(m_Id))
        {
            IsUnlocked = Registry.GetIsUpgradeUnlocked(m_Id);
        }
    }

    /// <summary>The entry of the remote text for these editor values: id, ':' and the model's JSON.</summary>
    public string? GetConfigData() => string.IsNullOrWhiteSpace(m_Id) ? null : m_Id + ":" + JsonConvert.SerializeObject(GetModel());

    public abstract QBUpgradeModel GetModel();

    public abstract void ParseData(string config);

    protected abstract void OnIsUnlockedChanged();

    /// <summary>Reads the entry as the kind's model; an entry that is not one changes nothing.</summary>
    protected T? ReadModel<T>(string config) where T : QBUpgradeModel
    {
        try
        {
            var model = JsonConvert.DeserializeObject<T>(config);
            if (model is not null)
            {
                ApplyCommon(model);
            }
            return model;
        }
        catch (JsonException)
        {
            Log.Warning("Upgrade Config Is Not A Model: " + m_Id);
            return null;
        }
    }

    protected void FillCommon(QBUpgradeModel model)
    {
        model.IsActive = m_IsActive;
        model.UnlockAmount = m_TotalUnlockAmount;
        model.Currency = m_Currency;
        model.IsAdActive = m_IsAdActive;
        model.RequiredLevel = m_RequiredLevel;
        model.UnlockableId = m_UnlockableId;
    }

    protected static string Invariant(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    protected QBLevelEndingStage? StageAt(int index) => LevelEnd is { } shop && index >= 0 && index < shop.Stages.Count ? shop.Stages[index] : null;

    private void ApplyCommon(QBUpgradeModel model)
    {
        if (model.IsActive is { } active)
        {
            m_IsActive = active;
        }
        if (model.UnlockAmount > 0)
        {
            m_TotalUnlockAmount = model.UnlockAmount;
            m_Currency = model.Currency;
        }
        if (model.IsAdActive is { } ad)
        {
            m_IsAdActive = ad;
        }
        if (model.RequiredLevel > 0)
        {
            m_RequiredLevel = model.RequiredLevel;
        }
        if (!string.IsNullOrWhiteSpace(model.UnlockableId))
        {
            m_UnlockableId = model.UnlockableId;
        }
    }
}
