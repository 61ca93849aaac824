using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.InGame.PlayerScripts;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.InGame.Upgrades;

/// <summary>
/// The more-cups button of the pre-start screen: raises the start cup count by a remote step per press, with
/// money or with a rewarded ad. A granted ad closes it for as long as it lives.
/// </summary>
public class UpgradeButtonHolder : Behaviour
{
    public static readonly int UpgradeArrow = Animator.StringToHash(UpgradeButtonHolderWithOthers.ArrowParameter);

    public Button? button;
    public Text? initialBuckCostText;
    public Text? initialBuckLevelText;
    public Image? background;
    public SceneObject? rewardedLook;
    public Animator? upgradeArrow;

    /// <summary>The level text's pulse while a raise shows.</summary>
    public Transform? levelTextAnimation;
    public Color blueBackground = new(0.25f, 0.55f, 0.95f);
    public Color yellowBackground = new(1f, 0.78f, 0.2f);

    private int? _defaultUpgradeInitialBuckCountCostScore;
    private Routine? _arrowRoutine;
    private Tween? _pulse;

    public bool IsActiveUpgradeInitialBuckButton { get; set; } = true;

    /// <summary>Levels per press, and the divisor of the price step.</summary>
    public static int LevelsPerPress => PublisherExtension.GetRemoteInt("v1_8_upgrade_earn_inital_buck_count_amount_per_button_click", 3);

    protected override void Awake()
    {
        _ = StepCost;
        button?.OnClick.AddListener(OnButtonPressed);
        upgradeArrow?.SceneObject.SetActive(false);
        StopPulse();
    }

    protected override void OnDestroy() => _pulse?.Kill();

    /// <summary>One price step per <see cref="LevelsPerPress"/> levels bought: 200 for levels 0–2, 400 for 3–5 with the defaults.</summary>
    public int GetCost()
    {
        var p = LevelsPerPress;
        var level = StartUpgradeServices.Find(Player.InitialBuckSizeName)?.UpgradeLevel ?? 0;
        var step = p == 0 ? 1 : level / p + 1;
        return step * StepCost;
    }

    /// <summary>Read once, when the component wakes or is first asked (it may be asked while still hidden).</summary>
    private int StepCost => _defaultUpgradeInitialBuckCountCostScore ??=
        PublisherExtension.GetRemoteInt("v1_8_upgrade_buck_ingame_currency_cost_inital_value", StartUpgradeServices.DefaultMoreCupsStepCost);

    /// <summary>Shown on the pre-start screen (status true) from its level on, until the cap or a granted ad closes it.</summary>
    public void CheckStatus(bool status)
    {
        var game = StartUpgradeServices.Game;
        if (game is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!PublisherExtension.GetRemoteBool("v1_8_upgrade_enable_inital_buck_count_upgrade", false))
        {
            IsActiveUpgradeInitialBuckButton = false;
        }
        var levelNumber = game.ActiveSaveData?.LevelNumber ?? 0;
        SceneObject.SetActive(levelNumber + 1 >= PublisherExtension.GetRemoteInt("v1_8_upgrade_open_inital_buck_count_level_number", 3)
            && status && IsActiveUpgradeInitialBuckButton);
        if (game.UpgradeManager is null)
        {
            return;
        }
        var level = StartUpgradeServices.Find(Player.InitialBuckSizeName)?.UpgradeLevel ?? 0;
        if (level >= MaxCount)
        {
            SceneObject.SetActive(false);
        }
        var cost = GetCost();
        if (MoneyPurchaseAllowed && StartUpgradeServices.CanAfford(cost))
        {
            rewardedLook?.SetActive(false);
            StartUpgradeServices.Write(initialBuckCostText, cost.ToString(CultureInfo.CurrentCulture) + "$");
            StartUpgradeServices.Paint(background, blueBackground);
        }
        else
        {
            rewardedLook?.SetActive(true);
            StartUpgradeServices.Paint(background, yellowBackground);
            StartUpgradeServices.Write(initialBuckCostText, "");
        }
        if (!PublisherExtension.GetRemoteBool("v1_8_upgrade_enable_get_more_bucks_text", true))
        {
            StartUpgradeServices.Write(initialBuckLevelText, "");
        }
    }

    /// <summary>The press: money when allowed and enough, else a rewarded ad.</summary>
    public void OnButtonPressed()
    {
        var game = StartUpgradeServices.Game;
        if (game?.UpgradeManager is null)
        {
            return;
        }
        game.HapticManager?.GiveSuccessHaptic();
        var cost = GetCost();
        var p = LevelsPerPress;
        if (MoneyPurchaseAllowed && StartUpgradeServices.CanAfford(cost) && StartUpgradeServices.Score is { } score)
        {
            EarnUpgradeInitialBuck(p);
            // The raise first, so the money's write carries it: a quit right after the purchase keeps what was paid for.
            game.ActiveSaveData?.SetUpgrades(game.UpgradeManager.Upgrades);
            score.SetGameScore(score.GameScore - cost);
            CheckStatus(true);
            PublisherEvents.SendEvent("more_cups_purchased", new Dictionary<string, object?> { ["purchase_value"] = cost });
            return;
        }
        AdsManager.Instance?.PlayRewardedAd(new RewardUpgradeInitialBuckCount(this, p));
    }

    /// <summary>Raises the start cup count by <paramref name="upgradeCount"/> levels and shows the arrow for 0.75 s.</summary>
    public void EarnUpgradeInitialBuck(int upgradeCount)
    {
        if (StartUpgradeServices.Upgrades is null)
        {
            return;
        }
        StopRoutine(_arrowRoutine);
        _arrowRoutine = StartRoutine(ShowRaise());
        StartUpgradeServices.Find(Player.InitialBuckSizeName)?.IncreaseWithCostAdditive(upgradeCount);
        CheckStatus(true);
    }

    public void CloseUpgradeInitialBuckButton()
    {
        SceneObject.SetActive(false);
        IsActiveUpgradeInitialBuckButton = false;
    }

    private static bool MoneyPurchaseAllowed => PublisherExtension.GetRemoteBool("v1_8_upgrade_enable_buying_with_ingame_currency", true);

    private static int MaxCount => PublisherExtension.GetRemoteInt("v1_8_upgrade_inital_buck_count_max_count", 9);

    private IEnumerator ShowRaise()
    {
        if (upgradeArrow is { } arrow)
        {
            arrow.SceneObject.SetActive(true);
            arrow.SetBool(UpgradeArrow, true);
        }
        if (levelTextAnimation is { } pulse)
        {
            _pulse?.Kill();
            _pulse = pulse.TweenScale(1.15f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetTarget(pulse);
        }
        yield return new WaitForSeconds(0.75f);
        if (upgradeArrow is { } done)
        {
            done.SetBool(UpgradeArrow, false);
            done.SceneObject.SetActive(false);
        }
        StopPulse();
    }

    private void StopPulse()
    {
        _pulse?.Kill();
        _pulse = null;
        if (levelTextAnimation is { } pulse)
        {
            pulse.LocalScale = System.Numerics.Vector3.One;
        }
    }
}
