/// <summary>An item of the legacy idle arcade's character shop.</summary>
public interface IShopItem
{
    void RwButttonClick();
}
