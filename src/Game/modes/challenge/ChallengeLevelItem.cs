/*
 * Draws one challenge level as a list row and turns a press of its button into a purchase or a
 * run. Init stores the level and its index, then Refresh rebuilds the row from the current status,
 * money and rewards. ButtonAction reads the status again, buys, plays or asks for a heart, and
 * refreshes the row afterwards. Manager has to be set for presses to work: without it they are
 * ignored, and the status is judged as if no level had been won. The static heart request also
 * serves the completion panel.
 */
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>One row of the challenge list: the level's number, state and rewards, and its buy, play or replay button.</summary>
public class ChallengeLevelItem : Behaviour
{
    public Image? BG;
    public Text? IndexText;
    public Text? StatusText;
    public List<Text> RewardTexts = [];
    public List<Image> RewardImages = [];
    public List<SceneObject> RewardTicks = [];
    public SceneObject? RewardsParent;
    public SceneObject? Lock;
    public Text? NewChallengeText;
    public Text? RequiredLevelText;
    public Button? Button;
    public Text? ButtonText;

    /// <summary>
    /// Null until Init; until then the status reads as Locked and Refresh does nothing.
    /// </summary>
    public ChallengeLevel? m_ChallengeLevel;
    /// <summary>
    /// Counted from 0, as level loading and analytics receive it; only the label adds 1.
    /// </summary>
    public int m_Index;

    public ChallengeLevelManager? Manager { get; set; }

    public ChallengeLevelsMenu? Menu { get; set; }

    /// <summary>
    /// Without a live score manager this is 0, so a row with a price above 0 cannot be pressed.
    /// </summary>
    private static int Money => ScoreManager.Instance is { } score && score.Exists() ? score.GameScore : 0;

    /// <summary>
    /// Worked out at each read, so it follows wins and purchases without being stored.
    /// </summary>
    public ChallengeLevelStatus Status => m_ChallengeLevel?.CheckStatus(Manager?.LevelsWon() ?? 0) ?? ChallengeLevelStatus.Locked;

    public void Init(int index, ChallengeLevel level)
    {
        m_Index = index;
        m_ChallengeLevel = level;
        Refresh();
    }

    /// <summary>
    /// Can run before Init, which the null check in Refresh allows. Later enabling picks up money
    /// and progress gained meanwhile.
    /// </summary>
    protected override void OnEnable() => Refresh();

    /// <summary>Shows the row for the level's status; a row not bought is pressable only while the money reaches the price.</summary>
    public void Refresh()
    {
        if (m_ChallengeLevel is not { } level)
        {
            return;
        }
        var status = Status;
        Set(IndexText, (m_Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (BG is not null)
        {
            BG.Color = status == ChallengeLevelStatus.Locked ? ChallengeMenuLook.LockedRow : status == ChallengeLevelStatus.Completed ? ChallengeMenuLook.DoneRow : ChallengeMenuLook.Row;
        }
        // A level not yet bought does not count as open: it shows the lock, the new-challenge text
        // and a button with its price, but no rewards.
        var open = status is ChallengeLevelStatus.Unlocked or ChallengeLevelStatus.Played or ChallengeLevelStatus.Completed;
        StatusText?.SceneObject.SetActive(open);
        Set(StatusText, level.RewardStatus() == ChallengeLevelRewardStatus.AllRewardClaimed ? "Completed" : "Reward");
        RewardsParent?.SetActive(open);
        Lock?.SetActive(status is ChallengeLevelStatus.Locked or ChallengeLevelStatus.NotBought);
        NewChallengeText?.SceneObject.SetActive(status == ChallengeLevelStatus.NotBought);
        RequiredLevelText?.SceneObject.SetActive(status == ChallengeLevelStatus.Locked);
        // The required level is counted from 0, so 9 is shown as "LEVEL 10".
        Set(RequiredLevelText, "LEVEL " + (level.RequiredLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Button?.SceneObject.SetActive(status != ChallengeLevelStatus.Locked);
        // Locked also falls to "REPLAY", but its button is hidden, so that text shows only for
        // Played and Completed.
        Set(ButtonText, status switch
        {
            ChallengeLevelStatus.NotBought => level.UnlockCost.CashToString(),
            ChallengeLevelStatus.Unlocked => "PLAY",
            _ => "REPLAY",
        });
        if (Button is not null)
        {
            Button.Interactable = status != ChallengeLevelStatus.NotBought || Money >= level.UnlockCost;
        }
        // The reward status is used as a number of earned rewards: a value of 2 ticks the first
        // two. The order of the enum's values therefore matters here.
        var stars = (int)level.RewardStatus();
        for (var i = 0; i < level.Rewards.Count && i < RewardTexts.Count; i++)
        {
            var reward = level.Rewards[i];
            Set(RewardTexts[i], reward.Type switch
            {
                ChallengeLevelRewardType.Money => reward.MoneyAmount.CashToString(),
                ChallengeLevelRewardType.SkinBuck => "Cup",
                ChallengeLevelRewardType.SkinHand => "Hand",
                _ => "Recipe",
            });
            if (i < RewardImages.Count && Manager is { } manager)
            {
                RewardImages[i].Sprite = Sprites.Get(manager.RewardSprite(reward));
            }
            if (i < RewardTicks.Count)
            {
                RewardTicks[i].SetActive(i < stars);
            }
        }
    }

    /// <summary>Buys the level when the money reaches its price, else plays it (a heart, or a rewarded heart first).</summary>
    public void ButtonAction()
    {
        if (m_ChallengeLevel is not { } level || Manager is not { } manager)
        {
            return;
        }
        switch (Status)
        {
            case ChallengeLevelStatus.NotBought:
                // The price is checked again, as the money may have changed since the row was last
                // drawn.
                if (ScoreManager.Instance is not { } score || !score.Exists() || score.GameScore < level.UnlockCost)
                {
                    return;
                }
                // Buying only pays and marks the level as bought; playing it takes another press,
                // on the button that Refresh redraws.
                score.SetGameScore(score.GameScore - level.UnlockCost);
                level.Bought();
                Analytics.Instance.SendChallengeLevelUnlocked(m_Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ChallengeLevelStatus.Unlocked or ChallengeLevelStatus.Played or ChallengeLevelStatus.Completed:
                var status = Status;
                // With hearts on, every open level needs one in hand. With hearts off, Unlocked
                // and Completed levels start at once, while a Played one goes through the heart
                // request.
                if (manager.IsHealthSystemActive ? manager.ChallengeLevelHealthCount > 0 : status != ChallengeLevelStatus.Played)
                {
                    PlayLevel();
                }
                else
                {
                    // PlayLevel runs as the callback and spends the heart just granted, so the ad
                    // pays for one run.
                    manager.AskForHeart(PlayLevel);
                }
                break;
            default:
                // A locked row changes nothing, so the refresh is skipped too.
                return;
        }
        Refresh();
    }

    /// <summary>Spends a heart (never below 0), closes the list and loads the level.</summary>
    public void PlayLevel()
    {
        if (Manager is not { } manager)
        {
            return;
        }
        // Spent here so that direct plays and plays after an ad share one place of payment.
        manager.ChallengeLevelHealthCount--;
        Menu?.Hide();
        GameManager.Instance?.LoadChallengeLevel(m_Index);
        Analytics.Instance.SendChallengeLevelClicked(m_Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Set(Text? text, string value)
    {
        // Labels are optional in the row; a missing one is passed over.
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>A rewarded ad for one heart; <paramref name="then"/> runs once the heart is granted.</summary>
    public static void AskForHeart(Action? then) => AdsManager.Instance?.PlayRewardedAd(new RewardChallengeHeart(then));
}
