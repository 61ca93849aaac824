using System.Globalization;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// One challenge level: its configuration, its three rewards, what the player saved of it (bought, played, cups
/// collected over all plays) and the current run's cups. Stars come at a third, two thirds and all of the target;
/// each star's reward is paid once, over any number of plays.
/// </summary>
public class ChallengeLevel
{
    /// <summary>Stars a level has, one per reward.</summary>
    public const int StarCount = 3;

    public ChallengeLevelDataInfo m_CurrentInfo = new();
    public List<ChallengeLevelReward> Rewards = [];
    public bool IsUnlocked;
    public bool IsPlayed;
    public int CollectedBuckCount;
    public bool IsChallengeLevelEndPhaseActive;
    public int TempBuckCount;
    public int TempEndBuckCount;

    public ChallengeLevel()
    {
    }

    public ChallengeLevel(ChallengeLevelDataInfo info) => SetConfigData(info);

    /// <summary>A level known only by its list index (no configuration).</summary>
    public ChallengeLevel(int index) => Index = index;

    /// <summary>The level's place in the list.</summary>
    public int Index { get; set; }

    public int LevelId => m_CurrentInfo.LevelId;

    public int RequiredLevel => m_CurrentInfo.RequiredLevel;

    public int TargetBuckCount => m_CurrentInfo.TargetBuckCount;

    public int UnlockCost => m_CurrentInfo.UnlockCost;

    public int InLevelBuckCount => TempBuckCount + CollectedBuckCount;

    public int EndGameBuckCount => CollectedBuckCount + TempEndBuckCount;

    /// <summary>The run has reached the finish: the run's cup count is frozen.</summary>
    public bool IsEndPhase
    {
        get => IsChallengeLevelEndPhaseActive;
        set => IsChallengeLevelEndPhaseActive = value;
    }

    /// <summary>The slider of the running level, moved with the stack (none outside a challenge run).</summary>
    public Action<int>? SliderMoved { get; set; }

    public void SetConfigData(ChallengeLevelDataInfo info)
    {
        m_CurrentInfo = info;
        Rewards.Clear();
        Rewards.Add(Reward(info.RewardTypeFirst, info.RewardInfoFirst));
        Rewards.Add(Reward(info.RewardTypeSecond, info.RewardInfoSecond));
        Rewards.Add(Reward(info.RewardTypeThird, info.RewardInfoThird));
    }

    /// <summary>The level's status for a player who has won <paramref name="levelsWon"/> runner levels.</summary>
    public ChallengeLevelStatus CheckStatus(int levelsWon)
    {
        if (levelsWon < RequiredLevel)
        {
            return ChallengeLevelStatus.Locked;
        }
        if (!IsUnlocked)
        {
            return ChallengeLevelStatus.NotBought;
        }
        if (!IsPlayed)
        {
            return ChallengeLevelStatus.Unlocked;
        }
        return CollectedBuckCount < TargetBuckCount ? ChallengeLevelStatus.Played : ChallengeLevelStatus.Completed;
    }

    public ChallengeLevelRewardStatus RewardStatus() => Stars(CollectedBuckCount, TargetBuckCount);

    /// <summary>
    /// Stars for <paramref name="collected"/> cups of <paramref name="target"/>: one for each required count reached,
    /// so the counts the screens show under the stars are exactly the counts that pay them.
    /// </summary>
    public static ChallengeLevelRewardStatus Stars(int collected, int target)
    {
        if (collected <= 0)
        {
            return ChallengeLevelRewardStatus.None;
        }
        var stars = 0;
        foreach (var required in RequiredCounts(target, StarCount))
        {
            if (collected >= required)
            {
                stars++;
            }
        }
        return (ChallengeLevelRewardStatus)stars;
    }

    /// <summary>The cups each star needs: more than 0.33 and 0.66 of the target, then the target.</summary>
    public List<int> RequiredBuckCounts() => RequiredCounts(TargetBuckCount, Rewards.Count);

    /// <summary>
    /// Star i but the last needs the least whole count strictly above target × 0.33 × (i + 1), worked in whole
    /// numbers: in floats 100 × 0.33 lands exactly on 33, and rounding that up would show 33 under a star that 33
    /// cups do not earn.
    /// </summary>
    public static List<int> RequiredCounts(int target, int stars)
    {
        var counts = new List<int>(stars);
        for (var i = 0; i < stars; i++)
        {
            counts.Add(i == stars - 1 ? target : Math.Min(target, (int)(33L * target * (i + 1) / 100) + 1));
        }
        return counts;
    }

    /// <summary>Loads what the player saved of this level, unless it is still locked for <paramref name="levelsWon"/>.</summary>
    public void GetRegistryData(int levelsWon)
    {
        if (CheckStatus(levelsWon) == ChallengeLevelStatus.Locked)
        {
            return;
        }
        IsPlayed = Registry.IsChallengeLevelPlayed(LevelId);
        IsUnlocked = Registry.IsChallengeLevelUnlocked(LevelId);
        CollectedBuckCount = Registry.ChallengeLevelCollectedAmount(LevelId);
    }

    public void Bought()
    {
        IsUnlocked = true;
        Registry.SetChallengeLevelUnlocked(LevelId, true);
    }

    public void Played()
    {
        IsPlayed = true;
        Registry.SetChallengeLevelPlayed(LevelId, true);
    }

    /// <summary>The run's stack changed: outside the end phase the run's count and the slider follow it.</summary>
    public void TryToChangeBuckCount(int count)
    {
        if (IsChallengeLevelEndPhaseActive)
        {
            return;
        }
        TempBuckCount = count;
        SliderMoved?.Invoke(count + CollectedBuckCount);
    }

    /// <summary>Closes a run: the run's cups join the collected ones (at most the target), and each new star pays.</summary>
    public void GiveRewards(IChallengeRewardPayer payer)
    {
        var before = (int)RewardStatus();
        CollectedBuckCount = Math.Min(CollectedBuckCount + TempBuckCount, TargetBuckCount);
        Registry.SetChallengeLevelCollectedAmount(LevelId, CollectedBuckCount);
        var stars = (int)RewardStatus();
        for (var i = before; i < stars; i++)
        {
            GiveReward(i, payer);
        }
        TempBuckCount = 0;
        TempEndBuckCount = 0;
        IsChallengeLevelEndPhaseActive = false;
        payer.ReportCompleted(Index, stars);
    }

    public void GiveReward(int index, IChallengeRewardPayer payer)
    {
        if (index < 0 || index >= Rewards.Count)
        {
            Log.Warning("Something went wrong while giving reward! Reward Index = " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var reward = Rewards[index];
        switch (reward.Type)
        {
            case ChallengeLevelRewardType.Money:
                payer.GiveMoneyReward(reward.MoneyAmount);
                break;
            case ChallengeLevelRewardType.SkinBuck:
                payer.GiveBuckSkinReward(reward.SkinId);
                break;
            case ChallengeLevelRewardType.SkinHand:
                payer.GiveHandSkinReward(reward.SkinId);
                break;
            default:
                payer.GiveRecipeSkinReward(reward.SkinId);
                break;
        }
    }

    private ChallengeLevelReward Reward(ChallengeLevelRewardType type, string info)
    {
        var reward = new ChallengeLevelReward { Type = type };
        if (type != ChallengeLevelRewardType.Money)
        {
            reward.SkinId = info;
            return reward;
        }
        if (int.TryParse(info, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            reward.MoneyAmount = amount;
        }
        else
        {
            Log.Warning("Challenge Level Reward Info is Not Valid! at " + LevelId.ToString(CultureInfo.InvariantCulture) + " level!");
        }
        return reward;
    }
}
