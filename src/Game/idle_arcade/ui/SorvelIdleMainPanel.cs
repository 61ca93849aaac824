/*
 * Drives the arcade's HUD from events on the shared bus. Initialize subscribes the handlers, fills
 * the texts from the save data and the stored prefs, and resumes a timed box offer that has not
 * yet ended. The money and box handlers store the new value, redraw its text and raise a flag that
 * LateUpdate turns into a save. Coins and experience tokens are taken from a pool, flown between a
 * world point and a HUD element, and handed back on landing; Update releases the later coins of a
 * payment. OnDestroyPanel undoes the subscriptions and the offer's timer, so it must pair with
 * Initialize.
 */
using System.Globalization;
using System.Numerics;
using MonetizationSystems;
using SorvelGames.Advertisements;
using StudioSorvel;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.TimeSystem;
using Tazzelo.Engine.Tweening;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The arcade's HUD: the money and the box stock, the tutorial's text, and the exit button ("PLAY LEVEL" and the next
/// runner level). It is the one place that applies money and box changes, each with a floor of 0; after applying one
/// it has the save record written once that frame, so no grant waits for a later save.
/// </summary>
public class SorvelIdleMainPanel : SorvelPanel
{
    public Text? _moneyText;
    public Text? _boxCountText;
    public Text? _boxCountEndlessText;
    public Button? _doneButton;
    public Text? _doneButtonText;
    public SceneObject? _doneMainRect;
    public SceneObject? _tutorial;
    public Text? _tutorialText;
    public VirtualJoystick? _joystick;
    public Text? _popularityText;
    public Text? _extraMoneyText;
    public SorvelIdleProgressBar? _progressBar;
    public Button? _noAdsButton;
    public SceneObject? _boxPanel;
    public SceneObject? _furnitureButtonObj;
    public SceneObject? _boxOfferTimerObj;
    public RemainingTimeText? _boxOfferRemainingText;
    public SceneObject? _tableIndicatorParent;
    public SorvelIdleTableExpMoneyUI? _tableExpMoneyTemplate;
    public SceneObject? _moneyCoinTemplate;
    public RectTransform? _moneyParent;
    public RectTransform? _moneyImage;
    public AnimationCurve? _spendCurve;
    public AnimationCurve? _gainCurve;
    public AnimationCurve? _yCurve;
    /// <summary>
    /// Landed flights waiting for reuse, keyed by the template they were copied from, so that Take
    /// cannot hand out a token where a coin was asked for. Return fills it while the game has no
    /// live pool.
    /// </summary>
    private readonly Dictionary<SceneObject, Stack<SorvelIdleFlight>> _spareFlights = [];
    /// <summary>
    /// Made with the first label and kept, so that later labels reuse one delegate instead of
    /// allocating their own.
    /// </summary>
    private Action<SorvelIdleTableExpMoneyUI>? _labelFinished;
    /// <summary>
    /// Payments that still owe coins: OnMoneyFly adds one after launching its first coin, and
    /// Update removes it once its count is reached.
    /// </summary>
    private readonly List<CoinBurst> _bursts = [];
    private Action<SorvelIdleFlight>? _returnFlight;
    public SceneObject? _expTokenTemplate;
    public RectTransform? _expTargetImage;
    public SceneObject? _joystickTutorial;
    public RectTransform? _hand;
    /// <summary>Scene: the hint's path, siblings of the hand (their anchored positions are its way).</summary>
    public List<RectTransform> _points = [];
    public CanvasGroup? _joystickTutorialCanvasGroup;

    /// <summary>Where the exit group rests once it has slid in (its anchored position).</summary>
    public Vector2 _doneRestPosition = new(0f, 200f);

    /// <summary>
    /// Stays null when there was no GameManager at Initialize; the money text then shows 0 and
    /// money changes are ignored.
    /// </summary>
    private ActiveSaveData? _saveData;
    /// <summary>
    /// While true, box changes leave the stored stock alone. It is set directly when the offer
    /// starts or ends, and again by this panel's own handlers for the two events, so an event fired
    /// from elsewhere has the same effect.
    /// </summary>
    private bool _endlessBoxActive;
    /// <summary>
    /// Raised by money and box changes and cleared in LateUpdate, so several changes in one frame
    /// cost a single write of the record.
    /// </summary>
    private bool _saveDue;
    /// <summary>
    /// Nothing here sets it back to false, so the joystick hint cannot return once the player has
    /// moved.
    /// </summary>
    private bool _playerMovedFirstTime;
    private bool _furnitureOpened;
    private RectTransform? _canvasRect;
    private Vector2[] _joystickPathPoints = [];

    public VirtualJoystick? Joystick => _joystick;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, SorvelPanelController panelController)
    {
        // The base call has to come first: the bus is used right after it without a null check.
        base.Initialize(uiManager, panelController);
        var bus = _eventBus!;
        bus.Subscribe<GameEvents.OnSorvelIdleMoneyChanged>(OnMoneyChanged);
        bus.Subscribe<GameEvents.OnSorvelIdleBoxCountChanged>(OnBoxCountChanged);
        bus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        bus.Subscribe<GameEvents.OnSorvelIdleSetTutorialTarget>(OnTutorialTarget);
        bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
        bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferAccepted>(OnEndlessAccepted);
        bus.Subscribe<GameEvents.OnFurnitureOpened>(OnFurnitureOpened);
        bus.Subscribe<GameEvents.OnSorvelIdleFurnitureSelectClosed>(OnFurnitureClosed);
        bus.Subscribe<GameEvents.OnSetItemSelected>(OnItemSelected);
        bus.Subscribe<GameEvents.OnSorvelIdleMoneyFly>(OnMoneyFly);
        bus.Subscribe<GameEvents.OnSorvelIdleExpFly>(OnExpFly);
        bus.Subscribe<GameEvents.OnSorvelIdleFurnitureTutorialDone>(OnFurnitureTutorialDone);
        bus.Subscribe<GameEvents.OnNoAdsEnabled>(HideNoAds);
        bus.Subscribe<GameEvents.OnSorvelIdlePlayerMovedFirstTime>(OnPlayerMovedFirstTime);
        bus.Subscribe<GameEvents.OnSorvelIdleShowMoneyExp>(OnShowMoneyExp);
        SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent += RefreshNoAds;
        // Prefers the arcade manager's own UI manager and falls back to the one passed in. The
        // rectangle may not be there yet, which is why OnShowMoneyExp looks for it again.
        _canvasRect = (SorvelIdleManager.Instance?.UIManager ?? uiManager).GetComponent<RectTransform>();
        if (_uiManager is SorvelIdleUIManager idle && _joystick.Exists())
        {
            idle.SetJoystick(_joystick);
        }
        _saveData = GameManager.Instance?.ActiveSaveData;
        SetText(_moneyText, _saveData?.Score ?? 0);
        SetText(_boxCountText, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        if (_doneButtonText.Exists())
        {
            // The label counts one above the stored number: a LevelNumber of 4 reads "PLAY LEVEL
            // 5", and with no save data it reads "PLAY LEVEL 1".
            _doneButtonText.Value = "PLAY LEVEL " + ((_saveData?.LevelNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        }
        _doneButton?.OnClick.AddListener(OnDoneClicked);
        _noAdsButton?.OnClick.AddListener(OnNoAdsClicked);
        CalculateExtraMoneyAndPopularity();
        _progressBar?.Initialize();
        // Until the tutorial is done the exit group stays hidden; OnTutorialDone shows it later
        // and slides it in without a delay.
        var tutorialDone = SorvelIdlePlayerPrefsManager.IsTutorialDone();
        _doneMainRect?.SetActive(tutorialDone);
        if (tutorialDone)
        {
            SlideDoneIn(1.5f);
        }
        _tutorial?.SetActive(false);
        _boxCountEndlessText?.SceneObject.SetActive(false);
        RefreshNoAds();
        _boxOfferTimerObj?.SetActive(false);
        // A stored end date lets an offer go on after the panel is built again. The comparison
        // sits inside the callback because the server's time may come later than this call; an end
        // that has passed starts nothing.
        if (SorvelIdlePlayerPrefsManager.TryGetTimeBoxOfferEndDate(out var end))
        {
            WithServerNow(now =>
            {
                if (end > now)
                {
                    StartEndlessOffer(end);
                }
            });
        }
        _joystickTutorial?.SetActive(false);
        if (_joystickTutorialCanvasGroup.Exists())
        {
            _joystickTutorialCanvasGroup.Alpha = 0f;
        }
        // The hint waits 4.5 s, and StartJoystickHint checks again whether it is still wanted,
        // since the player may have moved or opened the furniture meanwhile.
        Run.After(4.5f, StartJoystickHint).SetTag(SorvelIdleManager.RunIdleTag);
    }

    /// <summary>The exit group comes up from below the screen to its place.</summary>
    private void SlideDoneIn(float delay)
    {
        if (_doneMainRect?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        // Placed low at once, so the group waits out of sight during the delay instead of at its
        // final place. Only the height changes: with the default rest of (0, 200) it climbs from
        // -300 to 200 in 0.35 s.
        rect.AnchoredPosition = new Vector2(_doneRestPosition.X, -300f);
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, _doneRestPosition, 0.35f).SetEase(Ease.Linear).SetDelay(delay).SetTarget(rect);
    }

    /// <summary>
    /// The money each order brings (the first order's price and the chosen skins' extras of the open furniture) and
    /// the cafe's popularity: the chosen skins' share of every rewarded skin's popularity, rounded up.
    /// </summary>
    public void CalculateExtraMoneyAndPopularity()
    {
        var shop = SorvelIdleManager.Instance?.CurrentActiveShop?.Data;
        // Without an active shop there is nothing to count, and the texts keep what they last
        // showed.
        if (shop is null)
        {
            return;
        }
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        var total = 0;
        var extra = 0;
        var popularity = 0;
        foreach (var furniture in shop.FurnitureDatas)
        {
            foreach (var skin in furniture.Skins)
            {
                // The total takes in furniture that is still locked, so the percentage has room to
                // grow as the player's level rises.
                if (skin.IsRewarded)
                {
                    total += skin.CustomerExtraPopularity;
                }
            }
            // Counts a furniture once its unlock level is reached, its ID parses as a furniture
            // type and the stored choice matches one of its skins; otherwise it adds nothing to
            // either sum.
            if (furniture.UnlockLevel <= level && Enum.TryParse<AllFurnitureTypes>(furniture.ID, out var type)
                && furniture.GetSkin(SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(type)) is { } chosen)
            {
                extra += chosen.CustomerExtraOrderMoney;
                popularity += chosen.CustomerExtraPopularity;
            }
        }
        // The 100.0 makes this a floating-point division, so the share is not cut to 0. Chosen
        // popularity 10 of a total 30 gives 33.3, shown as "%34". A total of 0 gives 0 rather than
        // a division by zero, and the clamp holds the result at 100 even if a chosen skin was not
        // part of the total.
        var percent = total == 0 ? 0 : (int)Math.Clamp(Math.Ceiling(100.0 * popularity / total), 0, 100);
        if (_popularityText.Exists())
        {
            _popularityText.Value = "%" + percent.ToString(CultureInfo.InvariantCulture);
        }
        var price = shop.OrderDatas.Count > 0 ? shop.OrderDatas[0].Price : 0;
        SetText(_extraMoneyText, price + extra);
        // Both texts are set even while hidden, so OnFurnitureTutorialDone has only to show their
        // parents.
        var shown = SorvelIdlePlayerPrefsManager.GetFurnitureTutorialDone();
        _popularityText?.Transform.Parent?.SceneObject.SetActive(shown);
        _extraMoneyText?.Transform.Parent?.SceneObject.SetActive(shown);
    }

    private void OnItemSelected() => CalculateExtraMoneyAndPopularity();

    /// <summary>A paying table's rising label, from the pool.</summary>
    private void OnShowMoneyExp(GameEvents.OnSorvelIdleShowMoneyExp e)
    {
        // The canvas takes its rectangle as it wakes, which can be after this panel was set up.
        _canvasRect = _canvasRect.Exists() ? _canvasRect : SorvelIdleManager.Instance?.UIManager?.GetComponent<RectTransform>();
        // The canvas is tested before Take, so no copy leaves the pool for a label that could not
        // be placed.
        if (_canvasRect.Exists() && Take(_tableExpMoneyTemplate?.SceneObject)?.GetComponent<SorvelIdleTableExpMoneyUI>() is { } label)
        {
            // The component is sure to be there when the label finishes, because Take adds a
            // SorvelIdleFlight to a copy that lacks one.
            label.Show(_canvasRect, e.Target, e.Money, e.Exp, _labelFinished ??= l => Return(l.GetComponent<SorvelIdleFlight>()!));
        }
    }

    private void OnFurnitureTutorialDone()
    {
        _popularityText?.Transform.Parent?.SceneObject.SetActive(true);
        _extraMoneyText?.Transform.Parent?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Clears the HUD for the furniture view. The flag also holds back a joystick hint whose delay
    /// runs out while the view is open.
    /// </summary>
    private void OnFurnitureOpened()
    {
        _furnitureOpened = true;
        _doneMainRect?.SetActive(false);
        _furnitureButtonObj?.SetActive(false);
        _progressBar?.SceneObject.SetActive(false);
        _boxPanel?.SetActive(false);
        _noAdsButton?.SceneObject.SetActive(false);
        _boxOfferTimerObj?.SetActive(false);
        _tableIndicatorParent?.SetActive(false);
        _joystickTutorial?.SetActive(false);
        CalculateExtraMoneyAndPopularity();
    }

    /// <summary>
    /// Not a plain mirror of the opening: the ad button, the offer's timer and the joystick hint
    /// each return only if their own condition still holds.
    /// </summary>
    private void OnFurnitureClosed()
    {
        _furnitureOpened = false;
        _doneMainRect?.SetActive(true);
        _furnitureButtonObj?.SetActive(true);
        _progressBar?.SceneObject.SetActive(true);
        _boxPanel?.SetActive(true);
        _tableIndicatorParent?.SetActive(true);
        RefreshNoAds();
        _boxOfferTimerObj?.SetActive(_endlessBoxActive);
        _joystickTutorial?.SetActive(!_playerMovedFirstTime);
    }

    private void RefreshNoAds()
    {
        if (!_noAdsButton.Exists())
        {
            return;
        }
        // Shown while no-ads has not been purchased and the stored interstitial count is above 0.
        // It runs again when an interstitial is dismissed, as that may be the first one.
        _noAdsButton.SceneObject.SetActive(!PlayerPrefsManager.GetNoAdsPurchased() && SorvelIdlePlayerPrefsManager.GetInterCount() > 0);
    }

    private void HideNoAds() => _noAdsButton?.SceneObject.SetActive(false);

    private void OnNoAdsClicked()
    {
        PublisherEvents.SendEvent("idlearea_noads_clicked", new Dictionary<string, object?>
        {
            ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture),
        });
        // The game is paused and interstitials are disabled before the store is asked, so neither
        // interrupts the purchase. Failure takes both back; success resumes the game and hides the
        // button but does not fire the enable event.
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePauseGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDisableInter());
        var bus = _eventBus;
        void Failed()
        {
            bus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
            bus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
        }
        // With no store neither callback would ever run, so the pause has to be undone here or the
        // game would stay stopped.
        if (IAPManager.Instance is not { } store)
        {
            Failed();
            return;
        }
        store.OnBuyNoAdsButtonClicked(() =>
        {
            bus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
            HideNoAds();
        }, Failed);
    }

    /// <summary>Runs <paramref name="then"/> with the server clock's now (the device's UTC when there is no clock).</summary>
    private static void WithServerNow(Action<DateTime> then)
    {
        if (SorvelTime.Instance is { } clock && clock.Exists())
        {
            // The callback may run after this method has returned, so callers must do their work
            // inside it and not on the next line.
            clock.GetUniversalTime(() => then(clock.NowDateTime));
        }
        else
        {
            then(World.Current.TimeProvider.GetUtcNow().UtcDateTime);
        }
    }

    private void OnEndlessAccepted(GameEvents.OnSorvelIdleEndlessBoxOfferAccepted e)
    {
        var minutes = e.Minute;
        WithServerNow(now =>
        {
            // The panel may have been destroyed while the time was being fetched.
            if (!this.Exists())
            {
                return;
            }
            // The end is stored as a date, not as minutes left, so time spent away from the arcade
            // counts against the offer. Accepting 10 minutes at 12:00 stores 12:10.
            var end = now.AddMinutes(minutes);
            SorvelIdlePlayerPrefsManager.SetTimeBoxOfferEndDate(end);
            StartEndlessOffer(end);
        });
    }

    private void StartEndlessOffer(DateTime end)
    {
        _boxOfferTimerObj?.SetActive(true);
        if (SorvelTime.Instance is { } clock && clock.Exists())
        {
            // The countdown text gets the end and the callback under the timer's id, the same id
            // OnDestroyPanel uses to remove the timer.
            _boxOfferRemainingText?.SetEndTime(BoxOfferTimerId, end, EndEndlessOffer);
        }
        else
        {
            // No server clock in this world: the offer still ends on time, by the world's clock.
            var left = (end - World.Current.TimeProvider.GetUtcNow().UtcDateTime).TotalSeconds;
            // An end that has already passed gives a negative rest, which the floor turns into 0
            // so that the offer ends as soon as the runner allows.
            Run.After((float)Math.Max(0.0, left), EndEndlessOffer).SetTag(SorvelIdleManager.RunIdleTag);
        }
        _endlessBoxActive = true;
        // Fired after the flag and the timer are set, so listeners that look at EndlessBoxActive
        // already read true.
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferStarted());
    }

    private void EndEndlessOffer()
    {
        _boxOfferTimerObj?.SetActive(false);
        _endlessBoxActive = false;
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferEnded());
    }

    /// <summary>
    /// Registering and removing the timer must use the same id, or the removal would miss it and
    /// its callback could reach a destroyed panel.
    /// </summary>
    public const string BoxOfferTimerId = "box_offer_end_time";

    public bool EndlessBoxActive => _endlessBoxActive;

    /// <summary>A point of the world as an anchored position under the flights' parent (the canvas centre at 0).</summary>
    private Vector2 CanvasPoint(Vector3 world)
    {
        // With no canvas or no main camera the point falls back to zero, so a flight still runs,
        // but from or to the middle.
        if (!_canvasRect.Exists() || Camera.Main is not { } camera)
        {
            return Vector2.Zero;
        }
        var p = _canvasRect.WorldToCanvasPosition(world, camera);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a HUD element as an anchored position under the flights' parent.</summary>
    private Vector2 HudPoint(RectTransform? element)
    {
        if (!element.Exists() || !_canvasRect.Exists())
        {
            return Vector2.Zero;
        }
        var rect = element.ScreenRect;
        // The centre is the corner plus half the size: an element at X 100 with width 40 gives
        // 120. It is then converted from screen to canvas units, so it can be used together with
        // CanvasPoint's results.
        var p = _canvasRect.ScreenToCanvasPosition(new Vector3(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void OnMoneyFly(GameEvents.OnSorvelIdleMoneyFly e)
    {
        // Spending flies coins only if the arcade's data switches it on; a missing manager or
        // missing data counts as off. Gains are not affected.
        if (e.IsSpend && !(SorvelIdleManager.Instance?.Data?.MoneySpendAnimation ?? false))
        {
            return;
        }
        if (!_moneyCoinTemplate.Exists() || e.Target is null)
        {
            return;
        }
        var moneyPos = HudPoint(_moneyImage);
        if (e.MoneyCount <= 0)
        {
            return;
        }
        // The first coin leaves in the same frame as the event. The burst therefore starts with 1
        // already sent and a full gap to wait, and a payment of one coin needs no burst.
        LaunchCoin(e, moneyPos);
        if (e.MoneyCount > 1)
        {
            _bursts.Add(new CoinBurst(e, moneyPos, 1, e.DelayBetween));
        }
    }

    /// <summary>Each burst's next coin leaves when its gap has passed, the first at once.</summary>
    protected override void Update()
    {
        // Runs backwards so that removing a finished burst does not shift the ones still to be
        // visited.
        for (var b = _bursts.Count - 1; b >= 0; b--)
        {
            var burst = _bursts[b];
            burst.Wait -= Time.DeltaTime;
            // A long frame may owe several coins. With 3 coins and a gap of 0.1 s, a frame of 0.25
            // s takes the wait from 0.1 to -0.15, sends the second coin (-0.05), then the third
            // (0.05), and the burst is done.
            while (burst.Wait <= 0f && burst.Sent < burst.Fly.MoneyCount)
            {
                LaunchCoin(burst.Fly, burst.MoneyPos);
                burst.Sent++;
                burst.Wait += burst.Fly.DelayBetween;
                // With no gap the wait would never rise above 0 and the loop would send all the
                // rest at once; leaving here spreads them out at one coin a frame.
                if (burst.Fly.DelayBetween <= 0f)
                {
                    break;
                }
            }
            if (burst.Sent >= burst.Fly.MoneyCount)
            {
                _bursts.RemoveAt(b);
            }
            else
            {
                // CoinBurst is a struct, so the loop changed a copy; without this write the coins
                // sent and the time waited would be lost.
                _bursts[b] = burst;
            }
        }
    }

    private void LaunchCoin(GameEvents.OnSorvelIdleMoneyFly e, Vector2 moneyPos)
    {
        // Checked for each coin, because the target can disappear between two coins of a burst.
        // Update still counts that coin as sent, so the burst comes to its end.
        if (e.Target is not { } target || !target.Exists())
        {
            return;
        }
        // Read afresh for each coin, so later coins follow a target that moves, while the HUD end
        // was fixed when the payment began.
        var targetPoint = CanvasPoint(target.Position);
        // Spent coins go from the HUD's money picture to the target, gained ones the other way.
        var (from, to) = e.IsSpend ? (moneyPos, targetPoint) : (targetPoint, moneyPos);
        if (Take(_moneyCoinTemplate) is { } coin)
        {
            Fly(coin, from, to, e.TotalTime, e.IsSpend ? _spendCurve : _gainCurve, _yCurve, _returnFlight ??= Return);
            if (e.IsSpend)
            {
                coin.ScaleTo(new Vector3(0.65f), Ease.Linear);
            }
        }
    }

    /// <summary>A payment's coins still to leave: kept in a list the panel steps, rather than a routine per payment.</summary>
    private record struct CoinBurst(GameEvents.OnSorvelIdleMoneyFly Fly, Vector2 MoneyPos, int Sent, float Wait);

    private void OnExpFly(GameEvents.OnSorvelIdleExpFly e)
    {
        // Take stands last in the condition, so no token leaves the pool when the target is
        // missing.
        if (e.Target is not { } target || !target.Exists() || Take(_expTokenTemplate) is not { } token)
        {
            return;
        }
        Fly(token, CanvasPoint(target.Position), HudPoint(_expTargetImage), e.TotalTime, _gainCurve, _yCurve, _returnFlight ??= Return);
        token.ScaleTo(new Vector3(0.5f), Ease.InQuint);
    }

    /// <summary>A copy of <paramref name="template"/> from the game's pool (or the panel's spares), under the flights' parent, shown at full size.</summary>
    private SorvelIdleFlight? Take(SceneObject? template)
    {
        if (!template.Exists() || !_moneyParent.Exists())
        {
            return null;
        }
        SceneObject? copy = null;
        var pool = GameManager.Instance?.SimplePool;
        if (pool.Exists())
        {
            copy = pool.GetObject(template);
        }
        else
        {
            // Spares may have been destroyed while they waited. Dead ones are popped and dropped
            // until a live one turns up or the stack is empty, and then a new copy is made.
            while (copy is null && _spareFlights.TryGetValue(template, out var spares) && spares.Count > 0)
            {
                var spare = spares.Pop();
                copy = spare.Exists() ? spare.SceneObject : null;
            }
            copy ??= Instantiate(template);
        }
        if (copy is null)
        {
            return null;
        }
        copy.Transform.SetParent(_moneyParent.Transform, keepWorld: false);
        copy.SetActive(true);
        // The last flight may have left the copy shrunk, a coin to 0.65 or a token to 0.5, so a
        // reused one must be set back to full size.
        copy.Transform.LocalScale = Vector3.One;
        var flight = copy.GetComponent<SorvelIdleFlight>() ?? copy.AddComponent<SorvelIdleFlight>();
        // Return reads this to find the right stack of spares.
        flight.Template = template;
        return flight;
    }

    private static void Fly(SorvelIdleFlight flight, Vector2 from, Vector2 to, float time, AnimationCurve? xCurve, AnimationCurve? yCurve, Action<SorvelIdleFlight> landed)
    {
        if (flight.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        flight.Launch(rect, from, to, time, xCurve, yCurve, landed);
    }

    /// <summary>A landed flight goes back to the game's pool, or among the panel's spares where the game has none.</summary>
    private void Return(SorvelIdleFlight flight)
    {
        var item = flight.SceneObject;
        if (!item.Exists())
        {
            return;
        }
        // Asks for the pool again at landing, so the copy goes wherever the game can take it at
        // that moment, whichever way it was obtained.
        if (GameManager.Instance?.SimplePool is { } pool && pool.Exists())
        {
            pool.ReturnObject(item);
        }
        else if (flight.Template is { } template)
        {
            item.SetActive(false);
            if (!_spareFlights.TryGetValue(template, out var spares))
            {
                _spareFlights[template] = spares = new Stack<SorvelIdleFlight>();
            }
            spares.Push(flight);
        }
        else
        {
            Destroy(item);
        }
    }

    private void StartJoystickHint()
    {
        if (_playerMovedFirstTime || _furnitureOpened || !_joystickTutorial.Exists())
        {
            return;
        }
        _joystickTutorial.SetActive(true);
        // The positions are copied into an array here, so the tween follows a fixed path. Fewer
        // than two points give no segment to move along, and the hand then stays still.
        _joystickPathPoints = [.. _points.Select(p => p.AnchoredPosition)];
        if (_hand.Exists() && _joystickPathPoints.Length > 1)
        {
            var hand = _hand;
            var path = _joystickPathPoints;
            var progress = 0f;
            hand.AnchoredPosition = path[0];
            // Progress runs from 0 to 1 in 3 s and starts over without end, so it has to be killed
            // by its target, the hand's transform, as OnPlayerMovedFirstTime does.
            Tweens.To(() => progress, t => { progress = t; hand.AnchoredPosition = CatmullRom(path, t); }, 1f, 3f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart).SetTarget(hand.Transform);
        }
        if (_joystickTutorialCanvasGroup.Exists())
        {
            var group = _joystickTutorialCanvasGroup;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 1f).SetEase(Ease.Linear).SetTarget(group);
        }
    }

    private void OnPlayerMovedFirstTime()
    {
        _playerMovedFirstTime = true;
        if (!_joystickTutorialCanvasGroup.Exists())
        {
            _joystickTutorial?.SetActive(false);
            return;
        }
        var group = _joystickTutorialCanvasGroup;
        // Stops a fade-in that may still be running, or two tweens would write the same alpha.
        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.65f).SetEase(Ease.Linear).SetTarget(group).OnComplete(() =>
        {
            // The hand goes on moving during the 0.65 s fade and is stopped once it can no longer
            // be seen.
            if (_hand.Exists())
            {
                Tweens.Kill(_hand.Transform);
            }
            _joystickTutorial?.SetActive(false);
        });
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) along a Catmull-Rom spline through <paramref name="points"/>.</summary>
    private static Vector2 CatmullRom(Vector2[] points, float t)
    {
        var segments = points.Length - 1;
        var scaled = Math.Clamp(t, 0f, 1f) * segments;
        // The cap matters at the end of the path. With 4 points there are 3 segments: t 0.5 scales
        // to 1.5, so segment 1 at u 0.5; t 1 scales to 3, which is held to segment 2 at u 1 and
        // gives the last point instead of reading past the array.
        var i = Math.Min((int)scaled, segments - 1);
        var u = scaled - i;
        // The spline needs a neighbour on both sides of the segment; at the two ends the end point
        // itself is used again.
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, segments)];
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>
    /// Tells whether the hint's object is switched on, which is already true while it is still
    /// fading in.
    /// </summary>
    public bool JoystickHintShown => _joystickTutorial?.ActiveSelf ?? false;

    private void OnMoneyChanged(GameEvents.OnSorvelIdleMoneyChanged e)
    {
        if (_saveData is null)
        {
            return;
        }
        // The sum is made in long, so a large gain stops at int.MaxValue instead of wrapping to a
        // negative. A score of 50 with a change of -80 ends at 0.
        _saveData.SetScore((int)Math.Clamp((long)_saveData.Score + e.Amount, 0, int.MaxValue));
        SetText(_moneyText, _saveData.Score);
        _saveDue = true;
    }

    private void OnBoxCountChanged(GameEvents.OnSorvelIdleBoxCountChanged e)
    {
        // Returns before the stock is touched, so the stored number is the same after the offer as
        // before it, and no save is asked for.
        if (_endlessBoxActive)
        {
            // The endless offer gives boxes without counting them.
            _boxCountText?.SceneObject.SetActive(false);
            _boxCountEndlessText?.SceneObject.SetActive(true);
            return;
        }
        _boxCountText?.SceneObject.SetActive(true);
        _boxCountEndlessText?.SceneObject.SetActive(false);
        var stock = (int)Math.Clamp((long)SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox() + e.Amount, 0, int.MaxValue);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(stock);
        SetText(_boxCountText, stock);
        _saveDue = true;
    }

    protected override void LateUpdate()
    {
        if (!_saveDue)
        {
            return;
        }
        // Cleared before the save, so a change raised during the save would set it again and be
        // written next frame.
        _saveDue = false;
        GameManager.Instance?.SaveRecord();
    }

    private void OnDoneClicked()
    {
        PublisherEvents.SendEvent("idlearea_exit_button", new Dictionary<string, object?>
        {
            ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture),
            ["time_spent"] = (double)(SorvelIdleManager.Instance?.TimeSpent ?? 0f),
        });
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDone());
    }

    private void OnTutorialDone()
    {
        _tutorial?.SetActive(false);
        _doneMainRect?.SetActive(true);
        SlideDoneIn(0f);
    }

    // The tutorial's steps name what to do next ("PICKUP ORDERS", "SERVE ORDERS").
    private void OnTutorialTarget(GameEvents.OnSorvelIdleSetTutorialTarget e)
    {
        if (_tutorialText.Exists())
        {
            _tutorialText.Value = e.TutorialText ?? "";
        }
        // A target that arrives after the tutorial is done sets the text but leaves its panel
        // hidden.
        _tutorial?.SetActive(!SorvelIdlePlayerPrefsManager.IsTutorialDone());
    }

    private void OnEndlessStarted() => _endlessBoxActive = true;

    private void OnEndlessEnded()
    {
        _endlessBoxActive = false;
        _boxCountText?.SceneObject.SetActive(true);
        _boxCountEndlessText?.SceneObject.SetActive(false);
        // Redrawn from the stored stock, which the offer did not change.
        SetText(_boxCountText, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
    }

    public override void OnDestroyPanel()
    {
        _progressBar?.OnPanelDestroy();
        // The event is static and would otherwise keep this panel alive and go on calling it.
        SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent -= RefreshNoAds;
        // Done before the check for a missing bus, so the timer is removed even when there is
        // nothing to unsubscribe.
        if (SorvelTime.Instance is { } clock && clock.Exists())
        {
            clock.RemoveTimer(BoxOfferTimerId);
        }
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferAccepted>(OnEndlessAccepted);
        bus.Unsubscribe<GameEvents.OnFurnitureOpened>(OnFurnitureOpened);
        bus.Unsubscribe<GameEvents.OnSorvelIdleFurnitureSelectClosed>(OnFurnitureClosed);
        bus.Unsubscribe<GameEvents.OnSetItemSelected>(OnItemSelected);
        bus.Unsubscribe<GameEvents.OnSorvelIdleMoneyFly>(OnMoneyFly);
        bus.Unsubscribe<GameEvents.OnSorvelIdleExpFly>(OnExpFly);
        bus.Unsubscribe<GameEvents.OnSorvelIdleFurnitureTutorialDone>(OnFurnitureTutorialDone);
        bus.Unsubscribe<GameEvents.OnNoAdsEnabled>(HideNoAds);
        bus.Unsubscribe<GameEvents.OnSorvelIdlePlayerMovedFirstTime>(OnPlayerMovedFirstTime);
        bus.Unsubscribe<GameEvents.OnSorvelIdleShowMoneyExp>(OnShowMoneyExp);
        bus.Unsubscribe<GameEvents.OnSorvelIdleMoneyChanged>(OnMoneyChanged);
        bus.Unsubscribe<GameEvents.OnSorvelIdleBoxCountChanged>(OnBoxCountChanged);
        bus.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        bus.Unsubscribe<GameEvents.OnSorvelIdleSetTutorialTarget>(OnTutorialTarget);
        bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
    }

    private static void SetText(Text? text, int value) => SorvelIdleNumberText.Show(text, value);
}
