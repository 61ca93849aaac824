using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards an item of the legacy arcade's character shop.</summary>
public class RewardIdleshop : RewardBase
{
    private readonly IShopItem _shopItem;

    public RewardIdleshop(IShopItem shopItem)
    {
        _shopItem = shopItem;
    }

    public override void OnReward()
    {
        Log.Info("REKLAMIZLENDI");
        PublisherEvents.FendraEvent("rw_Idle_shop", null, false);
        _shopItem.RwButttonClick();
    }

    public override string GetRewardName() => "Reward idle shop.";

    public override float GetRewardAmount() => 0f;
}
