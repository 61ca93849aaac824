using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.SkinShop;

/// <summary>A tab button of the shop: every press names its family.</summary>
public class TapButtonHolder : Behaviour
{
    public ShopItemType myItemType;
    public Button? myButton;

    public event Action<ShopItemType>? OnInteraction;

    public ShopItemType MyItemType => myItemType;

    protected override void Awake() => myButton?.OnClick.AddListener(OnFireInteraction);

    public void OnFireInteraction() => OnInteraction?.Invoke(myItemType);
}
