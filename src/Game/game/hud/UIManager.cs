using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Managers;

/// <summary>
/// The runner scene's HUD: the pre-start screen shown before the first touch of a level, the start of a run, the
/// money, box and diamond counters, the entry buttons of the pre-start screen with their automatic hand-offs, the
/// idle-entry button, the door that closes over the screen between the runner and the idle modes, and a hidden
/// frame-rate readout. It must wake before the game manager, whose wake loads the first level: the HUD hears
/// that level's <see cref="GameEvents.OnLevelLoaded"/> only if it has subscribed by then.
/// </summary>
[ExecutionOrder(-100)]
public partial class UIManager : BaseUIManager
{
    public const char ScoreSeparator = ',';
    public const string CoffeeShopLandScoresDefault = "500,1000,1500,2000,2500";
    public const string CoffeeShopLandLevelsDefault = "13,23,33,43,53,63,73,83,93";
    public const string CoffeeShopSceneName = "COFFE SHOP";
    public const string LoadingSceneName = "LoadingScene";
    public const string DoorOpenState = "DoorOpenAnim";
    public const string DoorCloseState = "Door Close Anim";
    public const string ShowNamePanelKey = "ShowNamePanel";
    public const string ShowNamePanelLevelKey = "ShowNamePanelLevel";
    public const int FpsPressesToToggle = 10;
    public const float FpsBurstSeconds = 0.4f;

    public Image? hapticButton;
    public SceneObject? earlyGame;
    public Animator? earlyGameAnimator;
    public Button? paintNameButton;
    public Button? selectSkinButton;
    public Button? coffeeShopButton;
    public SceneObject? MainEvent;
    public Button? OneMoreCup;
    public SceneObject? Counter;
    public SceneObject? inventoryRedDot;
    public SceneObject? shopRedDot;
    public SceneObject? firstScore;
    public SceneObject? secondaryScoreParent;
    public SceneObject? boxScore;
    public SceneObject? diamondScore;
    public SceneObject? idleMainGameButton;
    public Text? boxScoreText;
    public Text? diamondScoreText;
    public SceneObject? TransitionEffectDoor;
    public Text? m_FpsText;
    public RectTransform? _earlyGameGridLayoutParentObj;

    /// <summary>How far the pre-start grid's buttons rise while the permanent-upgrades panel takes the bottom.</summary>
    public const float UpgradesGridInset = 110f;
    public IIdleMainUIPanel? idleMainUIPanel;

    /// <summary>The placed gate panel, none once it was destroyed.</summary>
    private IIdleMainUIPanel? IdleGate => SeamLookup.Alive(idleMainUIPanel);
    public Quenby.IQBLevelEndPanel? QBLevelEndPanel;
    public Quenby.ChallengeLevelSlider? m_ChallengeLevelInGamePanel;
    public Quenby.ChallengeLevelsPanel? m_ChallengeLevelsPanel;
    public Quenby.ChallengeLevelCompletePanel? ChallengeLevelCompletePanel;
    public Quenby.IMiniGameSliderController? m_MiniGameSliderController;
    public ICustomEventActivation? _CustomEventActivation;
    public Quenby.DoubleHandButton? doubleHandButton;

    private int _skinCount = 1;
    private int m_FpsClickAmount;
    private float m_Timer = FpsBurstSeconds;
    private int m_FrameCount;
    private EventBus? _eventBus;
    private GameManager? balanceSource;

    public static UIManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<UIManager?> InstanceSlot = new();

    /// <summary>Set by the game manager when a level is won; allows the hand-off at the exact target level.</summary>
    public bool CanDirectedPaintName { get; set; }

    /// <summary>Set by the game manager when a level is won; allows the coffee-shop hand-off at its open level.</summary>
    public bool CanDirectedCoffeeShop { get; set; }

    /// <summary>The game manager; set by the game binder.</summary>
    public GameManager? GameManager { get; set; }

    public event EventHandler? OnStartGame;

    public event EventHandler? OnAnotherUI;

    public event EventHandler? OnShouldCloseCamera;

    /// <summary>The in-level challenge slider.</summary>
    public Quenby.ChallengeLevelSlider? ChallengeLevelInGamePanel => m_ChallengeLevelInGamePanel;

    /// <summary>The challenge-level list.</summary>
    public Quenby.ChallengeLevelsPanel? ChallengeLevelsPanel => m_ChallengeLevelsPanel;

    /// <summary>The number of unlocked cup skins when the inventory was last opened.</summary>
    public int SkinCount => _skinCount;

    protected override void Awake()
    {
        Instance = this;
        try
        {
            _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        }
        catch (Exception ex)
        {
            Log.Warning("UIManager: no event bus is registered (" + ex.Message + "); the HUD will not hear level loads.");
        }
        _eventBus?.Subscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        if (_eventBus is not null)
        {
            _upgradesPanel?.Initialize();
        }
    }

    protected override void Start()
    {
        SeamLookup.Alive(_CustomEventActivation)?.Activator();
        CheckIdleButtonActivity();
        // The skin button would open nothing without a skin shop in the scene.
        selectSkinButton?.SceneObject.SetActive(GameManager.Exists() && GameManager.SkinShopManager.Exists());
        IdleGate?.Initialize();
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            firstScore?.SetActive(false);
            boxScore?.SetActive(false);
            diamondScore?.SetActive(true);
            UpdateDiamondScoreText();
            if (GameManager.Exists())
            {
                balanceSource = GameManager;
                balanceSource.BalanceChanged += OnBalanceChanged;
            }
        }
        else
        {
            firstScore?.SetActive(true);
            boxScore?.SetActive(true);
            diamondScore?.SetActive(false);
            SetBoxScoreText(BoxCount());
        }
        OnLevelLoaded();
    }

    protected override void OnDestroy()
    {
        if (balanceSource.Exists())
        {
            balanceSource.BalanceChanged -= OnBalanceChanged;
        }
        _eventBus?.Unsubscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        m_Timer -= Time.DeltaTime;
        if (m_Timer <= 0f)
        {
            m_FpsClickAmount = 0;
        }
        if (m_FpsText is { } fps && fps.SceneObject.ActiveSelf)
        {
            m_FrameCount++;
            if (m_FrameCount % 5 == 0 && Time.UnscaledDeltaTime > 0f)
            {
                // Rounded: a steady 60 frames a second gives a frame time a hair over 1/60 and would read 59 truncated.
                fps.Value = ((int)MathF.Round(1f / Time.UnscaledDeltaTime)).ToString(CultureInfo.InvariantCulture) + " FPS";
            }
        }
    }

    /// <summary>Called once the save record is loaded: remembers the skin count and wires the entry buttons.</summary>
    public void InitializeData(int unlockedSkinCount)
    {
        _skinCount = unlockedSkinCount;
        paintNameButton?.OnClick.AddListener(OpenPaintName);
        selectSkinButton?.OnClick.AddListener(OpenSkinInventory);
        coffeeShopButton?.OnClick.AddListener(OpenCoffeeShop);
        specialEventButtonHolder?.Initialize();
    }

    /// <summary>Shows or hides the pre-start screen; showing it again restarts its animation.</summary>
    public void SetEarlyGameStatus(bool status)
    {
        earlyGame?.SetActive(status);
        if (status)
        {
            if (!PublisherExtension.GetIsQbLevelEndActive())
            {
                firstScore?.SetActive(true);
            }
            hapticButton?.SceneObject.SetActive(true);
            ShowInGameUI();
            if (GetIdleMainUIButtonActive())
            {
                var show = SavedLevelIndex >= IdleStartLevel - 1;
                secondaryScoreParent?.SetActive(show);
                if (show)
                {
                    SetBoxScoreText(BoxCount());
                }
            }
        }
        if (earlyGameAnimator is { } animator)
        {
            // This engine's animator keeps its state while disabled, so switching it off and on alone would not
            // restart the entrance: showing plays the default state again from its start.
            animator.Enabled = !status;
            animator.Enabled = status;
            if (status && animator.Controller?.Layers[0].DefaultState is { } entrance)
            {
                animator.Play(entrance.Name, 0, 0f);
            }
        }
        upgradeButtonHolder?.CheckStatus(status);
        specialEventButtonHolder?.CheckButton();
        OpenMainCamera();
    }

    /// <summary>Starts the run: called by the hand on the first touch while the pre-start screen shows.</summary>
    public void StartGame()
    {
        SetEarlyGameStatus(false);
        doubleHandButton?.Shrink();
        OnStartGame?.Invoke(this, EventArgs.Empty);
        SeamLookup.Alive(m_MiniGameSliderController)?.ResetSlider();
        _eventBus?.Fire(new GameEvents.OnLevelStarted());
    }

    /// <summary>The win step's part: the haptic button and the pre-start screen go.</summary>
    public void WinCase()
    {
        hapticButton?.SceneObject.SetActive(false);
        earlyGame?.SetActive(false);
    }

    /// <summary>Level money: the plain integer up to 1000, above it thousands and the hundreds digit, truncated ("1.9 K").</summary>
    public override void SetLevelScoreText(string score) => base.SetLevelScoreText(ShortLevelMoney(score));

    /// <summary>The text <see cref="SetLevelScoreText"/> shows for a money text; one that is not an integer counts as 0.</summary>
    public static string ShortLevelMoney(string? score)
    {
        if (!int.TryParse(score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            value = 0;
        }
        if (value <= 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1} K", value / 1000, value % 1000 / 100);
    }

    public void SetGameScoreText(int score) => SetGameScoreText(score.ToString(CultureInfo.InvariantCulture));

    public void SetBoxScoreText(int count)
    {
        if (boxScoreText is not null)
        {
            boxScoreText.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateDiamondScoreText()
    {
        if (diamondScoreText is not null && GameManager.Exists())
        {
            diamondScoreText.Value = GameManager.GetBalanceText(Quenby.CurrencyType.Diamond);
        }
    }

    /// <summary>Shows or hides the box counter and the money counter.</summary>
    public void ToggleScorePanel(bool status)
    {
        boxScore?.SetActive(status);
        firstScore?.SetActive(status);
    }

    public static void DisableDoubleHandButton()
    {
        if (Instance.Exists() && Instance.doubleHandButton.Exists())
        {
            Instance.doubleHandButton.DisableButton();
        }
    }

    public void FireNextLevelButtonAction(bool isFromIdle) => NextLevelButtonAction(isFromIdle);

    public void OpenTransitionDoorAnim() => DoorAnimator?.Play(DoorOpenState);

    public void CloseTransitionDoorAnim() => DoorAnimator?.Play(DoorCloseState);

    public float GetDoorOpenTransitionDuration() => DoorAnimator?.GetClipLength(DoorOpenState) ?? 0f;

    public float GetDoorCloseTransitionDuration() => DoorAnimator?.GetClipLength(DoorCloseState) ?? 0f;

    public bool GetIdleMainUIButtonActive()
        => PublisherExtension.GetRemoteBool("idle_active", true) && PublisherExtension.GetRemoteBool("idle_panel_active", true);

    public void FireOnAnotherUI() => OnAnotherUI?.Invoke(this, EventArgs.Empty);

    public void FireOnShouldCloseCamera() => OnShouldCloseCamera?.Invoke(this, EventArgs.Empty);

    /// <summary>Shows the idle-entry button and, from the idle start level on, the box/diamond counters.</summary>
    public void CheckIdleButtonActivity()
    {
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            secondaryScoreParent?.SetActive(true);
            return;
        }
        if (GetIdleMainUIButtonActive())
        {
            // The entry opens the box-gate panel; without one in the scene the button would lead nowhere.
            idleMainGameButton?.SetActive(IdleGate is not null);
            secondaryScoreParent?.SetActive(SavedLevelIndex >= IdleStartLevel - 1);
            return;
        }
        idleMainGameButton?.SetActive(false);
        secondaryScoreParent?.SetActive(false);
    }

    public void PrivacyButtonClicked() => Palomine.ShowSettingsView();

    /// <summary>The hidden frame-rate switch: ten presses, each within 0.4 s of the last, toggle the readout.</summary>
    public void FpsButtonPressed()
    {
        m_Timer = FpsBurstSeconds;
        m_FpsClickAmount++;
        if (m_FpsClickAmount < FpsPressesToToggle)
        {
            return;
        }
        m_FpsClickAmount = 0;
        if (m_FpsText is { } fps)
        {
            fps.SceneObject.SetActive(!fps.SceneObject.ActiveSelf);
            m_FrameCount = 0;
        }
    }

    public static bool GetOpenPaintBool(string key) => Prefs.GetInt(key, 0) == 1;

    public static void SetOpenPaintBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    private static int IdleStartLevel => PublisherExtension.GetRemoteInt(ScoreManager.IdleStartLevelKey, 3);

    private int SavedLevelIndex => GameManager.Exists() && GameManager.ActiveSaveData is { } record ? record.LevelIndex : 0;

    private Animator? DoorAnimator => TransitionEffectDoor.Exists() ? TransitionEffectDoor.GetComponent<Animator>() : null;

    private void OnLevelLoaded()
    {
        if (!_earlyGameGridLayoutParentObj.Exists() || _earlyGameGridLayoutParentObj.SceneObject.GetComponent<LayoutGroup>() is not { } grid)
        {
            return;
        }
        // The permanent-upgrades panel takes the bottom of the pre-start screen; the buttons move up over it.
        var inset = ConfigVars.Instance.UpgradesActive() ? UpgradesGridInset : 0f;
        grid.Padding.Bottom = inset;
        grid.Padding.Top = -inset;
    }

    private void OnBalanceChanged(Quenby.CurrencyType currency)
    {
        if (currency == Quenby.CurrencyType.Diamond)
        {
            UpdateDiamondScoreText();
        }
    }

    /// <summary>The box stock the counter shows: the registry's, the idle coffee-shop arcade's or the legacy one's.</summary>
    private int BoxCount()
    {
        if (GameManager.Exists() && GameManager.IsIdleArcadeAutoSaveActive)
        {
            return Registry.IdleBoxCount;
        }
        if (ConfigVars.Instance.sorvelIdle_active)
        {
            return SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox();
        }
        return Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0);
    }

    private void OpenMainCamera()
    {
        if (GameManager.Exists() && GameManager.CameraManager is { } cameras && cameras.MainCamera.Exists())
        {
            cameras.OpenCamera();
        }
    }

    private void CloseMainCamera()
    {
        if (GameManager.Exists() && GameManager.CameraManager is { } cameras && cameras.MainCamera.Exists())
        {
            cameras.CloseCamera();
        }
    }
}
