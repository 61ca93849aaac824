/*
 * Tells the live-ops SDK about moments when an offer could appear, and carries out the purchase
 * when the player accepts one. Start claims the single instance, registers it as the offer
 * listener, hooks the level events and sends the game-start trigger; if the event bus does not
 * exist yet, hooking is tried again after each scene load. Level events end in SendTrigger, whose
 * answer is stored together with its trigger. A later purchase request reads that pair to label
 * its accepted or cancelled event, and a success is added to a comma-separated list in the
 * preferences, which later triggers send back.
 */
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using PalomineSDK;
using Scripts.InGame.LevelEnd;
using Scripts.Managers;
using Tazzelo.Engine;

namespace StudioSorvel.LiveOps;

/// <summary>
/// The game's side of live-ops offers: it tells the SDK when an offer could appear (a trigger with the player's
/// state), buys the offered store product when the player accepts, reports the outcome, and remembers which
/// products were bought through offers. One copy lives, kept across scene loads.
/// </summary>
public sealed class LiveOpsManager : Behaviour, IOfferListener
{
    public const string PlayerPrefsSaveKey = "LIVEOPSPURCHASEDLISTKEY";

    /// <summary>
    /// The latest answer, replaced by each new one, including an answer with no offer to show.
    /// </summary>
    private OfferData? _data;
    /// <summary>
    /// Written in the same callback as _data, so the two describe the same request.
    /// </summary>
    private OfferRequestSource _lastOfferSource;
    /// <summary>
    /// True once the level events are subscribed; it also ends the retries after scene loads.
    /// </summary>
    private bool _initialized;
    private bool _doubleHandListeners;
    /// <summary>
    /// The bus the handlers were added to, kept so that they are removed from that same one.
    /// </summary>
    private EventBus? _bus;

    public static LiveOpsManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<LiveOpsManager?> InstanceSlot = new();

    public OfferData? LastAnswer => _data;

    protected override void Start()
    {
        // A second copy leaves before it registers as listener or subscribes, so each trigger goes
        // out once.
        if (Instance.Exists() && !ReferenceEquals(Instance, this))
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        // Registered before the first trigger is sent, so the listener is in place when an offer
        // is shown.
        Palomine.SetOfferListener(this);
        Subscribe();
        if (!_initialized)
        {
            // The program starts in the logo scene, before the loading scene makes the event bus: the level
            // triggers are subscribed after the first scene load that finds it.
            World.Current.SceneManager.SceneLoaded += SubscribeAfterLoad;
        }
        // Needs no event bus, so it goes out even when the level events are still waiting for a
        // scene load.
        SendTrigger(OfferRequestSource.game_started);
    }

    private void SubscribeAfterLoad(Scene scene, LoadSceneMode mode)
    {
        Subscribe();
        // Still false after a load that found no bus; the handler then stays for the next load.
        if (_initialized)
        {
            World.Current.SceneManager.SceneLoaded -= SubscribeAfterLoad;
        }
    }

    protected override void OnDestroy()
    {
        // A rejected copy never owned the slot and must leave the owner's instance and
        // subscriptions alone.
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }
        Instance = null;
        // The world may already be gone at shutdown. Removing a handler that has already removed
        // itself does nothing.
        if (World.CurrentOrNull is { } world)
        {
            world.SceneManager.SceneLoaded -= SubscribeAfterLoad;
        }
        if (_initialized && _bus is { } bus)
        {
            bus.Unsubscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
            bus.Unsubscribe<GameEvents.OnLevelStarted>(OnLevelStarted);
            bus.Unsubscribe<GameEvents.OnLevelEndMoneyUpEnded>(OnLevelCompleted);
            RemoveDoubleHandTriggerListeners();
        }
    }

    private void Subscribe()
    {
        // Repeated calls are harmless: once subscribed, it returns before adding any handler
        // twice.
        if (_initialized || LevelEndServices.Bus is not { } bus)
        {
            return;
        }
        _bus = bus;
        _initialized = true;
        // Listeners of one event run in subscription order: the plain trigger goes before its double-hand one.
        bus.Subscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        bus.Subscribe<GameEvents.OnLevelStarted>(OnLevelStarted);
        bus.Subscribe<GameEvents.OnLevelEndMoneyUpEnded>(OnLevelCompleted);
        // An owner of the permanent double hand gets only the plain triggers; the flag stays
        // false, so a later removal has nothing to do.
        if (!PlayerPrefsManager.GetDoubleHandIapItemPurchased())
        {
            bus.Subscribe<GameEvents.OnLevelLoaded>(OnLevelLoadedDoubleHand);
            bus.Subscribe<GameEvents.OnLevelStarted>(OnLevelStartedDoubleHand);
            bus.Subscribe<GameEvents.OnLevelEndMoneyUpEnded>(OnLevelCompletedDoubleHand);
            _doubleHandListeners = true;
        }
    }

    /// <summary>The permanent double hand was bought: only the plain triggers stay.</summary>
    public void RemoveDoubleHandTriggerListeners()
    {
        // Does nothing before subscription or on a second call, so both the purchase and OnDestroy
        // may call it.
        if (!_initialized || !_doubleHandListeners || _bus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnLevelLoaded>(OnLevelLoadedDoubleHand);
        bus.Unsubscribe<GameEvents.OnLevelStarted>(OnLevelStartedDoubleHand);
        bus.Unsubscribe<GameEvents.OnLevelEndMoneyUpEnded>(OnLevelCompletedDoubleHand);
        _doubleHandListeners = false;
    }

    private void OnLevelLoaded() => SendTrigger(OfferRequestSource.level_loaded);

    private void OnLevelStarted() => SendTrigger(OfferRequestSource.level_started);

    private void OnLevelCompleted() => SendTrigger(OfferRequestSource.level_completed);

    private void OnLevelLoadedDoubleHand() => CheckDoubleHandTrigger(OfferRequestSource.level_loaded_double_hand);

    private void OnLevelStartedDoubleHand() => CheckDoubleHandTrigger(OfferRequestSource.level_started_double_hand);

    private void OnLevelCompletedDoubleHand() => CheckDoubleHandTrigger(OfferRequestSource.level_completed_double_hand);

    /// <summary>Sends the trigger only while the double hand is in use.</summary>
    public void CheckDoubleHandTrigger(OfferRequestSource offerRequestSource)
    {
        // Checked at each event, not at subscription. With the double hand in use, one level start
        // sends level_started and then level_started_double_hand.
        if (PlayerPrefsManager.IsDoubleHandUsed)
        {
            SendTrigger(offerRequestSource);
        }
    }

    /// <summary>
    /// Builds the player's state afresh for each request; the answer arrives later through the
    /// callback.
    /// </summary>
    public void SendTrigger(OfferRequestSource offerRequestSource)
    {
        // Without a game manager or an active save, the score and both transaction totals are sent
        // as 0.
        var record = GameManager.Instance?.ActiveSaveData;
        var (session, total) = record?.GetCollectedScoreData() ?? (0, 0);
        // The enum value's name is the trigger text that offer rules are matched on, so renaming a
        // value changes what is sent.
        var builder = new OfferMetaData.Builder(offerRequestSource.ToString())
            .CurrencyAmount(new CurrencyAmount { coin = record?.Score ?? 0, health = 0, booster = 0 })
            .SessionCurrencyTransactionAmount(session)
            .TotalCurrencyTransactionAmount(total);
        // Joins the no-ads flag with the products bought through offers. Duplicates are not
        // removed, so no-ads bought through an offer can be listed twice.
        var purchased = new List<string>();
        if (PlayerPrefsManager.GetNoAdsPurchased())
        {
            purchased.Add(IAPManager.NoAdsProductId);
        }
        purchased.AddRange(GetPurchasedList());
        if (purchased.Count > 0)
        {
            builder.AddPurchasedProduct(purchased);
        }
        // The desktop adapter runs its callback before it opens the panel, so the answer is stored
        // by the time the player can press Buy.
        Palomine.IsOfferEligibleToShow(builder.Build(), data =>
        {
            _data = data;
            _lastOfferSource = offerRequestSource;
        });
    }

    public void OnLiveOpsOfferPurchaseRequested(PurchaseOption purchaseOption)
    {
        // Copied before the purchase starts: another trigger's answer may replace the fields while
        // the store is working, and the outcome must name the offer that was accepted.
        var segment = _data?.Segment;
        var item = purchaseOption.name;
        var offerName = _data?.OfferName;
        var source = _lastOfferSource.ToString();
        // Anything but a store purchase with a product id, or a missing purchase manager, is
        // reported as cancelled and nothing is bought.
        if (purchaseOption.typeEnum != PurchaseType.iap || string.IsNullOrEmpty(purchaseOption.StoreProductId) || IAPManager.Instance is not { } iap)
        {
            Palomine.OfferCanceledEvent("item_not_found", segment, item, offerName, source);
            return;
        }
        var productId = purchaseOption.StoreProductId;
        // Runs only after the store confirms: the product is recorded before the panel is told to
        // close, so the next trigger already lists it.
        void Success()
        {
            Palomine.OfferAcceptedEvent(segment, item, offerName, source);
            AddPurchasedList(productId);
            Palomine.DismissOfferUI();
        }
        // Only reports the outcome; the offer is not dismissed, so the player can try again or
        // close it.
        void Failure() => Palomine.OfferCanceledEvent("offer_rejected", segment, item, offerName, source);
        // No-ads has its own purchase call; both routes get the same two outcome callbacks.
        if (productId == IAPManager.NoAdsProductId)
        {
            iap.OnBuyNoAdsButtonClicked(Success, Failure);
        }
        else
        {
            iap.BuyProduct(productId, Success, Failure);
        }
    }

    public void OnLiveOpsOfferShown(PurchaseOption[] purchaseOptions)
    {
    }

    public void OnLiveOpsOfferDismissed(PurchaseOption[] purchaseOptions)
    {
    }

    public void OnLiveOpsReady()
    {
    }

    /// <summary>The products bought through offers, in order; a trailing comma gives an empty last entry, kept as is.</summary>
    public List<string> GetPurchasedList()
    {
        // Blank text gives an empty list, where Split alone would return one blank entry.
        var text = Prefs.GetString(PlayerPrefsSaveKey, "");
        return string.IsNullOrWhiteSpace(text) ? [] : [.. text.Split(',')];
    }

    /// <summary>
    /// Rewrites the whole list: "a,b" plus "c" becomes "a,b,c", and "a," plus "b" becomes "a,,b".
    /// Ids are not escaped, so an id must not contain a comma.
    /// </summary>
    public void AddPurchasedList(string storeProductId)
    {
        var list = GetPurchasedList();
        list.Add(storeProductId);
        Prefs.SetString(PlayerPrefsSaveKey, string.Join(",", list));
    }
}
