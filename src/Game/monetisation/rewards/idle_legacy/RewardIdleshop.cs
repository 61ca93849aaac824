using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards an item of the legacy arcade's character shop.</summary>
public class RewardIdleshop : IReward
{
    private readonly IShopItem _shopItem;

    public RewardIdleshop(IShopItem shopItem)
    {
        _shopItem = shopItem;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Log.Info("REKLAMIZLENDI");
        PublisherEvents.FendraEvent("rw_Idle_shop", null, false);
        _shopItem.RwButttonClick();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle shop.";

    public float GetRewardAmount() => 0f;
}
