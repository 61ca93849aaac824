/*
 * Decides whether the cafe button can be pressed, what it shows and where a press leads. Awake
 * reads the remote settings and joins the offer events; Start adds the click handlers, draws the
 * first state and resumes an offer saved earlier. After that, level loads redraw the button and
 * its marks, and the offer events switch the endless state that ButtonPressed checks. The level
 * rules come from the skin progress manager when its new idle logic is on, and otherwise from a
 * remote start level.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using StudioSorvel.Service;
using StudioSorvel.TimeSystem;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The main menu's cafe button: locked below the idle start level, then the one entry into the idle modes (the
/// idle level-end shop, the cafe straight away, or the gate panel). It also carries the box badge, a pulsing warning
/// mark, a one-shot tutorial and the countdown of the coffee-shop arcade's endless-box offer.
/// </summary>
public class IdleMainUIButtonScript : Behaviour, IIdleMainUIButton
{
    public const string WorkingCaption = "RUN YOUR CAFE";
    public const string LockedCaption = "UNLOCKS AT LEVEL ";
    public const string OfferTimerId = "main_menu_endless_box";

    /// <summary>
    /// Set by the newest button in Awake and left in place by OnDestroy, which is why Instance
    /// tests it with Exists.
    /// </summary>
    private static IdleMainUIButtonScript? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleMainUIButtonScript?> currentSlot = new();

    public Button? idleButton;
    public Text? buttonText;
    public Button? idleButtonPlaceHolder;
    public Text? buttonTextPlaceHolder;
    public SceneObject? tutorialCanvas;
    public SceneObject? _endlessBoxOffer;
    public RemainingTimeText? _endlessBoxOfferRemaining;
    public RectTransform? m_ImageWarningHolder;
    public Image? m_ImageBoxCountField;
    public Text? m_TextBoxCount;
    public SceneObject? m_TutorialHand;
    public Image? m_TutorailBG;
    public RectTransform? m_TutorialMessage;
    /// <summary>
    /// The preference that remembers the tutorial was shown; under another key, players who have
    /// seen it would see it once more.
    /// </summary>
    public string keyName = "IDLE_TUTORIAL_NEW";

    private EventBus? _eventBus;
    private GameManager? gameManager;
    private BaseLevelManager? levelManager;
    private int m_IdleLevelStart;
    private bool m_IsIdleTutorialActiveQuenby;
    private bool _endlessActive;

    /// <summary>The one live button of the runner scene.</summary>
    public static IdleMainUIButtonScript? Instance => current.Exists() ? current : null;

    /// <summary>The coffee-shop arcade's endless-box offer is running.</summary>
    public bool EndlessActive => _endlessActive;

    /// <summary>
    /// Null when there is no HUD or its panel is of another type, so callers have to test it.
    /// </summary>
    private static IdleMainUIPanel? Panel => SeamLookup.Alive(UIManager.Instance?.idleMainUIPanel) as IdleMainUIPanel;

    protected override void Awake()
    {
        current = this;
        // Read once for the marks and the pointer, whereas CheckIdleButtonInteractable asks for
        // the same setting again on each call.
        m_IdleLevelStart = PublisherExtension.GetRemoteInt(ScoreManager.IdleStartLevelKey, 3);
        m_IsIdleTutorialActiveQuenby = PublisherExtension.GetRemoteBool("idle_tutorial_is_active_quenby", false);
        try
        {
            // A failed resolve leaves the bus null, and each later use is null-conditional, so the
            // button still works without it.
            _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        }
        catch (Exception ex)
        {
            Log.Warning("IdleMainUIButtonScript: no event bus is registered (" + ex.Message + "); the button will not hear level loads.");
        }
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnSorvelIdleTimeBoxOfferStarted);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnSorvelIdleTimeBoxOfferEnded);
    }

    protected override void Start()
    {
        // Has to be set before RefreshPanel below, which hides the marks outside the level-end
        // mode while it is null.
        gameManager = Singleton.Get<GameManager>();
        CheckIdleButtonInteractable();
        idleButton?.OnClick.AddListener(ButtonPressed);
        idleButtonPlaceHolder?.OnClick.AddListener(ButtonPressed);
        // A press on the copy runs ButtonPressed first and then takes the overlay away.
        idleButtonPlaceHolder?.OnClick.AddListener(CloseTutorial);
        WarningImageRoutine();
        RefreshPanel();
        // Kept in a field so that OnDestroy detaches from the same manager it was attached to.
        levelManager = gameManager?.LevelManager;
        if (levelManager is not null)
        {
            levelManager.OnAfterLevelLoad += OnAfterLevelLoad;
        }
        _eventBus?.Subscribe<GameEvents.OnLevelLoaded>(CheckIdleButtonInteractable);
        _endlessBoxOffer?.SetActive(false);
        var clock = SorvelTime.Instance;
        // Resumes an offer from an earlier session: the arcade must be active, an end date saved
        // and a clock present.
        if (ConfigVars.Instance.sorvelIdle_active && SorvelIdlePlayerPrefsManager.TryGetTimeBoxOfferEndDate(out var end) && clock is not null)
        {
            clock.GetUniversalTime(() =>
            {
                // The time may arrive after the button is destroyed, or show that the offer is
                // over; an end equal to the present counts as over.
                if (!this.Exists() || end <= clock.NowDateTime)
                {
                    return;
                }
                _endlessBoxOffer?.SetActive(true);
                // When the countdown runs out, this handler hides the offer and clears the endless
                // state.
                _endlessBoxOfferRemaining?.SetEndTime(OfferTimerId, end, OnSorvelIdleTimeBoxOfferEnded);
                _endlessActive = true;
            });
        }
    }

    protected override void OnDestroy()
    {
        if (levelManager is not null)
        {
            levelManager.OnAfterLevelLoad -= OnAfterLevelLoad;
        }
        // The bus and the level manager would otherwise go on calling a destroyed button.
        _eventBus?.Unsubscribe<GameEvents.OnLevelLoaded>(CheckIdleButtonInteractable);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnSorvelIdleTimeBoxOfferStarted);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnSorvelIdleTimeBoxOfferEnded);
    }

    private int LevelIndex => GameManager.Instance?.ActiveSaveData?.LevelIndex ?? 0;

    private int LevelNumber => GameManager.Instance?.ActiveSaveData?.LevelNumber ?? 0;

    public void CheckIdleButtonInteractable()
    {
        var index = LevelIndex;
        var skins = GameManager.Instance?.SkinProgressManager;
        if (skins is not null && skins.newIdleLogic)
        {
            // With a tutorial level of 3, index 2 is locked and reads "UNLOCKS AT LEVEL 4", index
            // 3 shows the overlay once, and index 4 gives the plain button. The caption adds one
            // because the index counts from zero.
            var tutorialLevel = skins.idleTutorial;
            if (index < tutorialLevel)
            {
                SetButton(false, LockedCaption + (tutorialLevel + 1));
            }
            else if (index > tutorialLevel || GetTutorial() != 0)
            {
                // The overlay branch switched the real button off, so a later check must switch it
                // on again.
                idleButton?.SceneObject.SetActive(true);
                SetButton(true, WorkingCaption);
            }
            else
            {
                // Stored before the overlay appears, so the next check at this level takes the
                // branch above.
                SetTutorial();
                tutorialCanvas?.SetActive(true);
                if (idleButtonPlaceHolder is not null)
                {
                    idleButtonPlaceHolder.Interactable = true;
                }
                if (buttonTextPlaceHolder is not null)
                {
                    buttonTextPlaceHolder.Value = WorkingCaption;
                }
                idleButton?.SceneObject.SetActive(false);
            }
            return;
        }
        var start = PublisherExtension.GetRemoteInt(ScoreManager.IdleStartLevelKey, 3);
        // With the default start of 3, index 3 opens the button and index 2 reads "UNLOCKS AT
        // LEVEL 4".
        if (index >= start)
        {
            SetButton(true, WorkingCaption);
        }
        else
        {
            SetButton(false, LockedCaption + (start + 1));
        }
    }

    private void SetButton(bool interactable, string caption)
    {
        if (idleButton is not null)
        {
            idleButton.Interactable = interactable;
        }
        if (buttonText is not null)
        {
            buttonText.Value = caption;
        }
    }

    /// <summary>The press of the button and of its tutorial copy; the first match wins.</summary>
    public void ButtonPressed()
    {
        // The level-end shop comes before the offer and the gate, and its press returns before the
        // tutorial counter is raised.
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            if (GameManager.Instance is { } game && game.Exists())
            {
                game.StartRoutine(game.GoToQBLevelEnd());
            }
            return;
        }
        var panel = Panel;
        // A running offer leads straight to the cafe through GoIdle; without a panel the press
        // does nothing.
        if (ConfigVars.Instance.sorvelIdle_active && _endlessActive)
        {
            if (panel is not null)
            {
                StartRoutine(panel.GoIdle());
            }
            return;
        }
        // Once this counter is above 0, RefreshPanel no longer shows the tutorial pointer.
        Registry.IdleTutorialQuenbyVersion0 += 1;
        var skins = GameManager.Instance?.SkinProgressManager;
        // The gate is passed by when its remote switch is off or the new idle logic is on.
        if (!PublisherExtension.GetRemoteBool("idle_panel_needed_box_condition_is_active", true) || (skins is not null && skins.newIdleLogic))
        {
            if (panel is not null)
            {
                StartRoutine(panel.GoIdleWithoutRW());
            }
            return;
        }
        panel?.OpenPanel();
    }

    /// <summary>The warning mark, the box badge and the level-end shop's tutorial pointer.</summary>
    public void RefreshPanel()
    {
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            // This mode goes by the level number and needs no boxes, so the badge stays hidden.
            var number = LevelNumber;
            m_ImageWarningHolder?.SceneObject.SetActive(number >= m_IdleLevelStart);
            m_ImageBoxCountField?.SceneObject.SetActive(false);
            QuenbyTutorialActivation(number == m_IdleLevelStart && Registry.IdleTutorialQuenbyVersion0 == 0 && m_IsIdleTutorialActiveQuenby);
            return;
        }
        var index = LevelIndex;
        // One flag drives both marks: it needs auto-save on, at least one box and the start level
        // reached.
        var flag = gameManager is not null && gameManager.Exists() && gameManager.IsIdleArcadeAutoSaveActive && Registry.IdleBoxCount > 0 && index >= m_IdleLevelStart;
        m_ImageWarningHolder?.SceneObject.SetActive(flag);
        m_ImageBoxCountField?.SceneObject.SetActive(flag);
        if (flag && m_TextBoxCount is not null)
        {
            m_TextBoxCount.Value = Registry.IdleBoxCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        QuenbyTutorialActivation(flag && index == m_IdleLevelStart && Registry.IdleTutorialQuenbyVersion0 == 0 && m_IsIdleTutorialActiveQuenby);
    }

    private void OnAfterLevelLoad(object? sender, AfterLevelLoadEventArgs e) => RefreshPanel();

    public void OnSorvelIdleTimeBoxOfferStarted()
    {
        _endlessBoxOffer?.SetActive(true);
        // The countdown needs the server clock; without one the offer only shows as running.
        if (ConfigVars.Instance.sorvelIdle_active && SorvelTime.Instance.Exists() && SorvelIdlePlayerPrefsManager.TryGetTimeBoxOfferEndDate(out var end))
        {
            _endlessBoxOfferRemaining?.SetEndTime(OfferTimerId, end, null);
        }
        // Set even when no countdown could start, since ButtonPressed goes by this flag alone.
        _endlessActive = true;
    }

    public void OnSorvelIdleTimeBoxOfferEnded()
    {
        _endlessBoxOffer?.SetActive(false);
        _endlessActive = false;
    }

    public void CloseTutorial() => tutorialCanvas?.SetActive(false);

    public int GetTutorial() => Prefs.GetInt(keyName, 0);

    public void SetTutorial() => Prefs.SetInt(keyName, 1);

    public void QuenbyTutorialActivation(bool targetState)
    {
        m_TutorialHand?.SetActive(targetState);
        m_TutorailBG?.SceneObject.SetActive(targetState);
        if (m_TutorialMessage is null)
        {
            return;
        }
        m_TutorialMessage.SceneObject.SetActive(targetState);
        var message = m_TutorialMessage.Transform;
        var scale = message.LocalScale;
        // The scale is kept as the target before it is zeroed, so the message pops up from
        // nothing.
        message.LocalScale = Vector3.Zero;
        message.TweenScale(scale, 0.5f).SetEase(Ease.OutBack);
    }

    public void WarningImageRoutine()
    {
        // With -1 loops the pulse has no end, so Start calls this once instead of on each refresh.
        m_ImageWarningHolder?.Transform.TweenScale(Vector3.One, 0.75f).SetLoops(-1, LoopType.Yoyo);
        m_ImageBoxCountField?.Transform.TweenScale(new Vector3(1.25f, 1.25f, 1.25f), 0.75f).SetLoops(-1, LoopType.Yoyo);
    }
}
