/// <summary>The arcade's remote document: every shop's tuning and the switches that apply to all shops.</summary>
public sealed class SorvelIdleRemoteData
{
    public List<SorvelIdleRemoteCoffeeShopData> ShopDatas = [];
    public float SlotOpenTime;
    public float MoneyFillTime;
    public float CustomerOrderDrinkTime;
    public bool ShowBoxFinishUIOldLogic;
    public bool CustomerOrderCountOldFurnitureLogic;
    public bool MoneySpendAnimation;
    public bool GoNextIdle;
    public bool ShowTableIndicator;
    public bool ShowTableIndicatorOnlyMoney;

    /// <summary>The first shop with that remote ID, or none.</summary>
    public SorvelIdleRemoteCoffeeShopData? GetShopById(int id) => ShopDatas.Find(s => s.ID == id);
}
