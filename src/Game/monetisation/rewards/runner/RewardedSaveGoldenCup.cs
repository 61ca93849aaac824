using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Buck;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Keeps the golden cup that would be lost.</summary>
public class RewardedSaveGoldenCup : IReward
{
    private readonly BuckStack _goldenbuck;
    private readonly int _rewardedCount;

    public RewardedSaveGoldenCup(BuckStack goldenbuck, int rewardedCount)
    {
        _goldenbuck = goldenbuck;
        _rewardedCount = rewardedCount;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    private GameManager? _gamemanager => Singleton.Get<GameManager>();

    public void OnReward()
    {
        if (_gamemanager is { ActiveSaveData: { } save })
        {
            PublisherEvents.FendraEvent("rw_save_your_cup", Params.New().Set("golden_cup_amount", save.ChestKey + 1).Set("watched_amount", _rewardedCount + 1), false);
        }
        _goldenbuck.SaveGoldenCup();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward save golden buck.";

    public float GetRewardAmount() => _rewardedCount;
}
