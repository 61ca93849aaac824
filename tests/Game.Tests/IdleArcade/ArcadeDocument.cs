namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The remote arcade document a test plays with.</summary>
internal static class ArcadeDocument
{
    /// <summary>The shipped sample with one change made to its shop, as the remote value.</summary>
    public static void Set(Action<SorvelIdleRemoteCoffeeShopData> change)
    {
        var data = SorvelIdleSampleDocument.Build();
        change(data.ShopDatas[0]);
        ConfigVars.Instance.sorvelIdle_data = SorvelIdleRemoteDataReader.Write(data);
    }
}
