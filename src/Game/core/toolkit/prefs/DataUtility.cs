namespace StudioSorvel.PrefCacheSystem;

/// <summary>Cached level number and money amount, for games that keep them in preferences.</summary>
public static class DataUtility
{
    public static PrefInt? Level { get; private set; }

    public static PrefInt? Money { get; private set; }

    public static void Initialize()
    {
        Level = new PrefInt("LevelKey", 1);
        Money = new PrefInt("MoneyKey");
    }

    internal static void ResetForTests()
    {
        Level = null;
        Money = null;
    }
}
