using GameAssets.Scripts.InGame;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;

/// <summary>
/// Puts the cafe's gift on one of its spots at a time, only on a spot on screen, and moves it to another visible spot
/// at the earliest the shop's change time after the last move. Nothing shows before the tutorial is done and a
/// second table is open, or while the arcade is paused. The kind follows the player's answers: money, then boxes
/// once money was turned down, then both once boxes were.
/// </summary>
public class SorvelIdleGroundOfferManager : Behaviour
{
    public const float SearchInterval = 1.5f;

    public List<SorvelIdleGroundOffer> _offers = [];

    private bool _initialized;
    private float _timer;
    private float _changeTime;
    private SorvelIdleGroundOffer? _currentShownOffer;
    private float _checkTimer;
    private EventBus? _eventBus;
    private bool _paused;
    private bool _canShow;

    public SorvelIdleGroundOffer? CurrentShownOffer => _currentShownOffer;

    public void Initialize()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleHideGroundOfferAccepted>(OnOfferAccepted);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshCanShow);
        RefreshCanShow();
        _changeTime = SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.GroundOfferChangeTime ?? 0f;
        foreach (var offer in _offers)
        {
            offer.Initialize();
        }
        _initialized = SorvelIdlePlayerPrefsManager.IsTutorialDone();
    }

    private void OnPause() => _paused = true;

    private void OnContinue() => _paused = false;

    private void OnTutorialDone() => _initialized = true;

    private void RefreshCanShow() => _canShow = (SorvelIdleManager.Instance?.GetUnlockedTableCount() ?? 0) > 1;

    private void OnOfferAccepted()
    {
        _timer = 0f;
        // The spot stays the current one: the next gift goes to another spot.
        _currentShownOffer?.HideOfferObj();
    }

    protected override void Update()
    {
        if (!_initialized || !_canShow || _paused)
        {
            return;
        }
        var dt = Time.DeltaTime;
        _timer += dt;
        if (_timer < _changeTime)
        {
            return;
        }
        _checkTimer += dt;
        if (_checkTimer < SearchInterval)
        {
            return;
        }
        foreach (var offer in _offers)
        {
            if (!offer.Initialized || !offer.SceneObject.ActiveInHierarchy || ReferenceEquals(offer, _currentShownOffer) || !offer.CheckOfferIsVisible())
            {
                continue;
            }
            _currentShownOffer?.HideOfferObj();
            offer.ShowOfferObj(NextType());
            _currentShownOffer = offer;
            _timer = 0f;
            break;
        }
        _checkTimer = 0f;
    }

    private static GroundOfferType NextType()
    {
        if (SorvelIdlePlayerPrefsManager.GetGroundOfferBoxDeclined())
        {
            return GroundOfferType.Both;
        }
        return SorvelIdlePlayerPrefsManager.GetGroundOfferMoneyDeclined() ? GroundOfferType.Box : GroundOfferType.Money;
    }

    protected override void OnDestroy()
    {
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        bus.Unsubscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        bus.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        bus.Unsubscribe<GameEvents.OnSorvelIdleHideGroundOfferAccepted>(OnOfferAccepted);
        bus.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshCanShow);
    }
}
