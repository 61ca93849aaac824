using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using Quenby;
using Scripts.Managers;
using Scripts.InGame.LevelEnd;
using Scripts.Rewards;
using StudioSorvel.LiveOps;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The offer of the double-hand booster for a rewarded ad, every few levels, greyed while no rewarded ad is ready.
/// It also owns the permanent double hand: once bought, the booster is switched on at every level load.
/// </summary>
public class DoubleHandPanel : MainMenuPopup, IPurchasedBoosterOwner
{
    public static readonly Color ReadyColor = new(1f, 1f, 1f, 1f);
    public static readonly Color NotReadyColor = new(0.5f, 0.5f, 0.5f, 1f);

    public SceneObject? m_IdlePanelMain;
    public Button? m_ButtonDoubleHand;
    public Button? m_ButtonExit;
    public int m_DoubleHandStart;
    public int m_DoubleHandInterval;
    public int m_PaintLevelIndex;
    public bool m_FirstUpdate = true;

    private bool m_DoubleHandInteractible = true;
    private IMainMenuGame? _game;

    // The bus the permanent booster's level-load listener was added to. It outlives this panel (a reloaded runner
    // scene makes a new one), so it is added once per bus: twice would switch the booster on twice per load.
    private static EventBus? s_LimitlessBus { get => s_LimitlessBusSlot.Value; set => s_LimitlessBusSlot.Value = value; }

    private static readonly WorldStatic<EventBus?> s_LimitlessBusSlot = new();

    public static DoubleHandPanel? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<DoubleHandPanel?> InstanceSlot = new();

    public bool IsDoubleHandActive => m_DoubleHandStart >= 0;

    public bool DoubleHandInteractible
    {
        get => m_DoubleHandInteractible;
        set
        {
            if (value == m_DoubleHandInteractible)
            {
                return;
            }
            m_DoubleHandInteractible = value;
            if (!m_ButtonDoubleHand.Exists())
            {
                return;
            }
            m_ButtonDoubleHand.Interactable = value;
            foreach (var graphic in m_ButtonDoubleHand.GetComponentsInChildren<Graphic>())
            {
                graphic.Color = value ? ReadyColor : NotReadyColor;
            }
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        m_DoubleHandStart = PublisherExtension.GetDoubleHandStart();
        m_DoubleHandInterval = PublisherExtension.GetDoubleHandInterval();
        // Kept for the per-frame readiness check, which should not look the game up every frame.
        _game = Game();
        InitializeLimitlessDoubleHand();
    }

    protected override void Update()
    {
        if (m_IdlePanelMain.Exists() && m_IdlePanelMain.ActiveSelf)
        {
            DoubleHandInteractible = _game?.RewardedReady ?? false;
        }
    }

    public override bool CheckActivation()
    {
        if (IdlePopUpPanel.Instance.Exists() && IdlePopUpPanel.Instance.IsOpen)
        {
            return false;
        }
        return LevelIntervalRule.IsDue(CurrentLevelNumber, m_DoubleHandStart, m_DoubleHandInterval, GameManager.IsCurrentLevelChallenge);
    }

    public override void Show() => MainMenuPanelMotion.Open(m_IdlePanelMain, m_ButtonExit);

    public override void Hide() => m_IdlePanelMain?.SetActive(false);

    public void ButtonActionDoubleHand()
    {
        Hide();
        AdsManager.Instance?.PlayRewardedAd(new RewardDoubleHand(true));
    }

    public void ButtonActionExit() => Hide();

    /// <summary>The permanent double hand was bought: stored, live-ops double-hand offers stopped, booster on.</summary>
    public void LimitlessDoubleHandPurchased()
    {
        PlayerPrefsManager.SetDoubleHandIapItemPurchased(true);
        LiveOpsManager.Instance?.RemoveDoubleHandTriggerListeners();
        InitializeLimitlessDoubleHand();
    }

    /// <summary>The purchase facade has stored the product and stopped the offers already.</summary>
    public void BoosterPurchased() => InitializeLimitlessDoubleHand();

    public void InitializeLimitlessDoubleHand()
    {
        if (!PlayerPrefsManager.GetDoubleHandIapItemPurchased())
        {
            return;
        }
        var bus = LevelEndServices.Bus;
        if (bus is null)
        {
            Log.Warning("DoubleHandPanel: no event bus; the permanent double hand is switched on now but not at level loads.");
        }
        else if (bus != s_LimitlessBus)
        {
            bus.Subscribe<GameEvents.OnLevelLoaded>(ActivateDoubleHand);
            s_LimitlessBus = bus;
        }
        ActivateDoubleHand();
    }

    private static void ActivateDoubleHand() => Game()?.ActivateDoubleHand();
}
