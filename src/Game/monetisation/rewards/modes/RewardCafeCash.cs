/*
 * Pays out cafe money for a rewarded ad: the amount is fixed at construction, and OnReward reports
 * the event, reports the transaction if a save is active, and then raises the score.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Coffee-shop money for a rewarded ad (the level-end shop off).</summary>
public class RewardCafeCash : RewardBase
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

    /// <summary>
    /// Looked up on each access, so a manager registered after construction is still found.
    /// </summary>
    private GameManager? Gamemanager => Singleton.Get<GameManager>();

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_coffee_shop_cash", Params.New().Set("value", _rewardedCashValue), false);
        if (Gamemanager is { ActiveSaveData: { } save })
        {
            // The balance is worked out before the score is raised: a score of 200 with a reward
            // of 50 is sent as 250. Without an active save this event is skipped, but the money is
            // still paid.
            PublisherEvents.FendraTransactionEvent(_rewardedCashValue, save.Score + _rewardedCashValue, "coffee_shop_cash_reward", false, "dollar");
        }
        _cafeScoreManager.IncreaseScore(_rewardedCashValue);
    }

    public override string GetRewardName() => "Coffee Shop Cash Reward";

    public override float GetRewardAmount() => _rewardedCashValue;
}
