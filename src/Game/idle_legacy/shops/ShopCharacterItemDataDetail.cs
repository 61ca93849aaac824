using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One character of the shop. The picture is a sprite with a tint (the outfit's colour), since characters are
/// built from primitives rather than drawn; the price fields are carried but not read.
/// </summary>
public class ShopCharacterItemDataDetail : ItemDataDetail
{
    public bool isFree;
    public SceneObject? ObjectPrefab;
    public Sprite? ObjectPP;
    public Color ObjectPPColor = Color.White;
    public Sprite? UseBG;
    public Sprite? SelectedBG;
    public Sprite? LockBG;
    public PriceType priceType;
    public int MoneyPrice;
    public int RewardedCount;
}
