namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The remote arcade document a test plays with.</summary>
internal static class ArcadeDocument
{
    /// <summary>The shipped sample with one change made to its shop, as the remote value.</summary>
    public static void Set(Action<SorvelIdleRemoteCoffeeShopData> change, Action<SorvelIdleRemoteData>? root = null)
    {
        var data = SorvelIdleSampleDocument.Build();
        change(data.ShopDatas[0]);
        root?.Invoke(data);
        ConfigVars.Instance.sorvelIdle_data = SorvelIdleRemoteDataReader.Write(data);
    }

    /// <summary>The tutorial done and four tables open (the barista's upgrade slot shows); next costs: speed 80 then 120, capacity 100 then 150.</summary>
    public static void BaristaUpgradeShop(Action<SorvelIdleRemoteCoffeeShopData>? change = null)
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        for (var id = 1; id <= 4; id++)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
        Set(shop =>
        {
            var upgrades = shop.BaristaDatas[0].Upgrades;
            upgrades.Find(u => u.ID == "capacity")!.UpgradeCosts = [100, 150];
            upgrades.Find(u => u.ID == "speed")!.UpgradeCosts = [80, 120];
            change?.Invoke(shop);
        });
    }
}
