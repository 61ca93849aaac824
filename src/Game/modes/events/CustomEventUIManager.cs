/*
 * Runs the menu around the special event and holds the state that the event's other classes read.
 * Awake picks CurrentEvent and dresses the screens for it, and Start has the level list built from
 * it. A row's play button leads to GoSpecialEvent, which swaps the runner's controls for the back
 * button and sets SpecialLevel. The way out is SetMainLevelUI followed by ReloadRunnerLevel, run
 * together by GoBack and a second apart by CustomEventWin. Progress is kept in Prefs under keys
 * built here.
 */
using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The special-event menu: the event button on the runner's main screen, the panel listing the event's levels, the
/// entry into an event level and the way back, and the tap area of the pouring phase. <see cref="SpecialLevel"/> is
/// true while an event level is played.
/// </summary>
public class CustomEventUIManager : Behaviour, ICustomEventMenu
{
    public const string PlayedKeyPrefix = "eventplayed";
    public const string EventKey = "event";

#pragma warning disable CA2211 // the static instance's name, as the rest of the game reads it
    public static CustomEventUIManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<CustomEventUIManager?> instanceSlot = new();
#pragma warning restore CA2211

    public CustomEventCatalog EventCatalog = new();
    public CustomEventData? CurrentEvent;
    public CustomEventActivation? Activation;
    public SceneObject? EventPanelObject;
    public Image? EventPanel;
    public EventUi? Eventui;
    public PageIndicator? Indicator;
    public Image? EventBGIcon;
    public Image? FillBGIcon;
    public Image? FillIcon;
    public Image? FlowIcon;
    public Image? TextPanelIcon;
    public Button? mainButton;
    public Button? buttonAlternative;
    public Button? SetEventBtn;
    public Button? BacktoGameBtn;
    public SceneObject? backToGameHalloweenIcon;
    public SceneObject? backToGameNormalIcon;
    public SceneObject? halloweenImages;
    public SceneObject? OtherBtn;
    public SceneObject? InGameUI;
    public SceneObject? TapHold;
    public Image? failPanelBackgroundImage;
    public Text? failPanelHeaderText;
    public Text? failPanelTryAgainText;
    public Image? WinPanelBuckImage;

    /// <summary>The faint cup behind the win panel's filling one: the event's silhouette, as on its button.</summary>
    public Image? WinPanelBuckBack;
    public Button? closePanelButton;
    public UIManager? Hud;
    public BaseLevelManager? LevelManager;
    public BonusLevelEndPos? Cameras;
    /// <summary>
    /// True after the back button or a win claim, false again once the panel is opened.
    /// </summary>
    public bool FromBackMenu;
    public bool SpecialLevel { get; set; }

    bool ICustomEventMenu.SpecialLevel => SpecialLevel;

    /// <summary>
    /// Event 2 gets its own button, images and back icon here; EventPanelItem hides its event level
    /// text for it and CustomEventWin skips IconFill.
    /// </summary>
    public const int HalloweenEventId = 2;

    protected override void Awake()
    {
        instance = this;
        // The activation decides when there is one; the catalogue is the fallback, and the result
        // may be null.
        CurrentEvent = Activation.Exists() ? Activation!.GetActiveEventData() : EventCatalog.ActiveEvent();
        var halloween = CurrentEvent?.EventID == HalloweenEventId;
        SetEventBtn = halloween ? buttonAlternative : mainButton;
        halloweenImages?.SetActive(halloween);
        SetEventBtn?.OnClick.AddListener(Open);
        BacktoGameBtn?.OnClick.AddListener(GoBack);
        closePanelButton?.OnClick.AddListener(ClosePanel);
        // The listeners are added before this return, so the buttons respond even with no event to
        // dress them for.
        if (CurrentEvent is not { } data)
        {
            return;
        }
        SetSprite(WinPanelBuckImage, data.winPanelBuckImage, hideWhenMissing: false);
        SetSprite(WinPanelBuckBack, data.ButtonFillBG, hideWhenMissing: false);
        SetSprite(EventBGIcon, data.ButtonBG, hideWhenMissing: true);
        SetSprite(FillBGIcon, data.ButtonFillBG, hideWhenMissing: true);
        SetSprite(FillIcon, data.ButtonFill, hideWhenMissing: true);
        SetSprite(FlowIcon, data.ButtonFlow, hideWhenMissing: true);
        SetSprite(TextPanelIcon, data.ButtonTextPanel, hideWhenMissing: true);
        SetSprite(EventPanel, data.gameEventPanelBG, hideWhenMissing: false);
        SetSprite(failPanelBackgroundImage, data.failPanelBackgroundImage, hideWhenMissing: false);
        if (failPanelHeaderText.Exists())
        {
            failPanelHeaderText!.Color = data.failPanelHeaderTextColor;
        }
        if (failPanelTryAgainText.Exists())
        {
            failPanelTryAgainText!.Color = data.failPanelTryAgainTextColor;
        }
    }

    /// <summary>
    /// Waits for Start because Build needs the CurrentEvent that Awake chose.
    /// </summary>
    protected override void Start()
    {
        if (CurrentEvent is { } data && Eventui.Exists())
        {
            Eventui!.Build(this, data);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The event button, shown by the activation when the event is due.</summary>
    public void ShowEventButton() => SetEventBtn?.SceneObject.SetActive(true);

    public void HideEventButton() => SetEventBtn?.SceneObject.SetActive(false);

    /// <summary>The event button: the panel with every level's state.</summary>
    public void Open()
    {
        FromBackMenu = false;
        if (CurrentEvent?.eventIconTappedKey is { Length: > 0 } key)
        {
            PublisherEvents.FendraEvent(key, null, false);
        }
        // Refreshed before the panel is shown, so the rows appear with the present level and
        // played marks.
        Eventui?.UpdateUI();
        EventPanelObject?.SetActive(true);
    }

    public void ClosePanel() => EventPanelObject?.SetActive(false);

    /// <summary>Into the event level of the player's turn, on the event shell.</summary>
    public void GoSpecialEvent()
    {
        Cameras?.StartChange(-10f, 12f);
        // Set before the level manager is called, so code that reads it during the load already
        // sees an event level.
        SpecialLevel = true;
        LevelManager?.GoSpecialEvent();
        EventPanelObject?.SetActive(false);
        HideEventButton();
        BacktoGameBtn?.SceneObject.SetActive(true);
        var halloween = CurrentEvent?.EventID == HalloweenEventId;
        backToGameHalloweenIcon?.SetActive(halloween);
        backToGameNormalIcon?.SetActive(!halloween);
        OtherBtn?.SetActive(false);
        InGameUI?.SetActive(false);
    }

    /// <summary>The back button: out of the event level, back to the runner level of the save record.</summary>
    public void GoBack()
    {
        FromBackMenu = true;
        SetMainLevelUI();
        ReloadRunnerLevel();
    }

    /// <summary>
    /// Brings the runner's screen back and clears SpecialLevel without loading anything. It asks
    /// for the event button in every case, so a caller that wants it hidden must hide it
    /// afterwards, as CustomEventWin.CloseLater does.
    /// </summary>
    public void SetMainLevelUI()
    {
        Cameras?.RestoreStart();
        ShowEventButton();
        OtherBtn?.SetActive(true);
        InGameUI?.SetActive(true);
        BacktoGameBtn?.SceneObject.SetActive(false);
        TapHold?.SetActive(false);
        SpecialLevel = false;
    }

    /// <summary>
    /// Loads by the save record's two indices, so leaving an event level returns the player to the
    /// saved runner level. Without a manager or a record it warns and loads nothing.
    /// </summary>
    public void ReloadRunnerLevel()
    {
        if (!LevelManager.Exists() || GameManager.Instance?.ActiveSaveData is not { } record)
        {
            Log.Warning("Special events: no level manager or save record; the runner level is not reloaded.");
            return;
        }
        LevelManager!.LoadLevel(record.LevelIndex, record.LevelEditorIndex);
    }

    /// <summary>The tap area of the pouring phase.</summary>
    public void TapPlay()
    {
        if (CustomEventPlayerController.Instance.Exists())
        {
            CustomEventPlayerController.Instance!.OnButton();
        }
    }

    public void ShowWinPanel()
    {
        if (Hud.Exists())
        {
            Hud!.ShowCustomEventWinCase();
        }
    }

    /// <summary>
    /// Reads 0 when nothing is stored. It is written when a level is counted or marked won, and the
    /// key carries no event id, so the number is the same whichever event is active.
    /// </summary>
    public int GetActiveItemIndex() => Prefs.GetInt(EventKey, 0);

    public void SetActiveItemIndex(int id) => Prefs.SetInt(EventKey, id);

    public bool IsPlayedEvent(int n) => Prefs.GetInt(PlayedKey(n), 0) == 1;

    public void SetPlayedEvent(int n) => Prefs.SetInt(PlayedKey(n), 1);

    /// <summary>
    /// Null without a current event; otherwise the stored index is matched against
    /// CustomEventLevelId, not against the position in the list.
    /// </summary>
    public CustomEventDataDetail? GetActiveEvent()
        => CurrentEvent?.Events.Find(level => level.CustomEventLevelId == GetActiveItemIndex());

    /// <summary>
    /// Event 1 has the short form: level 3 gives "eventplayed3", while event 2 gives
    /// "event2played3" and no event "event0played3". Changing the form would lose the marks players
    /// have stored.
    /// </summary>
    private string PlayedKey(int n)
    {
        var id = CurrentEvent?.EventID ?? 0;
        var number = n.ToString(CultureInfo.InvariantCulture);
        return id == 1 ? PlayedKeyPrefix + number : EventKey + id.ToString(CultureInfo.InvariantCulture) + "played" + number;
    }

    /// <summary>
    /// A missing image is skipped. An empty sprite name either hides the image's object or leaves
    /// its present sprite, as hideWhenMissing says.
    /// </summary>
    private static void SetSprite(Image? image, string sprite, bool hideWhenMissing)
    {
        if (!image.Exists())
        {
            return;
        }
        if (string.IsNullOrEmpty(sprite))
        {
            if (hideWhenMissing)
            {
                image!.SceneObject.SetActive(false);
            }
            return;
        }
        image!.Sprite = Sprites.Get(sprite);
    }
}
