/*
 * Drives a single button that raises four start upgrades in turn. CheckButtonStatus draws it from
 * GetCost and GetNextUpgrade, both of which first refresh the cached upgrade records through
 * FindUpgrades. A press either takes the money and calls EarnUpgrade directly, or plays a rewarded
 * ad whose reward object calls EarnUpgrade later. EarnUpgrade asks again which upgrade is next,
 * raises it, saves and redraws, so price, title and visibility follow the new levels.
 */
using System.Collections.Immutable;
using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.InGame.PlayerScripts;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.InGame.Upgrades;

/// <summary>
/// The combined start upgrade of the pre-start screen: one button that raises cup count, sleeve, coffee and lid,
/// one level per press, paid with money or, when the money does not suffice, with a rewarded ad.
/// </summary>
public class UpgradeButtonHolderWithOthers : Behaviour, IInitializable
{
    /// <summary>
    /// The values from 0 to 3 index Titles and upgradeState, so the order of all three must match.
    /// Off lies past the end of Titles and must be ruled out before indexing.
    /// </summary>
    public enum UpgradeType
    {
        Buck = 0,
        Sleeve = 1,
        FillCoffee = 2,
        Lid = 3,
        Off = 4,
    }

    public const string ArrowParameter = "upgradeArrow";

    public static readonly int UpgradeArrow = Animator.StringToHash(ArrowParameter);

    private static readonly ImmutableArray<string> Titles = ["GET MORE BUCKS", "GET MORE SLEEVES", "GET MORE COFFEE", "GET MORE LIDS"];

    public Button? button;
    public Animator? upgradeArrow;
    public Text? costText;
    public Text? levelText;
    public Text? adsText;
    public SceneObject? adsObj;
    public Image? background;
    public Color blueBackground = new(0.25f, 0.55f, 0.95f);
    public Color yellowBackground = new(1f, 0.78f, 0.2f);
    public Image? stateImage;
    /// <summary>
    /// Sprite names in UpgradeType order; when the array is too short for the next upgrade, the
    /// icon keeps its current sprite.
    /// </summary>
    public string[] upgradeState = [];

    /// <summary>
    /// The manager the four cached records below belong to; FindUpgrades drops them when it
    /// changes.
    /// </summary>
    private UpgradeManager? _upgradeManager;
    private Upgrade? _initialBuckSizeUpgrade;
    private Upgrade? _initialSleeveCountUpgrade;
    private Upgrade? _initialFillCoffeeUpgrade;
    private Upgrade? _initialLidCountUpgrade;
    private Routine? _arrowRoutine;

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnButtonPressed);
        upgradeArrow?.SceneObject.SetActive(false);
    }

    public void Initialize() => CheckButtonStatus();

    /// <summary>Money look or ad look, then the title and icon of the next upgrade; hidden when none is due.</summary>
    public void CheckButtonStatus()
    {
        var cost = GetCost();
        var text = cost.ToString(CultureInfo.CurrentCulture) + "$";
        if (StartUpgradeServices.CanAfford(cost))
        {
            adsObj?.SetActive(false);
            costText?.SceneObject.SetActive(true);
            StartUpgradeServices.Write(costText, text);
            StartUpgradeServices.Paint(background, blueBackground);
        }
        else
        {
            adsObj?.SetActive(true);
            costText?.SceneObject.SetActive(false);
            StartUpgradeServices.Write(adsText, text);
            StartUpgradeServices.Paint(background, yellowBackground);
        }
        var next = GetNextUpgrade();
        // Checked before the title lookup, since Off has no entry there. The object is switched
        // back on below, so a later check can show the button again.
        if (next == UpgradeType.Off)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        StartUpgradeServices.Write(levelText, Titles[(int)next]);
        if (stateImage is { } icon && (int)next < upgradeState.Length)
        {
            icon.SpriteName = upgradeState[(int)next];
        }
    }

    /// <summary>The price of the next level: the base plus a step per level bought, the cup count counted from 1.</summary>
    public float GetCost()
    {
        FindUpgrades();
        var m = PublisherExtension.GetRemoteFloat("v1_9_inital_upgrade_cost_multiplier", 100f);
        // With the default values and levels of 3 cups, 2 sleeves, 1 coffee and 0 lids, the price
        // is 200 + 200 + 200 + 100 + 0 = 700.
        return PublisherExtension.GetRemoteFloat("v1_9_inital_upgrade_cost", 200f)
            + m * (Level(_initialBuckSizeUpgrade) - 1)
            + m * Level(_initialSleeveCountUpgrade)
            + m * Level(_initialFillCoffeeUpgrade)
            + m * Level(_initialLidCountUpgrade);
    }

    /// <summary>Which upgrade the next press raises, in the catch-up or the plain order; <see cref="UpgradeType.Off"/> when none.</summary>
    public UpgradeType GetNextUpgrade()
    {
        var catchUp = PublisherExtension.GetRemoteBool("v1_10_upgrade_inital_buck_enable_version_2", true);
        // Available also refreshes the four records, so it must run before the levels are read.
        // With neither switch set remotely, catchUp is true and its own switch defaults to false,
        // which gives Off.
        if (!Available(catchUp ? "v1_10_enable_inital_upgrade" : "v1_9_enable_inital_upgrade", catchUp ? false : true))
        {
            return UpgradeType.Off;
        }
        var buck = Level(_initialBuckSizeUpgrade);
        var sleeve = Level(_initialSleeveCountUpgrade);
        var fill = Level(_initialFillCoffeeUpgrade);
        var lid = Level(_initialLidCountUpgrade);
        if (!catchUp)
        {
            var cap = PublisherExtension.GetRemoteInt("v1_8_upgrade_inital_buck_count_max_count", 9);
            // The plain order fills one upgrade to the cap before touching the next: with a cap of
            // 9, sleeves wait until the cup count reaches 9.
            return buck < cap ? UpgradeType.Buck
                : sleeve < cap ? UpgradeType.Sleeve
                : fill < cap ? UpgradeType.FillCoffee
                : lid < cap ? UpgradeType.Lid
                : UpgradeType.Off;
        }
        var c = PublisherExtension.GetRemoteInt("v1_10_upgrade_inital_buck_max_count_version_2", 9);
        // Catch-up order, checked from the last upgrade back to the first: each one rises only
        // while it is behind the one before it. From cup 2 and the rest at 1, the presses raise
        // sleeve, coffee and lid to 2, and then the cup to 3. Testing the cup first would let it
        // run to the cap alone.
        if (lid < c && lid < fill)
        {
            return UpgradeType.Lid;
        }
        if (fill < c && fill < sleeve)
        {
            return UpgradeType.FillCoffee;
        }
        if (sleeve < c && sleeve < buck)
        {
            return UpgradeType.Sleeve;
        }
        return buck < c ? UpgradeType.Buck : UpgradeType.Off;
    }

    /// <summary>The press: money when it suffices (exactly the cost does), else a rewarded ad.</summary>
    public void OnButtonPressed()
    {
        var game = StartUpgradeServices.Game;
        game?.HapticManager?.GiveSuccessHaptic();
        // Kept for the whole press, because the raise changes what GetCost returns.
        var cost = GetCost();
        var affordable = StartUpgradeServices.CanAfford(cost);
        // Sent before any raise, so the reported level sum is the one the player had when
        // pressing.
        PublisherEvents.SendEvent(affordable ? "incremental_upgraded " : "rw_incremental",
            new Dictionary<string, object?> { ["upgrade_level"] = LevelSum() });
        if (affordable && StartUpgradeServices.Score is { } score)
        {
            PublisherEvents.FendraTransactionEvent(-(float)Math.Round(cost, MidpointRounding.ToEven), score.GameScore - cost, "inital_buck_upgrade", false, "dollar");
            // The money must go down before EarnUpgrade, which copies the score into the save
            // record and redraws against it. The cast drops any fraction: 1000.5 less 200 leaves
            // 800.
            score.SetGameScore((int)(score.GameScore - cost));
            EarnUpgrade();
            return;
        }
        if (AdsManager.Instance is { } ads)
        {
            // Nothing is raised yet; the reward calls EarnUpgrade if the ad is granted. The cost
            // passed here only serves as the reward's reported amount.
            ads.PlayRewardedAd(new RewardInitialUpgradeWithOther(this, (int)cost));
        }
    }

    /// <summary>Raises the next upgrade by one level, writes money and upgrades, refreshes and shows the arrow.</summary>
    public void EarnUpgrade()
    {
        // Chosen now and not at the press, so after an ad it follows the levels and switches in
        // force when the reward arrives.
        var next = GetNextUpgrade();
        if (next != UpgradeType.Off)
        {
            UpgradeOf(next)?.IncreaseWithCostAdditive(1);
        }
        // Runs even when nothing was raised, and before the redraw; it writes the money and the
        // upgrade levels together.
        StartUpgradeServices.SaveMoneyAndUpgrades();
        CheckButtonStatus();
        if (upgradeArrow.Exists())
        {
            // Without this, a second press 0.3 s after the first would lose its arrow after 0.2 s,
            // when the first routine reached its end.
            StopRoutine(_arrowRoutine);
            _arrowRoutine = StartRoutine(ShowArrow(upgradeArrow));
        }
    }

    private IEnumerator ShowArrow(Animator arrow)
    {
        arrow.SceneObject.SetActive(true);
        arrow.SetBool(UpgradeArrow, true);
        yield return new WaitForSeconds(0.5f);
        arrow.SetBool(UpgradeArrow, false);
        arrow.SceneObject.SetActive(false);
    }

    private bool Available(string switchKey, bool switchDefault)
    {
        var game = StartUpgradeServices.Game;
        if (game is null)
        {
            Log.Error("gameManager not Null " + SceneObject.Name);
            return false;
        }
        if (game.ActiveSaveData is not { } record)
        {
            Log.Error("activeSaveData not Null " + SceneObject.Name);
            return false;
        }
        // Succeeds once there is an upgrade manager, even if a record is missing from its list;
        // such a record counts as level 0.
        if (!FindUpgrades())
        {
            Log.Error("Upgrade Manager not Null " + SceneObject.Name);
            return false;
        }
        // LevelNumber is raised by one before comparing, so with the default of 3 the button first
        // appears at a stored LevelNumber of 2.
        return PublisherExtension.GetRemoteBool(switchKey, switchDefault)
            && record.LevelNumber + 1 >= PublisherExtension.GetRemoteInt("v1_9_inital_upgrade_start_level", 3);
    }

    /// <summary>Looks the four upgrades up once per upgrade manager; a new manager (a new scene) is looked up again.</summary>
    private bool FindUpgrades()
    {
        var manager = StartUpgradeServices.Upgrades;
        if (manager is null)
        {
            return false;
        }
        // Compared by reference, so another manager instance clears the records even if its
        // upgrades have the same names.
        if (!ReferenceEquals(manager, _upgradeManager))
        {
            _upgradeManager = manager;
            _initialBuckSizeUpgrade = _initialSleeveCountUpgrade = _initialFillCoffeeUpgrade = _initialLidCountUpgrade = null;
        }
        // The manager swaps in the saved records before each level, so a record found earlier may be stale.
        _initialBuckSizeUpgrade = Current(_initialBuckSizeUpgrade, Player.InitialBuckSizeName);
        _initialSleeveCountUpgrade = Current(_initialSleeveCountUpgrade, Player.InitialSleeveCountName);
        _initialFillCoffeeUpgrade = Current(_initialFillCoffeeUpgrade, Player.InitialFillCoffeeName);
        _initialLidCountUpgrade = Current(_initialLidCountUpgrade, Player.InitialLidCountName);
        return true;
    }

    /// <summary>
    /// Keeps a cached record only while the manager's list still contains it, and otherwise
    /// searches by name. Raising a record that had left the list would not reach the save, which
    /// takes the manager's list. FindUpgrades sets _upgradeManager before calling this.
    /// </summary>
    private Upgrade? Current(Upgrade? known, string name)
        => known is not null && _upgradeManager!.Upgrades.Contains(known) ? known : StartUpgradeServices.Find(name);

    private Upgrade? UpgradeOf(UpgradeType type) => type switch
    {
        UpgradeType.Buck => _initialBuckSizeUpgrade,
        UpgradeType.Sleeve => _initialSleeveCountUpgrade,
        UpgradeType.FillCoffee => _initialFillCoffeeUpgrade,
        UpgradeType.Lid => _initialLidCountUpgrade,
        _ => null,
    };

    private int LevelSum()
    {
        FindUpgrades();
        return Level(_initialBuckSizeUpgrade) + Level(_initialSleeveCountUpgrade) + Level(_initialFillCoffeeUpgrade) + Level(_initialLidCountUpgrade);
    }

    /// <summary>
    /// A record that was not found counts as level 0, so price, order and sum need no null checks.
    /// </summary>
    private static int Level(Upgrade? upgrade) => upgrade?.UpgradeLevel ?? 0;
}
