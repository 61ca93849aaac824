/*
 * Settles an event level once its win panel opens. OnEnable runs Count a single time per level,
 * which stores the new fill, advances the level and works out the bonus, while Update swings the
 * needle that picks the multiplier. FinishNormal and FinishRW both pay through Finish and are
 * closed by _claimed after the first payout. Finish pays and saves at once, then CloseLater
 * reloads the runner level, clears _counted for the next level and hides the panel.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Scripts.Managers;
using Scripts.Popup;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The event win panel. On opening it adds the poured liquid to the event cup, advances the player to the next event
/// level (once per level played) and offers the bonus, plain or multiplied by the needle's dial through a rewarded ad.
/// A claim pays, saves and reloads the runner level a second later.
/// </summary>
public class CustomEventWin : Behaviour, ICustomEventWin
{
    public const int MinBonus = 200;
    public const int MaxBonus = 2000;
    public const float DefaultScoreFactor = 3f;
    public const float NeedleSwing = 22f;
    public const float NeedleSpeed = 2.6f;

    public static CustomEventWin? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<CustomEventWin?> InstanceSlot = new();

    public SceneObject? giftBox;
    public bool rotateFB;
    public Image? arrow;
    public int _currentCashMultiplier = 1;
    public Button? claimRewardsCashButton;
    public Text? claimRewardsCashButtonText;
    public Button? getCashButton;
    public Text? GetBtntxt;
    public Image? BuckImage;
    public Text? Txt;
    public float getvalue;
    public int _BonusLevelScore;
    public CustomEventUIManager? Menu;
    public BuckPercentValue? MainIcon;
    public PopupManager? Popups;

    /// <summary>
    /// Set at the first opening and cleared by CloseLater, so hiding and reopening the panel adds
    /// no liquid twice.
    /// </summary>
    private bool _counted;
    private bool _claimed;
    private float _needleTime;

    protected override void Awake()
    {
        Instance = this;
        claimRewardsCashButton?.OnClick.AddListener(RwWatched);
        getCashButton?.OnClick.AddListener(FinishNormal);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        giftBox?.SetActive(true);
        rotateFB = true;
        _claimed = false;
        if (_counted)
        {
            // Shown again for the same level: it was counted when it first opened.
            return;
        }
        _counted = true;
        Count();
    }

    /// <summary>The level's liquid joins the event cup; the event level advances; the bonus is offered.</summary>
    private void Count()
    {
        var activation = Menu?.Activation;
        if (activation is null || activation.GetActiveEventData() is not { } data)
        {
            Log.Warning("Special events: the win panel opened with no active event; nothing is counted.");
            return;
        }
        var poured = SpecialEventServices.Liquid()?.LastFill ?? 0f;
        getvalue = activation.GetLiquidFill() + poured;
        activation.SetLiquidFill(getvalue);
        if (BuckImage.Exists())
        {
            BuckImage!.FillAmount = Math.Clamp(getvalue, 0f, 1f);
        }
        // Only a total above 1 finishes the event; exactly 1 shows the same text through the other
        // branch. A stored 0.5 with 0.375 poured gives 0.875 and shows "%87".
        if (getvalue > 1f)
        {
            SetText(Txt, "%100");
            // Events 1 and 2 store their own id as the finish mark; for others nothing is written,
            // and the mark read back below decides on the popup.
            var finish = data.EventID switch { 1 => 1f, 2 => 2f, _ => 0f };
            if (finish != 0f)
            {
                activation.SetFinishEvent(finish);
            }
            if (activation.GetFinishEvent() != 0f)
            {
                Popups?.SpecialEventbuck();
                Menu?.HideEventButton();
            }
        }
        else
        {
            SetText(Txt, "%" + ((int)MathF.Floor(getvalue * 100f)).ToString(CultureInfo.InvariantCulture));
        }
        // The id is read before it is advanced: the level just played becomes the stored item and
        // is marked played, then the next one becomes the player's turn.
        var level = activation.GetLevelId();
        Menu?.SetActiveItemIndex(level);
        Menu?.SetPlayedEvent(level);
        activation.SetLevelID(level + 1);
        // This call also refreshes _BonusLevelScore, which the needle's text and the payout use.
        SetText(GetBtntxt, BonusLevelScore().ToString(CultureInfo.InvariantCulture));
        if (data.eventLevelCompletedKey is { Length: > 0 } key)
        {
            // Levels are reported counting from 1, so id 0 is sent as 1, matching
            // EventPanelItem.OpenCustomLevel.
            PublisherEvents.FendraEvent(key, Params.New().Set("levelId", level + 1), false);
        }
    }

    /// <summary>floor(poured × 100 × factor) × (level index + 1), between 200 and 2000.</summary>
    public int BonusLevelScore()
    {
        var data = Menu?.CurrentEvent;
        var factor = PublisherExtension.GetRemoteFloat(string.IsNullOrEmpty(data?.remoteScoreFactorKey) ? "_Invalid_" : data!.remoteScoreFactorKey, DefaultScoreFactor);
        var index = LevelServices.LevelManager()?.CurrentLevelIndex ?? 0;
        _BonusLevelScore = Bonus(SpecialEventServices.Liquid()?.LastFill ?? 0f, factor, index);
        return _BonusLevelScore;
    }

    public static int Bonus(float poured, float factor, int levelIndex)
    {
        // The product is a long so that it does not overflow before the cap. Half a cup at factor
        // 3 gives 150: level index 0 is raised to 200, index 3 pays 600, and index 20, at 3150, is
        // cut to 2000.
        var bonus = (long)MathF.Floor(poured * 100f * factor) * (levelIndex + 1);
        return bonus <= MinBonus ? MinBonus : (int)Math.Min(bonus, MaxBonus);
    }

    /// <summary>The multiplier under the needle at <paramref name="angle"/> degrees (0..360); none keeps the last.</summary>
    public static int? Multiplier(float angle) => angle switch
    {
        >= 340f and <= 350f => 2,
        > 350f and <= 356.5f => 3,
        > 356.5f or <= 3.5f => 5,
        > 3.5f and <= 10f => 3,
        > 10f and <= 20f => 2,
        _ => null,
    };

    protected override void Update()
    {
        if (!rotateFB || !arrow.Exists())
        {
            return;
        }
        _needleTime += Time.DeltaTime;
        var swing = NeedleSwing * MathF.Sin(_needleTime * NeedleSpeed);
        arrow!.Transform.LocalEulerAngles = new Vector3(0f, 0f, swing);
        // Moves negative swings into 0..360 as Multiplier expects: -5 becomes 355 and gives 3,
        // while 2 gives 5. Beyond 20 degrees either way there is no match and the last multiplier
        // stays.
        var a = ((swing % 360f) + 360f) % 360f;
        if (Multiplier(a) is { } m)
        {
            _currentCashMultiplier = m;
        }
        SetText(claimRewardsCashButtonText, (BonusOffered * _currentCashMultiplier).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Bonus never returns less than 200, so 0 means that the score has not been worked out yet.
    /// </summary>
    private int BonusOffered => _BonusLevelScore == 0 ? BonusLevelScore() : _BonusLevelScore;

    /// <summary>The claim with an ad; a failed or skipped ad pays the plain bonus.</summary>
    public void RwWatched()
    {
        if (_claimed)
        {
            return;
        }
        // Nothing is marked claimed here, so the plain claim stays open until a payout has run.
        if (AdsManager.Instance is { } ads && ads.Exists())
        {
            ads.PlayRewardedAd(new RewardSpecialEventWin(this));
        }
    }

    public void FinishNormal()
    {
        if (_claimed)
        {
            return;
        }
        Finish(1);
        if (AdsManager.Instance is { } ads && ads.Exists())
        {
            ads.PlayInterAdLevelComplete();
        }
    }

    public void FinishRW()
    {
        if (_claimed)
        {
            return;
        }
        // Stops the needle, so the button keeps showing the amount that is paid.
        rotateFB = false;
        Log.Info("Special event win: " + (BonusOffered * _currentCashMultiplier).ToString(CultureInfo.InvariantCulture));
        Finish(_currentCashMultiplier);
    }

    /// <summary>Pays <paramref name="m"/> × the bonus, saves, and a second later the runner level comes back.</summary>
    public void Finish(int m)
    {
        // Finish does not test the flag itself; FinishNormal and FinishRW do, and setting it first
        // closes both to a second claim.
        _claimed = true;
        var pay = m * BonusOffered;
        // Clears SpecialLevel and brings the runner's controls back now, a second before the level
        // itself is reloaded.
        Menu?.SetMainLevelUI();
        if (Menu?.CurrentEvent?.EventID != CustomEventUIManager.HalloweenEventId)
        {
            MainIcon?.IconFill();
        }
        var game = GameManager.Instance;
        if (game.Exists() && game!.ActiveSaveData is { } record)
        {
            /// <summary>
            /// Paid and saved before the delay, so the bonus does not depend on the closing routine
            /// running to its end.
            /// </summary>
            record.SetScore(record.Score + pay);
            game.SaveRecord();
        }
        else
        {
            Log.Warning("Special events: no save record; the event bonus of " + pay.ToString(CultureInfo.InvariantCulture) + " is not paid.");
        }
        if (CoinSpawner.Instance is { } coins && coins.Exists())
        {
            var at = new Vector3(Screen.Width * EngineRandom.Range(0.45f, 0.55f), Screen.Height * EngineRandom.Range(0.45f, 0.55f), 0f);
            coins.SpawnCoins(at, Math.Min(pay, 60), 60, false, true, false);
        }
        Menu?.Cameras?.ChangePosForSpecialEvent(25f, 0f, 0f, -18f, 8f);
        if (Menu is { } menu)
        {
            menu.FromBackMenu = true;
        }
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(1f);
        _counted = false;
        Menu?.ReloadRunnerLevel();
        // Finish brought the event button back through SetMainLevelUI; a finish mark of 1 takes it
        // away again.
        if (Menu?.Activation is { } activation && activation.GetFinishEvent() == 1f)
        {
            Menu.HideEventButton();
        }
        // Last: hiding the panel ends this routine.
        SceneObject.SetActive(false);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists())
        {
            text!.Value = value;
        }
    }
}
