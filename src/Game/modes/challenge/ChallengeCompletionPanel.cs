/*
 * Counts the collected cups of a finished challenge level up on screen and offers a replay or a
 * way out. Show takes the level from the manager, puts last time's stars and buttons back to
 * hidden, and sets _elapsed to 0, which starts the count. From then on Update turns time into an
 * eased share and Draw applies it to the number, the bar and the stars. When the share is full the
 * clock stops and the two buttons appear. Both ways out close the panel, and a later Show starts
 * it afresh.
 */
using System.Numerics;
using System.Globalization;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The challenge level's end screen: the collected cups counted up over the bar, each reward's star lit as the count
/// reaches it, then try again (a heart, or a rewarded heart first) or leave for the next runner level.
/// </summary>
public class ChallengeCompletionPanel : ChallengeLevelCompletePanel
{
    public const float CountDelay = 0.25f;
    public const float CountSeconds = 3f;

    public Image? m_Fill;
    public Text? m_BuckCountText;
    public List<Text> m_RewardTexts = [];
    public List<Text> m_RequiredTexts = [];
    public List<SceneObject> m_Ticks = [];
    public List<Image> m_RewardImages = [];
    public List<SceneObject> m_Shines = [];
    public SceneObject? m_TryAgain;
    public SceneObject? m_Leave;

    public ChallengeLevel? m_ActiveLevel;
    /// <summary>
    /// Index of the next star to light. It only rises during a count, so a star lights and sounds
    /// once per Show.
    /// </summary>
    public int m_Counter;
    /// <summary>
    /// Matched by index with m_RequiredTexts, m_Ticks and m_Shines.
    /// </summary>
    public List<int> m_RequiredBuckCounts = [];

    /// <summary>
    /// Seconds since Show, or negative while no count runs, which makes Update return at once.
    /// </summary>
    private float _elapsed = -1f;
    private float _barEnd;

    public ChallengeLevelManager? Manager { get; set; }

    public UIManager? Hud { get; set; }

    public override void Show()
    {
        // With no active level the panel is left as it was and is not activated.
        if (Manager?.ActiveChallengeLevel is not { } level)
        {
            return;
        }
        m_ActiveLevel = level;
        m_RequiredBuckCounts = level.RequiredBuckCounts();
        m_Counter = 0;
        // The same objects serve again after a replay, so stars lit by the previous count must go
        // dark first.
        foreach (var tick in m_Ticks)
        {
            tick.SetActive(false);
        }
        foreach (var shine in m_Shines)
        {
            // The turning tween from Shine loops without end, so it is killed here before a new
            // one can start on the same transform.
            Tweens.Kill(shine.Transform);
            shine.SetActive(false);
        }
        // The buttons stay hidden until the count has finished; Update brings them back.
        m_TryAgain?.SetActive(false);
        m_Leave?.SetActive(false);
        for (var i = 0; i < level.Rewards.Count; i++)
        {
            var reward = level.Rewards[i];
            // Rewards, texts and images may differ in number, so each list is checked against its
            // own length.
            if (i < m_RewardTexts.Count)
            {
                m_RewardTexts[i].Value = reward.Type switch
                {
                    ChallengeLevelRewardType.Money => reward.MoneyAmount.ToString(CultureInfo.InvariantCulture),
                    ChallengeLevelRewardType.SkinBuck => "Buck skin",
                    ChallengeLevelRewardType.SkinHand => "Hand skin",
                    _ => "Recipe skin",
                };
            }
            if (i < m_RewardImages.Count && Manager is { } manager)
            {
                m_RewardImages[i].Sprite = Sprites.Get(manager.RewardSprite(reward));
            }
            if (i < m_RequiredTexts.Count && i < m_RequiredBuckCounts.Count)
            {
                m_RequiredTexts[i].Value = m_RequiredBuckCounts[i].ToString(CultureInfo.InvariantCulture);
            }
        }
        _barEnd = BarEnd(level.CollectedBuckCount, m_RequiredBuckCounts);
        _elapsed = 0f;
        // Draws the zero state before activation, so the panel does not open with the previous
        // run's number and bar.
        Draw(0f);
        SceneObject.SetActive(true);
    }

    /// <summary>The bar's end: fifths between the stars (0.2 at the first, 0.6 at the second, 1 at the last).</summary>
    public static float BarEnd(int collected, IReadOnlyList<int> required)
    {
        // Fewer than three required counts, or a total below the first, leave the bar empty. With
        // 5, 10 and 20 required, 7 cups give 0.4, 10 give 0.6, 15 give 0.8 and 20 or more give 1.
        if (required.Count < 3 || collected < required[0])
        {
            return 0f;
        }
        if (collected == required[0])
        {
            return 0.2f;
        }
        if (collected < required[1])
        {
            return 0.4f;
        }
        if (collected == required[1])
        {
            return 0.6f;
        }
        return collected < required[2] ? 0.8f : 1f;
    }

    protected override void Update()
    {
        if (_elapsed < 0f || m_ActiveLevel is null)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        // Stays 0 for the first 0.25 s and reaches 1 at 3.25 s. At 1.75 s it is 0.5, which the
        // easing below turns into about 0.87.
        var t = Math.Clamp((_elapsed - CountDelay) / CountSeconds, 0f, 1f);
        // Ease out circular.
        Draw(MathF.Sqrt(1f - (t - 1f) * (t - 1f)));
        // The clamp makes the last step exactly 1, so the full total has been drawn before the
        // clock is switched off.
        if (t >= 1f)
        {
            _elapsed = -1f;
            m_TryAgain?.SetActive(true);
            m_Leave?.SetActive(true);
        }
    }

    private void Draw(float eased)
    {
        if (m_ActiveLevel is not { } level)
        {
            return;
        }
        // Rounded to the nearest cup: 10 cups at a share of 0.87 show 9.
        var value = (int)MathF.Round(level.CollectedBuckCount * eased);
        if (m_BuckCountText is not null)
        {
            m_BuckCountText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
        // The bar runs to its own end share, not to cups divided by target, but uses the same
        // easing, so both finish together.
        ChallengeMenuLook.SetShare(m_Fill, _barEnd * eased);
        // A loop, because one frame can pass several required counts, and small targets can have
        // equal ones.
        while (m_Counter < m_RequiredBuckCounts.Count && value >= m_RequiredBuckCounts[m_Counter])
        {
            if (m_Counter < m_Ticks.Count)
            {
                m_Ticks[m_Counter].SetActive(true);
                m_Ticks[m_Counter].Transform.TweenPunchScale(new Vector3(0.35f), 0.4f, vibrato: 4);
            }
            if (m_Counter < m_Shines.Count)
            {
                Shine(m_Shines[m_Counter]);
            }
            Manager?.PlayStarAudio();
            m_Counter++;
        }
    }

    // The rays open out from the star and keep turning slowly while the panel shows.
    private static void Shine(SceneObject shine)
    {
        shine.SetActive(true);
        // Set back to small and unturned, so the opening looks the same on a repeated Show.
        shine.Transform.LocalScale = new Vector3(0.4f);
        shine.Transform.LocalEulerAngles = Vector3.Zero;
        shine.Transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        // One full turn every 12 s, repeated until Show kills it.
        shine.Transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), 12f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear);
    }

    /// <summary>Another run of the same level: with hearts on and one left at once, else after a rewarded heart.</summary>
    public void ButtonActionTryAgain()
    {
        GameManager.Instance?.LevelManager?.KillAllLevelElements();
        // Only a heart in hand leads straight to the interstitial and the replay; otherwise
        // PlayAgain is handed over as the callback of the heart request.
        if (Manager is { IsHealthSystemActive: true, ChallengeLevelHealthCount: > 0 })
        {
            PlayInter();
            PlayAgain();
            return;
        }
        if (Manager is { } manager)
        {
            manager.AskForHeart(PlayAgain);
        }
        else
        {
            ChallengeLevelItem.AskForHeart(PlayAgain);
        }
    }

    public void PlayAgain()
    {
        if (Manager is not { } manager)
        {
            return;
        }
        // The heart is spent here and not in the button's method, so a heart earned by an ad is
        // paid in the same way as one in hand.
        manager.ChallengeLevelHealthCount--;
        var index = manager.ActiveChallengeLevelIndex;
        // Without a usable index the first level is loaded, so the player still gets a run.
        if (manager.ActiveChallengeLevel is null || index < 0)
        {
            Log.Warning("Something Went Wrong While Play Again Phase at Challenge Level!");
            index = 0;
        }
        GameManager.Instance?.LoadChallengeLevel(index);
        SceneObject.SetActive(false);
    }

    /// <summary>Back to the runner's levels: the next level loads as the next button does.</summary>
    public void ButtonActionLeave()
    {
        GameManager.Instance?.LevelManager?.KillAllLevelElements();
        // Leaving spends no heart.
        SceneObject.SetActive(false);
        Hud?.ToggleScorePanel(true);
        Hud?.ChallengeLevelInGamePanel?.Hide();
        PlayInter();
        Hud?.FireNextLevelButtonAction(false);
    }

    /// <summary>The interstitial the next button would show, then the game's input back on.</summary>
    public static void PlayInter()
    {
        var game = GameManager.Instance;
        // The level after the saved one is compared: a saved 4 passes a start level of 5. A
        // missing save counts as 0.
        if (PublisherEvents.EnableInterAdOnNextButtonClicked && (game?.ActiveSaveData?.LevelNumber ?? 0) + 1 >= PublisherEvents.InterAdStartLevelNumber)
        {
            PublisherEventsHooks.AdsManager()?.PlayInterAdLevelComplete();
        }
        // Input comes back on whether or not an interstitial was asked for.
        if (game.Exists() && game!.InputManager is { } input)
        {
            input.DisableInput = false;
        }
    }
}
