/*
 * Runs the out-of-boxes offer: OnShown picks the buttons from two flags, whether the free first
 * offer was taken and whether the shop runs timed offers. Grants leave as bus events, boxes and
 * minutes, and the popup closes itself after them. Closing without a grant can schedule ShowAgain
 * through a delayed run, which the next showing aborts if it is still waiting. Start and end
 * events for endless boxes keep a flag that holds back that scheduling.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.Managers;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Offered when the cafe's boxes run out: the first time, a free timed offer of endless boxes (where the shop runs
/// timed offers); afterwards more boxes or the timed offer for a rewarded ad, or back to the next runner level.
/// Closed without taking anything, it comes back by itself after the shop's delay.
/// </summary>
public class SorvelIdleBoxFinishedPopupPanel : SorvelPopupPanel
{
    public const string Key = nameof(SorvelIdleBoxFinishedPopupPanel);

    public Transform? _panel;
    public Button? _closeButton;
    public Button? _nextLevelButton;
    public Text? _nextLevelButtonText;
    public Button? _rwButton;
    public Text? _rwButtonText;
    public Button? _rwTimeButton;
    public Text? _rwTimeButtonText;
    public Button? _firstTimeTimeButton;
    public Text? _firstTimeTimeButtonText;

    private Run? _offerRun;
    /// <summary>
    /// Known only from the start and end events heard since Initialize; read when the player closes
    /// the popup, to decide whether it should come back.
    /// </summary>
    private bool _endlessBoxActive;

    private static SorvelIdleCoffeeShop? Shop => SorvelIdleManager.Instance?.CurrentActiveShop;

    private static SorvelIdleRemoteCoffeeShopData? ShopData => Shop?.Data;

    /// <summary>The boxes an offer gives: the shop's extra boxes and those its open tables add, counted when asked.</summary>
    private static int Boxes => (ShopData?.RwExtraBoxCount ?? 0) + (Shop?.GetTablesExtraBoxCount() ?? 0);

    /// <summary>
    /// True while a closed offer is waiting out its delay before showing itself again.
    /// </summary>
    public bool OfferPending => _offerRun?.IsRunning() == true;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
        _closeButton?.OnClick.AddListener(OnCloseClicked);
        _nextLevelButton?.OnClick.AddListener(OnNextLevelClicked);
        _rwButton?.OnClick.AddListener(OnRwClicked);
        _rwTimeButton?.OnClick.AddListener(OnRwTimeClicked);
        _firstTimeTimeButton?.OnClick.AddListener(OnFirstTimeTimeClicked);
        // One above the saved level number: a saved 6 reads "PLAY LEVEL 7", and with no save
        // loaded it reads "PLAY LEVEL 1". Like the two minute labels below, it is written once
        // here and not refreshed on later showings.
        SetText(_nextLevelButtonText, "PLAY LEVEL " + ((GameManager.Instance?.ActiveSaveData?.LevelNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture));
        SetText(_rwTimeButtonText, "+" + (ShopData?.TimeBoxOfferMinute ?? 0).ToString(CultureInfo.InvariantCulture) + "min");
        SetText(_firstTimeTimeButtonText, "+" + (ShopData?.FirstTimeTimeBoxOfferMinute ?? 0).ToString(CultureInfo.InvariantCulture) + "min");
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists())
        {
            text.Value = value;
        }
    }

    private void OnEndlessStarted() => _endlessBoxActive = true;

    private void OnEndlessEnded() => _endlessBoxActive = false;

    public override void OnShown()
    {
        base.OnShown();
        var accepted = SorvelIdlePlayerPrefsManager.GetFirstTimeTimeOfferAccepted();
        var timed = ShopData?.TimeBoxOfferActive ?? false;
        // With timed offers running and the free one not yet taken, only the free button shows and
        // even the close button is hidden. Once it has been taken, close and next level show
        // together with one ad button: the timed one if the shop runs timed offers, otherwise the
        // plain boxes one.
        var firstTime = !accepted && timed;
        _firstTimeTimeButton?.SceneObject.SetActive(firstTime);
        _closeButton?.SceneObject.SetActive(!firstTime);
        _rwButton?.SceneObject.SetActive(accepted && !timed);
        _rwTimeButton?.SceneObject.SetActive(accepted && timed);
        _nextLevelButton?.SceneObject.SetActive(accepted);
        // Counted afresh at each showing, since open tables add to it: 10 from the shop and 4 from
        // its tables read "+14".
        SetText(_rwButtonText, "+" + Boxes.ToString(CultureInfo.InvariantCulture));
        SorvelIdlePopupMotion.ScaleIn(_panel);
        // The popup may be opened by something else while its own return is still waiting; without
        // the abort it would be shown a second time when the delay ran out.
        if (_offerRun?.IsRunning() == true)
        {
            _offerRun.Abort();
        }
        _eventBus?.Fire(new GameEvents.OnSorvelIdleShowBoxFinishedPopupPanel());
    }

    /// <summary>The boxes first, then the timed offer: boxes that arrive while endless boxes run are not counted.</summary>
    private void Accept(int minutes)
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(Boxes));
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferAccepted(minutes));
    }

    public void OnFirstTimeTimeClicked()
    {
        Accept(ShopData?.FirstTimeTimeBoxOfferMinute ?? 0);
        SorvelIdlePopupMotion.QuickClose(_panel, this, _popupPanelController);
        // Stored for good, so the next OnShown leaves the free button out and offers the ad
        // buttons and the next level instead.
        SorvelIdlePlayerPrefsManager.SetFirstTimeTimeOfferAccepted(true);
    }

    /// <summary>
    /// The grant and the close sit in the callback handed to Show, so the tap alone gives nothing
    /// and leaves the popup open. The minutes and boxes are read when that callback runs.
    /// </summary>
    public void OnRwTimeClicked() => SorvelIdleRewardedUnlock.Show(SorvelRewardedAd.RewardedAdCategory.Other, "extra_box_time", null, () =>
    {
        Accept(ShopData?.TimeBoxOfferMinute ?? 0);
        SorvelIdlePopupMotion.QuickClose(_panel, this, _popupPanelController);
    }, SorvelIdlePopupReports.Level);

    public void OnRwClicked() => SorvelIdleRewardedUnlock.Show(SorvelRewardedAd.RewardedAdCategory.Other, "extra_box", "idlearea_extrabox_rw", () =>
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(Boxes));
        SorvelIdlePopupMotion.QuickClose(_panel, this, _popupPanelController);
    }, SorvelIdlePopupReports.Level);

    /// <summary>
    /// Only announces that the player is done; the popup does not close itself here.
    /// </summary>
    public void OnNextLevelClicked() => _eventBus?.Fire(new GameEvents.OnSorvelIdleDone());

    public void OnCloseClicked()
    {
        SorvelIdlePopupMotion.QuickClose(_panel, this, _popupPanelController);
        var delay = ShopData?.ShowBoxOfferTime ?? 0f;
        // No return is scheduled while boxes are endless, or when the shop's delay is zero,
        // negative or missing. The cancel event below is fired in either case.
        if (!_endlessBoxActive && delay > 0f)
        {
            _offerRun = Run.After(delay, ShowAgain).SetTag(SorvelIdleManager.RunIdleTag);
        }
        _eventBus?.Fire(new GameEvents.OnSorvelIdleCanceledBoxFinishedOffer());
    }

    private void ShowAgain()
    {
        // Reopens through the normal path, so OnShown chooses the buttons again from the current
        // flags; the report marks this showing as one caused by time.
        _uiManager?.ShowPopup(Key, OpenType.self_open, null);
        var report = SorvelIdlePopupReports.Level();
        report["from"] = "time";
        PublisherEvents.SendEvent("idlearea_extrabox_offer_shown", report);
    }

    public override void OnDestroyPanel()
    {
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
    }
}
