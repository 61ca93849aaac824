using System.Collections;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

public sealed partial class Player
{
    public const string InitialBuckSizeName = "InitialBuckSize";
    public const string InitialSleeveCountName = "InitialSleeveCount";
    public const string InitialFillCoffeeName = "InitialFillCoffee";
    public const string InitialLidCountName = "InitialLidCount";

    private static float _incomeMultiplier { get => _incomeMultiplierSlot.Value; set => _incomeMultiplierSlot.Value = value; }

    private static readonly WorldStatic<float> _incomeMultiplierSlot = new(() => 1f);

    private float _currentValue;
    private float m_IncomeMultiplierFromSkin = 1f;
    private readonly List<BuckStack> _initialStackList = [];
    private Upgrade? _upgradeInitialBuckSize;
    private Upgrade? _upgradeInitialSleeveCount;
    private Upgrade? _upgradeInitialFillCoffee;
    private Upgrade? _upgradeInitialLidCount;
    private bool upgradesRegistered;

    /// <summary>
    /// The four start upgrades at their starting levels, for the upgrade manager's defaults: one start cup, no
    /// sleeve, coffee or lid.
    /// </summary>
    public static List<Upgrade> StartUpgradeDefaults() =>
    [
        new() { Name = InitialBuckSizeName, UpgradeLevel = 1 },
        new() { Name = InitialSleeveCountName, UpgradeLevel = 0 },
        new() { Name = InitialFillCoffeeName, UpgradeLevel = 0 },
        new() { Name = InitialLidCountName, UpgradeLevel = 0 },
    ];

    /// <summary>The price of one start-upgrade step.</summary>
    public static int InitialUpgradeCupPrice => PublisherExtension.GetRemoteInt("v1_9_inital_upgrade_cup_price", 10);

    /// <summary>The income multiplier of the latte-art mini game; 1 under the high-score label logic.</summary>
    public static float IncomeMultiplier
    {
        get => ConfigVars.Instance.price_tag_highscore_logic_active ? 1f : _incomeMultiplier;
        set => _incomeMultiplier = value;
    }

    public float IncomeMultiplierFromSkin
    {
        get => m_IncomeMultiplierFromSkin;
        set => m_IncomeMultiplierFromSkin = Math.Max(1f, value);
    }

    /// <summary>The cups made as start cups this level, also after they left the stack.</summary>
    public IReadOnlyList<BuckStack> InitialStackList => _initialStackList;

    /// <summary>
    /// The stack's money value, never below 0. Every change raises the price event of its direction; every set
    /// redraws the label.
    /// </summary>
    public float CurrentValue
    {
        get => _currentValue;
        set
        {
            var v = Math.Max(0f, value);
            var old = _currentValue;
            _currentValue = v;
            if (v > old)
            {
                _eventBus?.Fire(new GameEvents.OnPriceIncreased(v, old));
            }
            else if (v < old)
            {
                _eventBus?.Fire(new GameEvents.OnPriceDecreased(v, old));
            }
            UpdateValueText();
            TellChallengeStackCount();
        }
    }

    public void UpdateValueText() => priceTag?.UpdateTextValue();

    private void OnDoubleHandActiveChanged() => UpdateValueText();

    /// <summary>Makes start cups up to <see cref="startStackCount"/>; each after the first (or every one, for an upgrade) gains the cup price.</summary>
    public void SetInitialBucks(bool isUpgrade)
    {
        if (!buckStackPrefab.Exists())
        {
            return;
        }
        var k0 = _initialStackList.Count;
        for (var i = 0; i < startStackCount - k0; i++)
        {
            var cup = Instantiate(buckStackPrefab, Transform.Position, System.Numerics.Quaternion.Identity, RunnerServices.CurrentLevel?.Transform);
            cup.SceneObject.SetActive(true);
            // The models come with the start steps; a start cup needs them before its first frame.
            cup.StartMethods();
            cup.AddToPlayer(this, true);
            _initialStackList.Add(cup);
            if (i > 0 || isUpgrade)
            {
                cup.SpawnDamage(InitialUpgradeCupPrice * PriceTag.CurrentMultiplier, true, true, false);
            }
        }
        UpdateValueText();
    }

    /// <summary>The value the start upgrades are worth, with the front cups dressed again (a new skin or recipe).</summary>
    public void SetInitialUpgradeCost()
    {
        var levels = Level(_upgradeInitialFillCoffee) + Level(_upgradeInitialSleeveCount) + Level(_upgradeInitialBuckSize) + Level(_upgradeInitialLidCount);
        CurrentValue = InitialUpgradeCupPrice * (levels - 1) + 1;
        SetInitialSleeve(false);
        SetInitialFillCoffee(false);
        SetInitialLid(false);
    }

    private static int Level(Upgrade? upgrade) => upgrade?.UpgradeLevel ?? 0;

    public void SetInitialSleeve(bool canEarnMoney)
    {
        var price = canEarnMoney ? InitialUpgradeCupPrice : 0;
        var n = Level(_upgradeInitialSleeveCount);
        for (var i = 0; i < n; i++)
        {
            if (StackCup(i) is not { } cup)
            {
                Log.Error("I can not find stack");
                continue;
            }
            cup.PlayBoing();
            cup.ShowSleeve(price, canEarnMoney);
        }
    }

    public void SetInitialFillCoffee(bool canEarnMoney)
    {
        var price = canEarnMoney ? InitialUpgradeCupPrice : 0;
        var n = Level(_upgradeInitialFillCoffee);
        for (var i = 0; i < n; i++)
        {
            if (!FillCoffee(i, price, canEarnMoney, fillTwin: true))
            {
                return;
            }
        }
    }

    /// <summary>
    /// One start-dressed coffee: the cup fills fully with coffee (its twin too, quietly, on a walk); false when the
    /// cup, its model or its drink is missing, which ends a walk.
    /// </summary>
    private bool FillCoffee(int index, int price, bool withFeedback, bool fillTwin)
    {
        if (StackCup(index) is not { } cup)
        {
            Log.Error("I can not find stack");
            return false;
        }
        if (cup.CurrentBuckModel is not { } model)
        {
            Log.Error("I can not find buck model");
            return false;
        }
        if (!model.liquidBase.Exists())
        {
            Log.Error("I can not find liquidBase");
            return false;
        }
        cup.PlayBoing();
        cup.SpawnDamage(price * PriceTag.CurrentMultiplier, true, true, false);
        model.liquidBase.UpdateFill(Scripts.InGame.Machines.LiquidType.Coffee, 1f, withFeedback, withFeedback);
        if (fillTwin && cup.SecondBuckModel?.liquidBase is { } twin && twin.Exists())
        {
            twin.UpdateFill(Scripts.InGame.Machines.LiquidType.Coffee, 1f, false, false);
        }
        return true;
    }

    public void SetInitialLid(bool canEarnMoney)
    {
        var price = canEarnMoney ? InitialUpgradeCupPrice : 0;
        var n = Level(_upgradeInitialLidCount);
        for (var i = 0; i < n; i++)
        {
            if (StackCup(i) is not { } cup)
            {
                Log.Error("I can not find stack");
                return;
            }
            cup.PlayBoing();
            cup.ShowLid(price, canEarnMoney);
        }
    }

    private BuckStack? StackCup(int index) => index >= 0 && index < StackList.Count && StackList[index].Exists() ? StackList[index] : null;

    private void FindStartUpgrades()
    {
        if (RunnerServices.Upgrades is not { } manager)
        {
            return;
        }
        _upgradeInitialBuckSize = Find(manager, InitialBuckSizeName);
        _upgradeInitialSleeveCount = Find(manager, InitialSleeveCountName);
        _upgradeInitialFillCoffee = Find(manager, InitialFillCoffeeName);
        _upgradeInitialLidCount = Find(manager, InitialLidCountName);
    }

    private static Upgrade? Find(UpgradeManager manager, string name)
        => manager.Upgrades.Find(u => string.Equals(u.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// The start cups first, then the start upgrades: their handlers go on once before the hand's first frame and
    /// the start routine applies their levels.
    /// </summary>
    private void RegisterUpgrade()
    {
        SetInitialBucks(false);
        if (upgradesRegistered)
        {
            return;
        }
        upgradesRegistered = true;
        foreach (var (upgrade, handler) in StartUpgradeHandlers())
        {
            if (upgrade is not null)
            {
                upgrade.OnIncreased += handler;
            }
        }
        if (_upgradeInitialBuckSize is not null)
        {
            StartRoutine(SetInitialUpgrades());
        }
    }

    private void UnregisterUpgrade()
    {
        if (!upgradesRegistered)
        {
            return;
        }
        upgradesRegistered = false;
        foreach (var (upgrade, handler) in StartUpgradeHandlers())
        {
            if (upgrade is not null)
            {
                upgrade.OnIncreased -= handler;
            }
        }
    }

    private (Upgrade? Upgrade, EventHandler Handler)[] StartUpgradeHandlers() =>
    [
        (_upgradeInitialBuckSize, SetInitialBuckSize),
        (_upgradeInitialSleeveCount, OnSleeveCountIncreased),
        (_upgradeInitialFillCoffee, OnFillCoffeeIncreased),
        (_upgradeInitialLidCount, OnLidCountIncreased),
    ];

    private IEnumerator SetInitialUpgrades()
    {
        startStackCount = Level(_upgradeInitialBuckSize);
        SetInitialBucks(false);
        yield return new WaitForSeconds(0.01f);
        SetInitialSleeve(true);
        SetInitialFillCoffee(true);
        SetInitialLid(true);
    }

    private void SetInitialBuckSize(object? sender, EventArgs e)
    {
        startStackCount = Level(_upgradeInitialBuckSize);
        RunnerServices.PlaySfx("SFX_CupCollected", true);
        SetInitialBucks(true);
    }

    private void OnSleeveCountIncreased(object? sender, EventArgs e) => DressRisen(_upgradeInitialSleeveCount, cup => cup.ShowSleeve(InitialUpgradeCupPrice, true));

    private void OnFillCoffeeIncreased(object? sender, EventArgs e) => FillCoffee(Level(_upgradeInitialFillCoffee) - 1, InitialUpgradeCupPrice, true, fillTwin: false);

    private void OnLidCountIncreased(object? sender, EventArgs e) => DressRisen(_upgradeInitialLidCount, cup => cup.ShowLid(InitialUpgradeCupPrice, true));

    /// <summary>A start upgrade rose: the stack cup its new level names bounces and is dressed.</summary>
    private void DressRisen(Upgrade? upgrade, Action<BuckStack> dress)
    {
        if (StackCup(Level(upgrade) - 1) is not { } cup)
        {
            Log.Error("I can not find stack");
            return;
        }
        cup.PlayBoing();
        dress(cup);
    }
}
