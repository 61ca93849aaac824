using System.Globalization;
using Newtonsoft.Json;
using Quenby;
using Scripts.Managers;

/// <summary>
/// One skin asset of any family: the level it is granted at in its family's order, its pictures (content sprite
/// names), whether it is a special-event skin, and the stat it improves. The player's ownership lives in the save
/// record; <see cref="UnlockReward"/> makes the skin claimable there and <see cref="EarnReward"/> owns and equips it.
/// </summary>
public abstract class BaseSkinProgress
{
    public const string NotDefined = "Not Defined";

    [JsonProperty] private int targetLevelNumber = 1;
    [JsonProperty] private string? skinOutline;
    [JsonProperty] private string? skinSilhouette;
    [JsonProperty] private string? skin;
    [JsonProperty] private bool isSpecial;
    [JsonProperty] private bool isGift;
    [JsonProperty] private PurchasableButtonDataType increasingPurchaseType;
    [JsonProperty] private float increasingPurchaseAmount;

    /// <summary>The level the skin is granted at; the family's list rewrites it from its merged level map.</summary>
    [JsonIgnore]
    public int TargetLevelNumber
    {
        get => targetLevelNumber;
        set => targetLevelNumber = value;
    }

    [JsonIgnore] public string? SkinOutline { get => skinOutline; init => skinOutline = value; }

    [JsonIgnore] public string? SkinSilhouette { get => skinSilhouette; init => skinSilhouette = value; }

    [JsonIgnore] public string? Skin { get => skin; init => skin = value; }

    [JsonIgnore] public bool IsSpecial { get => isSpecial; init => isSpecial = value; }

    [JsonIgnore] public bool IsGift { get => isGift; init => isGift = value; }

    [JsonIgnore] public PurchasableButtonDataType IncreasingPurchaseType { get => increasingPurchaseType; init => increasingPurchaseType = value; }

    /// <summary>The skin's stat bonus (milk capacity for cups, income factor for hands).</summary>
    [JsonIgnore] public float IncreasingPurchaseAmount { get => increasingPurchaseAmount; init => increasingPurchaseAmount = value; }

    /// <summary>The stat's label in the shop.</summary>
    [JsonIgnore]
    public string IncreasingPurchaseTypeString => increasingPurchaseType switch
    {
        PurchasableButtonDataType.BuckSize => "Milk Capacity",
        PurchasableButtonDataType.Income => "Income",
        _ => NotDefined,
    };

    /// <summary>The skin key: the name of the skin's enumeration value.</summary>
    [JsonIgnore]
    public abstract string Key { get; }

    /// <summary>The key, the separator and the target level ("China,5" with ',').</summary>
    public string GetName(char separator) => Key + separator + targetLevelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Owns and equips the skin in the save record and writes the record.</summary>
    public abstract void EarnReward(GameManager gameManager);

    /// <summary>Marks the skin claimable in the save record and writes the record.</summary>
    public abstract void UnlockReward(GameManager gameManager);

    public override string ToString() => Key + " (" + GetType().Name + ")";
}
