using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Coffee-shop money for a rewarded ad (the level-end shop off).</summary>
public class RewardCafeCash : IReward
{
    private readonly ICafeScoreManager _cafeScoreManager;
    private readonly int _rewardedCashValue;

    public RewardCafeCash(int rewardedCashValue, ICafeScoreManager cafeScoreManager)
    {
        _rewardedCashValue = rewardedCashValue;
        _cafeScoreManager = cafeScoreManager;
        ItemName = "CoffeeCurrency";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    private GameManager? Gamemanager => Singleton.Get<GameManager>();

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_coffee_shop_cash", Params.New().Set("value", _rewardedCashValue), false);
        if (Gamemanager is { ActiveSaveData: { } save })
        {
            PublisherEvents.FendraTransactionEvent(_rewardedCashValue, save.Score + _rewardedCashValue, "coffee_shop_cash_reward", false, "dollar");
        }
        _cafeScoreManager.IncreaseScore(_rewardedCashValue);
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Coffee Shop Cash Reward";

    public float GetRewardAmount() => _rewardedCashValue;
}
