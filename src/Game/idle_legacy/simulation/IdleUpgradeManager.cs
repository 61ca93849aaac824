/*
 * Sells upgrades for the player and the selected station, and handles the ad offer for a slot and
 * the camera zoom. Each upgrade method serves paid and free steps alike: Pay checks the balance
 * and has TakeMoney charge it unless the step is free, then the level goes up and the buttons are
 * redrawn. Player levels live in the saved record and are applied to the running player too, while
 * a station's level is read from its barista. Station steps act on the station chosen by
 * SetCurrentUpgradedBarista, and rewardedStation carries that choice across an ad.
 */
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Managers;
using Scripts.Rewards;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The four upgrades of the cafe (the player's capacity and speed, a station's capacity and speed), bought with money
/// or granted by an ad, the rewarded-slot panel offered to a player without money, and the camera zoom.
/// </summary>
public class IdleUpgradeManager : Behaviour, IIdleUpgradeManager
{
    /// <summary>
    /// Positions shared by Txt, Img, RwTxt and RwImg. UpSpeedRw numbers its kinds differently: 0 is
    /// player speed there but player capacity here.
    /// </summary>
    public const int PlayerCapacityButton = 0;
    public const int PlayerSpeedButton = 1;
    public const int StationCapacityButton = 2;
    public const int StationSpeedButton = 3;
    public const string DonutHeader = "Donut Station Upgrade";
    public const string CoffeeHeader = "Coffee Station Upgrade";

    private static IdleUpgradeManager? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleUpgradeManager?> currentSlot = new();

    public SceneObject? ZoomIn;
    public SceneObject? ZoomOut;
    public VirtualCamera? _camera;
    public Sprite? MaxSprite;
    public Sprite? rwSprite;
    public Sprite? greenMoneyButton;
    public Sprite? greyMoneyButton;
    public SceneObject? SlotRwButton;
    public List<Text?> Txt = [];
    public List<Image?> Img = [];
    public List<Text?> RwTxt = [];
    public List<Image?> RwImg = [];
    public Text? playerCurrentSpeedText;
    public Text? playerCurrentCapacityText;
    public List<BaristaSpecs> baristaList = [];
    public BaristaSpecs? currentUpgradedBaristaSpecs;
    public Image? upgradeUIBackground;
    public Sprite? coffeeBaristaSprite;
    public Sprite? donutBaristaSprite;
    public Text? baristaUpgradeHeaderText;
    public Text? currentSpeedText;
    public Text? currentCapacityText;
    public string donutUIText = DonutHeader;
    public string coffeeUIText = CoffeeHeader;
    public int zoomout = 80;
    public int zoomin = 60;
    public float playerspeedmoney = 1f;
    public float baristaspeedmoney = 1f;
    public IdleSlot? unlockingSlot;
    public bool close;

    private GameManager? _gameManager;
    /// <summary>
    /// The station that was selected when a station ad was started; StationFor uses it up.
    /// </summary>
    private BaristaSpecs? rewardedStation;

    public static IdleUpgradeManager? instance => current.Exists() ? current : null;

    /// <summary>
    /// Prefers the manager cached in Awake and falls back to the current one when the cached one is
    /// missing or gone.
    /// </summary>
    private ActiveSaveData? Record => (_gameManager.Exists() ? _gameManager : GameManager.Instance)?.ActiveSaveData;

    private int Score => Record?.Score ?? 0;

    private static int PlayerStepCost => (int)PublisherExtension.GetRemoteFloat("idle_player_upgrade_costs", 300f);

    private static int PlayerFirstCost => PublisherExtension.GetRemoteInt("idle_player_upgrade_costs_first", 300);

    private static float StationStepCost => PublisherExtension.GetRemoteFloat("idle_station_upgrade_costs", 300f);

    private static int StationFirstCost => PublisherExtension.GetRemoteInt("idle_station_upgrade_costs_first", 300);

    /// <summary>
    /// The cast comes before the multiplication, so fractions are dropped: 1.9 gives 50 and 0.9
    /// gives 0.
    /// </summary>
    private static int SpeedStep => (int)PublisherExtension.GetRemoteFloat("idle_player_upgraded_specs", 1f) * 50;

    protected override void Awake()
    {
        current = this;
        _gameManager = GameManager.Instance;
        if (_camera is not null)
        {
            _camera.FieldOfView = PublisherExtension.GetRemoteInt("idle_zoom_in", 60);
        }
        playerspeedmoney = PublisherExtension.GetRemoteFloat("idle_player_upgraded_specs", 1f);
        baristaspeedmoney = PublisherExtension.GetRemoteFloat("idle_station_upgraded_specs", 1f);
    }

    protected override void Start() => RefreshButtons();

    /// <summary>
    /// The upgrade field is a plain count here: with both costs at 300, two upgrades make the next
    /// one 300 * 2 + 300 = 900.
    /// </summary>
    public int PlayerCapacityPrice => (int)(PlayerStepCost * (float)(Record?.PlayerCapacityUpgrade ?? 0) + PlayerFirstCost);

    /// <summary>What a speed step charges. The button shows <see cref="PlayerSpeedShownPrice"/>, which agrees only while a step is 50.</summary>
    public int PlayerSpeedPrice => (int)(PlayerStepCost * (float)(Record?.PlayerSpeedUpgrade ?? 0) / (playerspeedmoney * 50f) + PlayerFirstCost);

    /// <summary>
    /// PlayerSpeedUpgrade holds added speed, not a count, so it is divided by 50 to get steps: a
    /// saved 100 shows 300 * 100 / 50 + 300 = 900 at the default costs.
    /// </summary>
    public int PlayerSpeedShownPrice => (int)(PlayerStepCost * (float)(Record?.PlayerSpeedUpgrade ?? 0) / 50f + PlayerFirstCost);

    /// <summary>
    /// Level 0 costs the first price alone and each level adds one step cost: 300, 600, 900 with
    /// the defaults.
    /// </summary>
    public static int StationPrice(int level) => (int)(StationStepCost * level + StationFirstCost);

    /// <summary>Fills the four buttons and the player labels (when the manager starts and when the player enters its zone).</summary>
    public void RefreshButtons()
    {
        zoomout = PublisherExtension.GetRemoteInt("idle_zoom_out", 80);
        zoomin = PublisherExtension.GetRemoteInt("idle_zoom_in", 60);
        var record = Record;
        // Prices go in before the limit checks, because Max overwrites the same text and sprite.
        // The levels here come from the saved record, not from a selected station.
        ResetBtn(StationCapacityButton, StationPrice(record?.BaristaCapacityUpgrade ?? 0));
        ResetBtn(StationSpeedButton, StationPrice(record?.BaristaSpeedUpgrade ?? 0));
        PlayerLabels();
        // Strictly above the limit: with 12, the button still sells at level 12 and closes at 13.
        if ((record?.BaristaSpeedUpgrade ?? 0) > PublisherExtension.GetRemoteInt("idle_station_max_speed", 12))
        {
            Max(StationSpeedButton);
        }
        if ((record?.BaristaCapacityUpgrade ?? 0) > PublisherExtension.GetRemoteInt("idle_station_max_capacity", 4))
        {
            Max(StationCapacityButton);
        }
    }

    private void PlayerLabels()
    {
        var record = Record;
        if (playerCurrentSpeedText is not null)
        {
            // Keeps the divisor from being 0 when SpeedStep is 0. With a step of 50, a saved 100
            // reads as 100 / 50 + 1 = 3.
            var step = Math.Max(1, SpeedStep);
            playerCurrentSpeedText.Value = "Current Speed: " + ((record?.PlayerSpeedUpgrade ?? 0) / step + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (playerCurrentCapacityText is not null)
        {
            // Taken from the running stacker, so PlayerCapacity has to be raised before the labels
            // are redrawn. Without a player it reads 0.
            var capacity = IdlePlayerController.instance?.stacker?.PlayerCapacity ?? 0;
            playerCurrentCapacityText.Value = "Current Capacity: " + capacity.ToString(CultureInfo.InvariantCulture);
        }
        ResetBtn(PlayerCapacityButton, PlayerCapacityPrice);
        ResetBtn(PlayerSpeedButton, PlayerSpeedShownPrice);
        if ((record?.PlayerCapacityUpgrade ?? 0) > PublisherExtension.GetRemoteInt("idle_player_max_capacity", 6))
        {
            Max(PlayerCapacityButton);
        }
        // The saved value is in speed units, so the limit is scaled to match: 12 * 50 = 600, and
        // with steps of 50 the button closes at 650.
        if ((record?.PlayerSpeedUpgrade ?? 0) > PublisherExtension.GetRemoteInt("idle_player_max_speed", 12) * 50)
        {
            Max(PlayerSpeedButton);
        }
    }

    /// <summary>
    /// Gives null for an index outside the list as well as for an empty entry, so callers skip a
    /// widget that is not set.
    /// </summary>
    private static T? At<T>(List<T?> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;

    private void ResetBtn(int index, int price)
    {
        if (At(Txt, index) is { } text)
        {
            text.Value = price.ToString(CultureInfo.InvariantCulture);
        }
        if (At(Img, index) is { } image)
        {
            // Grey is only a look: the button stays pressable and Pay turns the press down. A
            // balance equal to the price is enough.
            image.Sprite = Score >= price ? greenMoneyButton : greyMoneyButton;
        }
    }

    /// <summary>Whether the price button at <paramref name="index"/> shows maxed (disabled).</summary>
    public bool IsMaxed(int index) => At(Img, index)?.GetComponent<Button>() is { Interactable: false };

    private void Max(int index)
    {
        // Closes the ad button together with the price button, so neither goes on offering the
        // step.
        SetButton(At(Txt, index), At(Img, index), "", MaxSprite, false);
        SetButton(At(RwTxt, index), At(RwImg, index), "", MaxSprite, false);
    }

    private void NotMax(int index)
    {
        // Only pressing is switched back on for the price button; its label and sprite come from
        // ResetBtn, which the callers run first. The ad button has no price to show and is
        // restored whole below.
        if (At(Img, index)?.GetComponent<Button>() is { } price)
        {
            price.Interactable = true;
        }
        SetButton(At(RwTxt, index), At(RwImg, index), "FREE", rwSprite, true);
    }

    private static void SetButton(Text? text, Image? image, string label, Sprite? sprite, bool enabled)
    {
        if (text is not null)
        {
            text.Value = label;
        }
        if (image is null)
        {
            return;
        }
        image.Sprite = sprite;
        if (image.GetComponent<Button>() is { } button)
        {
            button.Interactable = enabled;
        }
    }

    /// <summary>Pays a price: the visit's spent total rises, the balance falls, the record is saved and the HUD shows it.</summary>
    public void TakeMoney(int amount)
    {
        var record = Record;
        if (record is null)
        {
            return;
        }
        // Takes the amount without checking the balance; Pay does that before calling.
        moneycontroller.totalMoneySpent += amount;
        record.SetScore(record.Score - amount);
        (_gameManager.Exists() ? _gameManager : GameManager.Instance)?.SaveRecord();
        moneycontroller.instance?.Reset(record.Score);
    }

    /// <summary>Charges <paramref name="price"/> unless the step is free; false when the balance is short.</summary>
    private bool Pay(bool free, int price)
    {
        if (free)
        {
            return true;
        }
        // Having exactly the price is enough and leaves a balance of 0. On false nothing has been
        // charged, and the callers return without upgrading.
        if (Score < price)
        {
            return false;
        }
        TakeMoney(price);
        return true;
    }

    private static void Upgraded(string item)
    {
        PublisherEvents.FendraEvent("item_upgraded", Params.New().Set("item_type", item), false);
        IdleFeedback.Sfx("SFX_IdleUpgrade");
        IdleFeedback.Haptics?.GiveSuccessHaptic();
        IdlePlayerController.instance?.upgradeEffect?.Play();
    }

    public void BtnPlayerUpCapasity(bool free)
    {
        var record = Record;
        // The price is worked out from the level before the step, so the raise has to stay below
        // this test.
        if (record is null || !Pay(free, PlayerCapacityPrice))
        {
            return;
        }
        Upgraded("Player_up_Capacity");
        // TakeMoney saved only the charge, and a free step has saved nothing yet, so the new level
        // needs the save that follows.
        record.SetPlayerCapacityUpgrade(record.PlayerCapacityUpgrade + 1);
        (_gameManager.Exists() ? _gameManager : GameManager.Instance)?.SaveRecord();
        if (IdlePlayerController.instance?.stacker is { } stacker)
        {
            // IdleStacker reads the saved upgrade only when it wakes, so the running one is raised
            // by the same amount.
            stacker.PlayerCapacity++;
        }
        PlayerLabels();
    }

    public void BtnPlayerUpSpeed(bool free)
    {
        var record = Record;
        if (record is null || !Pay(free, PlayerSpeedPrice))
        {
            return;
        }
        Upgraded("Player_up_Speed");
        var step = SpeedStep;
        record.SetPlayerSpeedUpgrade(record.PlayerSpeedUpgrade + step);
        (_gameManager.Exists() ? _gameManager : GameManager.Instance)?.SaveRecord();
        if (IdlePlayerController.instance is { } player)
        {
            // The same step goes to the record and to the running player, so the speed now matches
            // what the next Awake works out: 600 + 50 = 650 after a first step with the defaults.
            player.PlayerSpeed += step;
        }
        PlayerLabels();
    }

    /// <summary>
    /// The station a step lands on: the one whose zone the player stands in, or, for a step granted by an ad, the one
    /// chosen when the ad was offered (the player may have walked off while it played).
    /// </summary>
    private BaristaSpecs? StationFor(bool free)
    {
        // The station selected now goes first, and the remembered one is used only when none is
        // selected. A free request clears the remembered one either way, so it serves one grant at
        // most.
        var station = currentUpgradedBaristaSpecs ?? (free ? rewardedStation : null);
        if (free)
        {
            rewardedStation = null;
        }
        // A station whose barista is gone counts as none, and the callers then stop before
        // charging.
        return station?.barista.Exists() == true ? station : null;
    }

    public void BtnBaristaUpSpeed(bool free)
    {
        // The station is found before Pay runs, so no money is taken without one. The price uses
        // the level before the step.
        if (StationFor(free) is not { barista: { } barista } station || !Pay(free, StationPrice(barista.GetBaristaSpeedLevel())))
        {
            return;
        }
        PublisherEvents.FendraEvent("item_upgraded", Params.New().Set("item_type", "Barista_up_Speed"), false);
        barista.SpeedUpgraded();
        // The barista owns the level; the list entry only keeps a copy, refreshed after the step.
        station.speed = barista.GetBaristaSpeedLevel();
        IdleFeedback.Sfx("SFX_IdleUpgrade");
        IdleFeedback.Haptics?.GiveSuccessHaptic();
        IdlePlayerController.instance?.upgradeEffect?.Play();
        // Both buttons are redrawn because a paid step lowers the balance, which may put either
        // price out of reach. The limit check comes last so that its look stays on top.
        SetButtonTextWithSpecificBarista(StationCapacityButton, station);
        SetButtonTextWithSpecificBarista(StationSpeedButton, station);
        StationMaxCheck(station);
    }

    public void BtnBaristaUpCapacity(bool free)
    {
        if (StationFor(free) is not { barista: { } barista } station || !Pay(free, StationPrice(barista.GetBaristaCapacityLevel())))
        {
            return;
        }
        PublisherEvents.FendraEvent("item_upgraded", Params.New().Set("item_type", "Barista_up_Capacity"), false);
        // The barista applies the step first, because the copied level, the next price and the
        // limit check below all read the level back from it.
        barista.CapacityUpgraded();
        station.capacity = barista.GetBaristaCapacityLevel();
        SetButtonTextWithSpecificBarista(StationCapacityButton, station);
        StationMaxCheck(station);
        IdleFeedback.Sfx("SFX_IdleUpgrade");
        IdleFeedback.Haptics?.GiveSuccessHaptic();
        IdlePlayerController.instance?.upgradeEffect?.Play();
    }

    /// <summary>The rewarded upgrade buttons: 0 player speed, 1 player capacity, 2 station speed, 3 station capacity.</summary>
    public void UpSpeedRw(int kind)
    {
        if (AdsManager.Instance is not { } ads)
        {
            return;
        }
        RewardBase? reward = kind switch
        {
            0 => new RewardedSpeedUpgrade(this),
            1 => new RewardedCapacityUpgrade(this),
            2 => new RewardedBaristaSpeedUpgrade(this),
            3 => new RewardedBaristaCapacityUpgrade(this),
            _ => null,
        };
        // An unknown kind plays no ad and leaves rewardedStation as it was.
        if (reward is null)
        {
            return;
        }
        // Noted before the ad starts, so that it is in place whenever the reward arrives. The two
        // player kinds need no station.
        if (kind >= 2)
        {
            rewardedStation = currentUpgradedBaristaSpecs;
        }
        ads.PlayRewardedAd(reward);
        idleController.instance?.ResetInterstitialTimer();
    }

    /// <summary>Selects the station whose upgrade zone is <paramref name="zone"/>, or none.</summary>
    public void SetCurrentUpgradedBarista(SceneObject? zone)
    {
        // The first entry with this zone wins. A null or unknown zone leaves nothing selected, and
        // the panel keeps its last contents.
        currentUpgradedBaristaSpecs = zone is null ? null : baristaList.Find(b => b.upgradeZone == zone);
        if (currentUpgradedBaristaSpecs is not { } station)
        {
            return;
        }
        // A bagel station has no look of its own: the panel keeps the last one shown.
        if (station.type == OrderTypes.Donut)
        {
            Header(donutBaristaSprite, donutUIText);
        }
        else if (station.type == OrderTypes.Coffee)
        {
            Header(coffeeBaristaSprite, coffeeUIText);
        }
        // The same widgets serve each station in turn, so the prices are written anew and
        // StationMaxCheck then closes or reopens the buttons for this one.
        SetButtonTextWithSpecificBarista(StationCapacityButton, station);
        SetButtonTextWithSpecificBarista(StationSpeedButton, station);
        StationMaxCheck(station);
    }

    private void Header(Sprite? background, string header)
    {
        if (upgradeUIBackground is not null)
        {
            upgradeUIBackground.Sprite = background;
        }
        if (baristaUpgradeHeaderText is not null)
        {
            baristaUpgradeHeaderText.Value = header;
        }
    }

    /// <summary>
    /// SetCurrentUpgradedBarista finds a station only through this list, by its zone, so a station
    /// has to be added before its zone can select it.
    /// </summary>
    public void AddItemToBaristaList(int speed, int capacity, OrderTypes type, SceneObject? zone, BaristaAI barista) =>
        baristaList.Add(new BaristaSpecs { speed = speed, capacity = capacity, type = type, upgradeZone = zone, barista = barista });

    /// <summary>Refreshes a station button of the selected station (2 capacity, 3 speed).</summary>
    public void SetButtonTextWithSpecificBarista(int button, int value)
    {
        // The number passed in is not used; the level is read from the station's barista.
        _ = value;
        if (currentUpgradedBaristaSpecs is { } station)
        {
            SetButtonTextWithSpecificBarista(button, station);
        }
    }

    private void SetButtonTextWithSpecificBarista(int button, BaristaSpecs station)
    {
        if (station.barista is not { } barista)
        {
            return;
        }
        if (button == StationSpeedButton)
        {
            var level = barista.GetBaristaSpeedLevel();
            ResetBtn(StationSpeedButton, StationPrice(level));
            if (currentSpeedText is not null)
            {
                // Levels count from 0 and the label from 1, so a station without upgrades reads 1.
                currentSpeedText.Value = "Current Speed : " + (level + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (button == StationCapacityButton)
        {
            ResetBtn(StationCapacityButton, StationPrice(barista.GetBaristaCapacityLevel()));
            if (currentCapacityText is not null)
            {
                // The price follows the capacity level, while the label shows the barista's
                // capacity itself; the two are separate values.
                currentCapacityText.Value = "Current Capacity : " + barista.BaristaCapasity.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void StationMaxCheck(BaristaSpecs station)
    {
        if (station.barista is not { } barista)
        {
            return;
        }
        // Both outcomes are written out, because a maxed look left by the station shown before has
        // to be undone for one that can still be upgraded.
        if (barista.GetBaristaSpeedLevel() > PublisherExtension.GetRemoteInt("idle_station_max_speed", 12))
        {
            Max(StationSpeedButton);
        }
        else
        {
            NotMax(StationSpeedButton);
        }
        if (barista.GetBaristaCapacityLevel() > PublisherExtension.GetRemoteInt("idle_station_max_capacity", 4))
        {
            Max(StationCapacityButton);
        }
        else
        {
            NotMax(StationCapacityButton);
        }
    }

    public bool SlotRwPanelShown => SlotRwButton is { ActiveSelf: true };

    /// <summary>Offers the slot for an ad to a player who has run out of money on it.</summary>
    public void SlotRwPanelShow(IdleSlot slot)
    {
        // A player standing on an unpaid slot without money triggers this again and again; the
        // test keeps the event and the opening animation to one per opening. The slot is noted
        // either way, so the offer follows the player to another slot.
        if (SlotRwButton is { } panel && !panel.ActiveSelf)
        {
            PublisherEvents.FendraEvent("popup_open", Params.New().Set("popup_type", "Slot_Rw_Popup"), false);
            panel.SetActive(true);
            panel.Transform.LocalScale = Vector3.Zero;
            panel.Transform.TweenScale(Vector3.One, 0.3f);
        }
        unlockingSlot = slot;
    }

    /// <summary>Closes the panel when the player left the slot, unless there is money left to pay with.</summary>
    public void SlotRwPanelHide()
    {
        // Reads as canSpend, or as Score > 0 when there is no money controller.
        if (moneycontroller.instance?.canSpend ?? Score > 0)
        {
            return;
        }
        if (SlotRwButton is { ActiveSelf: true } panel)
        {
            // Switched off only after it has shrunk, so SlotRwPanelShown stays true during the
            // animation.
            panel.Transform.TweenScale(Vector3.Zero, 0.2f).OnComplete(() => panel.SetActive(false));
        }
    }

    public void SlotRwShow()
    {
        if (AdsManager.Instance is not { } ads || unlockingSlot is not { } slot)
        {
            return;
        }
        // The reward is handed the slot noted at this moment, along with this manager. Without an
        // ads manager or a noted slot, the press does nothing.
        ads.PlayRewardedAd(new RewardedSlotOpen(this, slot));
        idleController.instance?.ResetInterstitialTimer();
    }

    public void SlotRw()
    {
        // Stays set until the player steps off a slot, where IdleSlot.OnTriggerExit puts it back
        // to false. The panel goes at once here, without the shrinking used by SlotRwPanelHide.
        Record?.SetIsOpenBuild(true);
        close = true;
        SlotRwButton?.SetActive(false);
    }

    /// <summary>
    /// With the defaults the view widens to 80, ZoomIn is hidden and ZoomOut shown; Zoomin does the
    /// reverse and returns to 60.
    /// </summary>
    public void Zoomout() => Zoom(zoomin, zoomout, ZoomIn, ZoomOut);

    public void Zoomin() => Zoom(zoomout, zoomin, ZoomOut, ZoomIn);

    private void Zoom(int from, int to, SceneObject? hide, SceneObject? show)
    {
        _ = from;
        if (_camera is { } camera)
        {
            // From where the view stands now: the map's own framing until the first press, and a press during a
            // zoom turns it round without a jump.
            Tweens.Kill(camera);
            Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, (float)to, 0.5f).SetTarget(camera);
        }
        // The two objects swap at once, without waiting for the half-second tween, and they swap
        // even when no camera is set.
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
