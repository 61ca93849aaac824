using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A skin of the skin shop by its key; nothing grants through it.</summary>
public class RewardSkinFromSkinManager : RewardBase
{
    private readonly string _skinKey;

    public RewardSkinFromSkinManager(string skinKey)
    {
        _skinKey = skinKey;
    }

    public override void OnReward()
    {
    }

    public override string GetRewardName() => "Reward skin from skin shop." + " Reward: " + _skinKey;

    public override float GetRewardAmount() => 0f;
}
