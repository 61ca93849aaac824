using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Keys;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe scene's controller: first-visit set-up, which buildings show, the money top-up of a first cafe, the
/// in-loop interstitial timer, the joystick switch and the debug unlock.
/// </summary>
public class idleController : Behaviour, IIdleController
{
    public const string CheckMoneyKey = "CheckMoney";
    public const string MoneyHelperKey = "IdleMoneyHelper";
    public const string SlotSequenceKey = "SlotSequence";

    private static idleController? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<idleController?> currentSlot = new();

    public IdleSlot? tableSlot;
    public IdleSlot? coffeeSlot;
    public IdleSlot? Donutslot;
    public IdleSlot? ScooterSlot;
    public SceneObject? Joystick;
    public SceneObject? Tipbox;
    public SceneObject? IdleNamePanel;
    public bool intActive = true;
    public int intCooldown = 30;
    public float IntTimer;
    public bool activeTipBox = true;
    public bool activeNamePaint = true;
    public List<IdleSlot> subBuildings = [];
    public List<IdleSlot> allBuildingList = [];
    public List<SceneObject> NamePanelVariant = [];

    /// <summary>The station baristas' objects: a shown one is at work (the box spawner multiplies its batch by them).</summary>
    public List<BaristaList> baristaList = [];

    /// <summary>The scene's order catalogue: each kind's product id and picture.</summary>
    public OrderDataSO? orderData;

    /// <summary>One line of a table's order balloon, copied for each station.</summary>
    public SceneObject? orderBaloonPrefab;
    public Image? ProgressiveAddSave;
    public SceneObject? m_ProgressiveAddWallBanner;
    public SceneObject? m_ProgressiveBuck;

    /// <summary>Where the sponsored variant's tip box stands instead of the scene's, and what it is made from.</summary>
    public Transform? m_ProgressiveAddTipBoxPosition;
    public SceneObject? m_TipBoxPrefab;
    public Transform? m_DesignYourLogo;
    public Transform? m_DesignYourLogoNewPos;
    public List<Transform> m_CookieShelfs = [];
    public float m_CookieShelfDrop = SponsoredShelfDrop;
    public Transform? m_PictureFirst;
    public Transform? m_PictureSecond;

    /// <summary>The two wall pictures' places in the sponsored variant: numbers that fit this map's walls.</summary>
    public Vector3 m_PictureFirstSponsoredPosition = new(-2.7f, 12.282815f, -27.351563f);
    public Vector3 m_PictureSecondSponsoredPosition = new(32.56f, 11.748714f, -27.429094f);

    public const float SponsoredShelfDrop = 2.65f;

    private bool woken;
    private bool sponsoredTipBox;
    private readonly HashSet<Transform> loweredShelves = [];
    public const float SponsoredPictureScale = 0.75f;

    /// <summary>The hipster's special table of the shown map, and the switch that offers it (none: the table stays as it is).</summary>
    public SceneObject? hipsterTable;
    public IHipsterSwitch? hipsterSwitch;

    /// <summary>The scene's furniture shop, when it has one (the cafe's reset on the last map starts its choices over).</summary>
    public IIdleFurnitureShop? furnitureShop;

    /// <summary>The player's joystick switch, set by the player when it wakes.</summary>
    public IIdleJoystickOwner? player;

    private GameManager? _gameManager;

    public static idleController? instance => current.Exists() ? current : null;

    private ActiveSaveData? Record => (_gameManager.Exists() ? _gameManager : GameManager.Instance)?.ActiveSaveData;

    protected override void Awake()
    {
        current = this;
        _gameManager = GameManager.Instance;
        activeTipBox = PublisherExtension.GetRemoteBool("idle_tip_box_active", true);
        activeNamePaint = PublisherExtension.GetRemoteBool("idle_cafe_name_active", true);
        SponsoredLayout(ProgressiveAddManager.ProgressiveInAppAddIsActive);
        woken = true;
        if ((Record?.IdleTutorial ?? 0) != 0)
        {
            SetTipboxAndNamePanelActive();
        }
        if (PublisherExtension.GetRemoteBool("idle_double_name", true) && NamePanelVariant.Count > 0)
        {
            foreach (var variant in NamePanelVariant)
            {
                variant.SetActive(false);
            }
            NamePanelVariant[0].SetActive(true);
        }
    }

    /// <summary>A map shown after the controller woke: its sponsored pieces arranged as the first map's were.</summary>
    public void ArrangeSponsoredMap()
    {
        if (woken)
        {
            SponsoredLayout(ProgressiveAddManager.ProgressiveInAppAddIsActive);
        }
    }

    /// <summary>
    /// The sponsored variant's banner and extras shown exactly when it is on; with it on, the room rearranged round
    /// them. Runs again for each map shown: the tip box made once is moved, and each shelf is lowered once.
    /// </summary>
    private void SponsoredLayout(bool on)
    {
        ProgressiveAddSave?.SceneObject.SetActive(on);
        m_ProgressiveAddWallBanner?.SetActive(on);
        m_ProgressiveBuck?.SetActive(on);
        if (!on)
        {
            return;
        }
        if (sponsoredTipBox && Tipbox is { } made && m_ProgressiveAddTipBoxPosition is { } next)
        {
            made.Transform.Position = next.Position;
            made.Transform.Rotation = next.Rotation;
        }
        else if (Tipbox is { } old && m_TipBoxPrefab is { } template && m_ProgressiveAddTipBoxPosition is { } place)
        {
            sponsoredTipBox = true;
            // The copy stays hidden like the box it replaces: the same switch and first delivery show it.
            var shown = old.ActiveSelf;
            old.SetActive(false);
            var box = Instantiate(template, place.Position, place.Rotation, old.Transform.Parent);
            box.Name = old.Name;
            if (box.GetComponent<TipBox>() is { Canvas: { } canvas })
            {
                canvas.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            }
            box.SetActive(shown);
            Tipbox = box;
        }
        if (m_DesignYourLogo is { } logo && m_DesignYourLogoNewPos is { } logoPlace)
        {
            logo.Position = logoPlace.Position;
        }
        foreach (var shelf in m_CookieShelfs.Where(loweredShelves.Add))
        {
            shelf.Position -= new Vector3(0f, m_CookieShelfDrop, 0f);
        }
        if (m_PictureFirst is { } first)
        {
            first.LocalScale = new Vector3(SponsoredPictureScale);
            first.LocalPosition = m_PictureFirstSponsoredPosition;
        }
        if (m_PictureSecond is { } second)
        {
            second.LocalScale = new Vector3(SponsoredPictureScale);
            second.LocalPosition = m_PictureSecondSponsoredPosition;
        }
    }

    protected override void Start()
    {
        var record = Record;
        if (Prefs.GetInt(CheckMoneyKey, 0) == 0 && (record?.IdleTutorial ?? 0) > 0)
        {
            // Players from before slots kept their own unlock flag: a paid-up slot counts as unlocked.
            foreach (var slot in allBuildingList)
            {
                if (slot.GetSlotStatus() >= 400)
                {
                    Prefs.SetInt(slot.UnlockedKey, 1);
                }
            }
        }
        FirsTime();
        OpenFirstTable();
        OpenSequneceTable();
        Prefs.SetInt(CheckMoneyKey, 1);
        TopUpFirstCafe(record);
        intActive = PublisherExtension.GetRemoteBool("idle_inter_active", true);
        intCooldown = PublisherExtension.GetRemoteInt("idle_inter_cooldown", 30);
    }

    /// <summary>A first visit to the first cafe holds at least the first table's price and the coffee slot's, once.</summary>
    private void TopUpFirstCafe(ActiveSaveData? record)
    {
        if (record is not null && IdleLevelManager.IdleLevelNumber() == 0 && Prefs.GetInt(MoneyHelperKey, 0) == 0)
        {
            var need = (tableSlot?.SlotPrice() ?? 0) + PublisherExtension.GetRemoteInt("idle_coffee_slot_price", 300);
            if (record.Score < need)
            {
                record.SetScore(need);
                _gameManager?.SaveRecord();
                moneycontroller.instance?.Updatetext();
            }
        }
        Prefs.SetInt(MoneyHelperKey, 1);
    }

    protected override void Update()
    {
        if (intActive && IntTimer < intCooldown)
        {
            IntTimer += Time.DeltaTime;
        }
    }

    /// <summary>V in developer builds: every building opened.</summary>
    protected override void FixedUpdate()
    {
        if (DeveloperBuild.IsActive && Input.GetKeyDown(KeyCode.V))
        {
            OpenAll();
        }
    }

    /// <summary>The player registers itself when it wakes.</summary>
    public void SetPlayer(IIdleJoystickOwner owner) => player = owner;

    public void SetTipboxAndNamePanelActive()
    {
        if (activeTipBox)
        {
            Tipbox?.SetActive(true);
        }
        if (activeNamePaint)
        {
            IdleNamePanel?.SetActive(true);
        }
    }

    public void FirsTime()
    {
        if ((Record?.IdleTutorial ?? 0) > 0)
        {
            foreach (var building in subBuildings)
            {
                building.Transform.Parent?.SceneObject.SetActive(true);
            }
        }
    }

    public void OpenFirstTable()
    {
        if (IdleLevelManager.IdleLevelNumber() == 0 && coffeeSlot is not null && coffeeSlot.IsSavedUnlocked && tableSlot is not null)
        {
            tableSlot.Transform.Parent?.SceneObject.SetActive(true);
        }
    }

    public void OpenSequneceTable()
    {
        if ((Record?.IdleTutorial ?? 0) == 0)
        {
            return;
        }
        var flag = (coffeeSlot is not null && coffeeSlot.IsSavedUnlocked) || (Donutslot is not null && Donutslot.IsSavedUnlocked);
        foreach (var building in subBuildings)
        {
            building.Transform.Parent?.SceneObject.SetActive(flag);
        }
        ScooterActivator(flag);
        HipsterActive(flag);
    }

    /// <summary>On the first map the first-level rewards switch decides instead of the buildings.</summary>
    public void HipsterActive(bool flag)
    {
        if (hipsterSwitch is not { } offer || (offer is EngineObject live && !live.Exists()))
        {
            return;
        }
        if (IdleLevelManager.IdleLevelNumber() == 0)
        {
            flag = PublisherExtension.GetRemoteBool(RemoteKeys.QBIdleFirstLevelRewardsActiveKey, ConstantValueKeys.QBIdleFirstLevelRewardsActive);
        }
        offer.HipsterActivation(flag);
    }

    public void ScooterActivator(bool flag)
    {
        if (ScooterSlot is not null && IdleLevelManager.IdleLevelNumber() == 1)
        {
            ScooterSlot.Transform.Parent?.SceneObject.SetActive(flag);
        }
    }

    public void SetSequenceCount() => Prefs.SetInt(SlotSequenceKey, getSequenceCount() + 1);

    public int getSequenceCount() => Prefs.GetInt(SlotSequenceKey, 0);

    public void JoystickDeactive()
    {
        Joystick?.SetActive(false);
        player?.StopForAd();
    }

    public void JoystickActive()
    {
        Joystick?.SetActive(true);
        player?.ResumeAfterAd();
    }

    /// <summary>The player's joystick back to its rest (on the way out).</summary>
    public void ResetPlayerJoystick() => player?.ResetJoystick();

    public void CheckInterstitialAvailable()
    {
        if (AdsManager.Instance is not { } ads || !ads.IsInterAdReady || !ads.Layer.IsInterstitialReady() || IntTimer < intCooldown)
        {
            return;
        }
        IntTimer = 0f;
        if (PublisherExtension.GetRemoteBool("disabe_idle_movement_at_inter", false))
        {
            JoystickDeactive();
        }
        ads.PlayInterAdInSideLoop();
    }

    public void ResetInterstitialTimer() => IntTimer = 0f;

    /// <summary>Every building of the map opened and unlocked at once (a tester's shortcut).</summary>
    public void OpenAll()
    {
        if (_gameManager is { ActiveSaveData: { } record } game)
        {
            record.SetIdleTutorial(1);
            game.SaveRecord();
        }
        foreach (var building in allBuildingList)
        {
            building.Transform.Parent?.SceneObject.SetActive(true);
            Prefs.SetInt(building.UnlockedKey, 1);
            building.UnlockBuilding();
        }
    }

    /// <summary>Each barista's saved levels cleared (the arcade reset).</summary>
    public void ResetBaristaSaves()
    {
        foreach (var entry in baristaList)
        {
            entry.baristaActivable?.GetComponentInChildren<BaristaAI>(includeInactive: true)?.ResetBaristaSave();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // The record first: money paid into a slot and the slot's progress reach the disk together.
            _gameManager?.SaveRecord();
            Prefs.Save();
        }
    }

    protected override void OnApplicationQuit()
    {
        _gameManager?.SaveRecord();
        IdleGateBoxes.WatchedCount = 0;
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 0);
        Prefs.Save();
    }
}
