/*
 * Rescues a golden cup after a rewarded ad: OnReward reports the amounts when a save is active and
 * then tells the cup stack to keep the cup.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Buck;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Keeps the golden cup that would be lost.</summary>
public class RewardedSaveGoldenCup : RewardBase
{
    private readonly BuckStack _goldenbuck;
    private readonly int _rewardedCount;

    public RewardedSaveGoldenCup(BuckStack goldenbuck, int rewardedCount)
    {
        _goldenbuck = goldenbuck;
        _rewardedCount = rewardedCount;
    }

    private GameManager? _gamemanager => Singleton.Get<GameManager>();

    public override void OnReward()
    {
        if (_gamemanager is { ActiveSaveData: { } save })
        {
            // Both numbers count this rescue in advance: a ChestKey of 2 and a watched count of 0
            // are sent as 3 and 1. GetRewardAmount returns the count without that extra one.
            PublisherEvents.FendraEvent("rw_save_your_cup", Params.New().Set("golden_cup_amount", save.ChestKey + 1).Set("watched_amount", _rewardedCount + 1), false);
        }
        _goldenbuck.SaveGoldenCup();
    }

    public override string GetRewardName() => "Reward save golden buck.";

    public override float GetRewardAmount() => _rewardedCount;
}
