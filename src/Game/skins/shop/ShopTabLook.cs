using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.SkinShop;

/// <summary>Draws the open tab's button in its highlight colour and the others plain, after every frame's presses.</summary>
public class ShopTabLook : Behaviour
{
    public SkinShopManager? shop;
    public List<TapButtonHolder> tabs = [];
    public Color openColor = Color.White;
    public Color closedColor = new(1f, 1f, 1f, 0.35f);

    protected override void LateUpdate()
    {
        if (shop is null)
        {
            return;
        }
        foreach (var tab in tabs)
        {
            if (tab.myButton?.GetComponent<Image>() is { } image)
            {
                var wanted = tab.MyItemType == shop.currentItemType ? openColor : closedColor;
                if (image.Color != wanted)
                {
                    image.Color = wanted;
                }
            }
        }
    }
}
