using Tazzelo.Engine;

namespace StudioSorvel.PrefCacheSystem;

/// <summary>Cached level number and money amount, for games that keep them in preferences.</summary>
public static class DataUtility
{
    public static PrefInt? Level { get => LevelSlot.Value; private set => LevelSlot.Value = value; }

    private static readonly WorldStatic<PrefInt?> LevelSlot = new();

    public static PrefInt? Money { get => MoneySlot.Value; private set => MoneySlot.Value = value; }

    private static readonly WorldStatic<PrefInt?> MoneySlot = new();

    public static void Initialize()
    {
        Level = new PrefInt("LevelKey", 1);
        Money = new PrefInt("MoneyKey");
    }
}
