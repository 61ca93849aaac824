using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The characters of the shop, registered under a shop root.</summary>
public class IdleShopCharacter : IdleShopBase<ShopCharacterItemDataDetail>
{
    public int index;
    public idleShopRoot? _shopCount;
    public Sprite? _image;
    public string _name = "";

    public void Initialise(idleShopRoot root)
    {
        _shopCount = root;
        index = root.ShopTypes.Count;
        _image = root.ButtonColor;
    }
}
