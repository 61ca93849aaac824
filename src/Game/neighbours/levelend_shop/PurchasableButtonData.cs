using FendraCore.Scripts;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// One in-run purchase button of the latte-art mini game: its cost curve, its effect step and its bought level. The
/// same object is read by the hand (start cups, income), the mini game (cup size) and the button itself.
/// </summary>
[Serializable]
public class PurchasableButtonData
{
    public float DefaultCostQuadratic;
    public float DefaultCostLinear;
    public float DefaultCostConstant;
    public float DefaultEffectMultiplier;

    /// <summary>The highest level index; −1 means no limit.</summary>
    public int DefaultMaxLevel = -1;

    public PurchasableButtonDataType m_PurchasableButtonDataType;

    public float m_CostQuadratic;
    public float m_CostLinear;
    public float m_CostConstant;
    public float m_EffectMultiplier;
    public int m_MaxLevel = -1;
    public int m_CurrentLevelIndex;

    // The curve is taken again each time a runner scene starts: a missing remote curve is said once, until one is found.
    [NonSerialized]
    private bool remoteMissingSaid;

    public PurchasableButtonDataType ButtonDataType => m_PurchasableButtonDataType;

    /// <summary>The displayed level: the bought index + 1.</summary>
    public int CurrentLevel => m_CurrentLevelIndex + 1;

    public int CurrentCost => CostAt(m_CurrentLevelIndex);

    public float EffectMultiplier => 1f + m_EffectMultiplier * m_CurrentLevelIndex;

    public float PureEffectMultiplier => m_EffectMultiplier;

    public bool IsMaxLevel => m_MaxLevel == m_CurrentLevelIndex;

    /// <summary>The preference key of each type's bought level, or none for a value outside the four.</summary>
    public static string? LevelKey(PurchasableButtonDataType type) => type switch
    {
        PurchasableButtonDataType.BuckCount => "QBPurchaseIncreaseBuckCountLevelKey",
        PurchasableButtonDataType.BuckSize => "QBPurchaseSizeLevelKey",
        PurchasableButtonDataType.Income => "QBPurchaseIncomeLevelKey",
        PurchasableButtonDataType.BuckUpgrade => "QBPurchaseBuckUpgradeLevelKey",
        _ => null,
    };

    /// <summary>The remote key of each type's curve, or none for a value outside the four.</summary>
    public static string? RemoteKey(PurchasableButtonDataType type) => type switch
    {
        PurchasableButtonDataType.BuckCount => "qb_purchase_buck_count_data",
        PurchasableButtonDataType.BuckSize => "qb_purchase_capacity_data",
        PurchasableButtonDataType.Income => "qb_purchase_income_data",
        PurchasableButtonDataType.BuckUpgrade => "qb_purchase_upgrade_buck_data",
        _ => null,
    };

    /// <summary>The text of a type for analytics and ads.</summary>
    public static string TypeText(PurchasableButtonDataType type) => type switch
    {
        PurchasableButtonDataType.BuckCount => "Buck",
        PurchasableButtonDataType.BuckSize => "BuckSize",
        PurchasableButtonDataType.Income => "Income",
        PurchasableButtonDataType.BuckUpgrade => "BuckUpgrade",
        _ => "Unknown",
    };

    /// <summary>
    /// The cost at level index <paramref name="levelIndex"/>, toward zero. Worked in double and capped at the int range,
    /// so an unlimited button's far levels stay expensive instead of wrapping to a negative price.
    /// </summary>
    public int CostAt(int levelIndex)
    {
        var l = (double)levelIndex;
        var cost = Math.Truncate(m_CostConstant + m_CostQuadratic * l * l + m_CostLinear * l);
        return double.IsNaN(cost) ? 0 : (int)Math.Clamp(cost, int.MinValue, int.MaxValue);
    }

    private void SayRemoteMissing()
    {
        if (!remoteMissingSaid)
        {
            remoteMissingSaid = true;
            Log.Warning("Remote data is null");
        }
    }

    /// <summary>
    /// Takes the curve from the remote text of the type's key; without one (or one that does not parse) the defaults.
    /// A member the remote text leaves out keeps its default.
    /// </summary>
    public void SetRemoteData()
    {
        m_CostQuadratic = DefaultCostQuadratic;
        m_CostLinear = DefaultCostLinear;
        m_CostConstant = DefaultCostConstant;
        m_EffectMultiplier = DefaultEffectMultiplier;
        m_MaxLevel = DefaultMaxLevel;
        var key = RemoteKey(m_PurchasableButtonDataType);
        var text = key is null ? null : PublisherExtension.GetRemoteString(key, null);
        if (text is null || text == PublisherExtension.Invalid)
        {
            SayRemoteMissing();
            return;
        }
        RemoteCurveData? remote;
        try
        {
            remote = JsonConvert.DeserializeObject<RemoteCurveData>(text);
        }
        catch (JsonException ex)
        {
            Log.Warning($"The remote curve \"{key}\" does not parse ({ex.Message}); the button keeps its own curve.");
            return;
        }
        if (remote is null)
        {
            SayRemoteMissing();
            return;
        }
        remoteMissingSaid = false;
        m_CostQuadratic = remote.RemoteCostQuadratic ?? m_CostQuadratic;
        m_CostLinear = remote.RemoteCostLinear ?? m_CostLinear;
        m_CostConstant = remote.RemoteCostConstant ?? m_CostConstant;
        m_EffectMultiplier = remote.RemoteEffectMultiplier ?? m_EffectMultiplier;
        m_MaxLevel = remote.RemoteMaxLevel ?? m_MaxLevel;
    }

    /// <summary>
    /// Reads the bought level. A maximum below it clamps the level in memory only: the stored level stays, so a
    /// remote curve that lowers the maximum for a while loses nothing the player bought.
    /// </summary>
    public void InitData()
    {
        if (LevelKey(m_PurchasableButtonDataType) is not { } key)
        {
            Log.Error("Button data type error.");
            return;
        }
        var stored = Math.Max(0, Registry.GetPurchaseLevel(key));
        m_CurrentLevelIndex = m_MaxLevel != -1 && stored > m_MaxLevel ? Math.Max(0, m_MaxLevel) : stored;
    }

    /// <summary>One level more unless at the maximum; the new level is stored.</summary>
    public void IncreaseLevel()
    {
        if (m_MaxLevel != -1 && m_CurrentLevelIndex >= m_MaxLevel)
        {
            return;
        }
        m_CurrentLevelIndex++;
        if (LevelKey(m_PurchasableButtonDataType) is { } key)
        {
            Registry.SetPurchaseLevel(key, m_CurrentLevelIndex);
        }
    }
}
