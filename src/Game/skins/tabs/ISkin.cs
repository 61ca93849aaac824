namespace Scripts.InGame.SkinShop;

/// <summary>A tab that hands the shop the snapshot it fills the tab's cells from.</summary>
public interface ISkin<T> where T : BaseSkinProgress
{
    ShopSkinVariable<T> GetSkinVariable();
}
