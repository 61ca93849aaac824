using Tazzelo.Engine;

namespace Scripts.InGame.SkinShop;

/// <summary>The registry of the shop's tabs: one per <see cref="ShopItemType"/>.</summary>
public static class TapControllerFactory
{
    private static SortedDictionary<ShopItemType, IMappable> Tabs => TabsSlot.Value;

    private static readonly WorldStatic<SortedDictionary<ShopItemType, IMappable>> TabsSlot = new(() => []);

    /// <summary>Registers the tab; a type that is taken keeps its first tab and the second raises.</summary>
    public static void AddMappable(IMappable tab, ShopItemType type)
    {
        if (!Tabs.TryAdd(type, tab))
        {
            throw new InvalidOperationException("Tap Controller Type cant be same. " + type);
        }
    }

    public static void RemoveMappable(ShopItemType type) => Tabs.Remove(type);

    public static IMappable? GetMappable(ShopItemType type) => Tabs.GetValueOrDefault(type);

    /// <summary>The registered tabs in type order.</summary>
    public static IReadOnlyCollection<KeyValuePair<ShopItemType, IMappable>> All => Tabs;
}
