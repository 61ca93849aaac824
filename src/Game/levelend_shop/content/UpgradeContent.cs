namespace Quenby;

/// <summary>One authored upgrade ("Data/LevelEndShop/Upgrades"): its kind decides which of the value fields count.</summary>
public sealed class UpgradeContent
{
    public string Id { get; set; } = "";

    /// <summary>The kind: a <see cref="QBUpgradeType"/> name.</summary>
    public string Kind { get; set; } = "";

    public bool Active { get; set; } = true;

    public double Cost { get; set; } = 1;

    public string Currency { get; set; } = nameof(CurrencyType.Coin);

    public double CoinValue { get; set; } = 1;

    public bool Ad { get; set; }

    public int Level { get; set; } = 1;

    public string Description { get; set; } = "";

    /// <summary>The id of the unlockable it waits for, "" for none.</summary>
    public string Unlock { get; set; } = "";

    public int Stage { get; set; }

    public int Count { get; set; } = 1;

    public string Product { get; set; } = nameof(ResourceType.Coffee);

    public float Value { get; set; } = 1f;
}
