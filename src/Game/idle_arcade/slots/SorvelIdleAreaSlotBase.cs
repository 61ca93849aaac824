/*
 * Runs a purchasable floor slot from locked to open: Initialize restores stored progress, a filled
 * ring starts a payment, Update turns elapsed time into small payments, and UnlockSlot plays the
 * opening. OnFillComplete records the starting value and resets the clock that Update reads, so no
 * money flows before it has run. Payments go through SlotProggress, which unlocks on reaching the
 * price. Subclasses supply the price and two hooks: OnUnlockAtStart for an opening without
 * animation, OnSlotUnlocked for the end of the animated one. Progress is stored on entering,
 * leaving and unlocking, not with each payment.
 */
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// A floor slot bought with money. Once its ring is full, money flows from the player's balance into it along the
/// spend curve (the slot only raises the signed money event; the HUD applies it), the paid value is kept per shop, and
/// at its price the slot unlocks with a short animation, shows what it guards and reveals the slots it leads to.
/// </summary>
public abstract class SorvelIdleAreaSlotBase : SorvelIdleSlotBase
{
    public SorvelIdleSlotType _slotType;
    /// <summary>
    /// Forms the storage key together with _slotType, so two slots of one shop with the same pair
    /// would share their paid value and unlocked state.
    /// </summary>
    public int _id;
    public int _currentValue;
    public int _unlockValue;
    public Transform? _unlockedContent;
    public Vector3 _unlockedContentScale = Vector3.One;
    public Text? _valueText;
    public Vector3 _animTextScale = new(1.2f);
    public Transform? _lockedContent;
    public Transform? _lockObjParent;
    public Animator? _lockObjAnimator;
    /// <summary>
    /// Kept inactive while this slot is locked; ShowUnlockAreas activates them when it opens or is
    /// restored as open.
    /// </summary>
    public List<SorvelIdleSlotBase> _unlockAreas = [];
    public AnimationCurve _spendMoneyCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    protected bool _isUnlocked;
    protected bool _canFeedback = true;
    /// <summary>
    /// Seconds the rest of the price takes to drain, so a half-paid slot needs half of
    /// MoneyFillTime.
    /// </summary>
    protected float _moneyCompleteTime;
    protected ActiveSaveData? _saveData;
    protected Vector3 _valueTextInitScale = Vector3.One;
    protected bool _initialized;
    protected int _enteredValue;
    protected float _curveTime;
    /// <summary>
    /// The curve value already handled, which can run ahead of _currentValue when the balance falls
    /// short.
    /// </summary>
    protected int _lastMoneyValue;
    /// <summary>
    /// Turns true when the ring has filled, not on stepping in, so crossing the slot briefly costs
    /// nothing.
    /// </summary>
    protected bool _isPlayerIn;
    protected bool _isGamePaused;
    protected SorvelIdleRemoteCoffeeShopAreaData? _data;
    protected SorvelIdlePlayer? _player;

    public SorvelIdleSlotType SlotType => _slotType;

    public int ID => _id;

    public bool IsUnlocked => _isUnlocked;

    public int CurrentValue => _currentValue;

    public int UnlockValue => _unlockValue;

    public IReadOnlyList<SorvelIdleSlotBase> UnlockAreas => _unlockAreas;

    private int Kind => (int)_slotType;

    private static SorvelIdleRemoteData? RootData => SorvelIdleManager.Instance?.Data;

    protected int Balance => _saveData?.Score ?? 0;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleAreaCompleted>(OnAreaCompleted);
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(OnPauseGame);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinueGame);
        _saveData = GameManager.Instance?.ActiveSaveData;
        if (_valueText.Exists())
        {
            _valueTextInitScale = _valueText.Transform.LocalScale;
        }
        // The price must be set before RemainingShare divides by it and before the restored state
        // is shown.
        SetUnlockPrice();
        _currentValue = SorvelIdlePlayerPrefsManager.GetSlotValue(_id, Kind);
        _moneyCompleteTime = RemainingShare() * (RootData?.MoneyFillTime ?? 1f);
        if (SorvelIdlePlayerPrefsManager.IsSlotUnlocked(_id, Kind))
        {
            _isUnlocked = true;
            SetActive(_lockedContent, false);
            Show(_unlockedContent, Vector3.One);
            SetActive(_lockObjParent, false);
            ShowUnlockAreas(cameras: false);
            OnUnlockAtStart();
        }
        else
        {
            _isUnlocked = false;
            SetActive(_lockedContent, true);
            // Show also activates the object, so the deactivation has to follow it; the zero scale
            // is where the opening animation starts growing from.
            Show(_unlockedContent, Vector3.Zero);
            SetActive(_unlockedContent, false);
            SetActive(_lockObjParent, true);
            foreach (var slot in _unlockAreas)
            {
                slot.SceneObject.SetActive(false);
            }
        }
        UpdateText();
        _data = SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.GetArea(_slotType, _id);
        // Slots without remote area data never listen for level-ups; OnDestroyObject tests the
        // same field, so it must not change in between.
        if (_data is not null)
        {
            _eventBus.Subscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(OnPlayerLevelUp);
        }
        _canFeedback = true;
        _initialized = true;
    }

    /// <summary>The share of the price still to pay, 0 to 1.</summary>
    private float RemainingShare() => _unlockValue > 0 ? Math.Clamp(1f - _currentValue / (float)_unlockValue, 0f, 1f) : 0f;

    protected override void OnFillComplete(SorvelIdlePlayer player)
    {
        _player = player;
        _curveTime = 0f;
        _isPlayerIn = true;
        // Both start from the amount paid so far, so a later visit continues the payment instead
        // of charging for the first part again.
        _enteredValue = _lastMoneyValue = _currentValue;
        _moneyCompleteTime = RemainingShare() * (RootData?.MoneyFillTime ?? 1f);
        if (_valueText.Exists())
        {
            _valueText.Transform.TweenScale(_animTextScale, 0.3f);
        }
        // A slot with nothing to pay opens with its ring: a share of 0 of 0 would never reach the price. A negative
        // price marks an area that opens by level only, so it never opens here.
        if (!_isUnlocked && _unlockValue == 0)
        {
            UnlockSlot();
        }
    }

    protected override void OnPlayerEnter(SorvelIdlePlayer player)
    {
        _player = player;
        if (_isUnlocked)
        {
            return;
        }
        SorvelIdlePlayerPrefsManager.SetSlotValue(_id, Kind, _currentValue);
        _lockObjParent?.TweenScale(new Vector3(0.7f), 0.3f).SetEase(Ease.InOutSine);
    }

    // An opened area hides its ring, lock and price: walking over it again animates nothing.
    protected override bool IsSpent => _isUnlocked;

    protected override void OnPlayerExit(SorvelIdlePlayer player)
    {
        _isPlayerIn = false;
        if (_isUnlocked)
        {
            return;
        }
        // Payments change only the field and the balance, so the amount paid in this visit is
        // stored here, before the save is written.
        SorvelIdlePlayerPrefsManager.SetSlotValue(_id, Kind, _currentValue);
        SaveRecord();
        _lockObjParent?.TweenScale(Vector3.One, 0.3f).SetEase(Ease.InOutSine);
        _valueText?.Transform.TweenScale(_valueTextInitScale, 0.3f);
    }

    protected override void Update()
    {
        // The clock stands still too while the game is paused or the balance is empty, so the
        // drain resumes where it stopped instead of jumping ahead.
        if (!_initialized || !_isPlayerIn || _isUnlocked || _isGamePaused || Balance < 1)
        {
            return;
        }
        _curveTime += Time.DeltaTime;
        var share = _moneyCompleteTime > 0f ? _curveTime / _moneyCompleteTime : 1f;
        var k = Math.Clamp(_spendMoneyCurve.Evaluate(share), 0f, 1f);
        // With a price of 100, 40 already paid and a fill time of 2 s, the drain lasts 0.6 * 2 =
        // 1.2 s; after 0.6 s a linear curve gives 0.5 and a target of 40 + 60 * 0.5 = 70. A
        // negative price gives a target below the paid value, so the step test stops it.
        var target = (int)Math.Round(_enteredValue + (_unlockValue - _enteredValue) * (double)k, MidpointRounding.ToEven);
        var step = target - _lastMoneyValue;
        if (step < 1)
        {
            return;
        }
        // If the target moves from 40 to 70 with a balance of 10, only 10 is paid and the other 20
        // waits until the ring fills again.
        SlotProggress(Math.Min(step, Balance));
        // What the balance could not cover is not paid later in this drain.
        _lastMoneyValue = target;
    }

    protected virtual void SlotProggress(int spend)
    {
        // The value rises before the event fires, so listeners that read CurrentValue see the
        // payment included.
        _currentValue += spend;
        _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(-spend));
        UpdateText();
        Feedback();
        if (_currentValue >= _unlockValue && !_isUnlocked)
        {
            UnlockSlot();
        }
    }

    private void Feedback()
    {
        if (!_canFeedback)
        {
            return;
        }
        // Payments can come on successive frames; this flag limits the coins, sound and haptic to
        // one burst per 0.2 s.
        _canFeedback = false;
        _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyFly(_player?.Transform, true, 4, 0.75f, 0.05f));
        Singleton.Get<AudioManager>()?.PlaySfxAudio("SFX_SleeveAdded", true);
        Singleton.Get<HapticManager>()?.GiveHardHaptic();
        Run.After(0.2f, () => _canFeedback = true).SetTag(SorvelIdleManager.RunIdleTag);
    }

    /// <summary>Unlocks with the lock's animation, then shows what the slot guards and reveals the next slots.</summary>
    public virtual void UnlockSlot()
    {
        // State and stored progress change before the animation starts, so Update stops charging
        // at once and an interrupted animation still leaves the slot stored as unlocked.
        _isUnlocked = true;
        _currentValue = Math.Max(_currentValue, _unlockValue);
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(_id, Kind, true);
        SorvelIdlePlayerPrefsManager.SetSlotValue(_id, Kind, _unlockValue);
        UpdateText();
        SetActive(_lockedContent, false);
        Show(_unlockedContent, Vector3.Zero);
        var opened = false;
        void Open()
        {
            if (opened)
            {
                return;
            }
            // Set before the hook runs, so a repeated completion callback cannot initialize the
            // content or reveal the next slots twice.
            opened = true;
            OnSlotUnlocked();
            SaveRecord();
            ShowUnlockAreas(cameras: true);
        }
        void Grow()
        {
            if (_unlockedContent.Exists())
            {
                _unlockedContent.TweenScale(_unlockedContentScale, 0.2f).SetTarget(this).OnComplete(Open);
            }
            else
            {
                Open();
            }
        }
        if (_lockObjParent.Exists())
        {
            // With lock and content present the opening takes about 0.3 + 0.55 + 0.2 = 1.05 s; a
            // missing lock skips the first step and missing content the last, and Open is reached
            // either way.
            _lockObjParent.TweenScale(Vector3.One, 0.3f).SetTarget(this).OnComplete(() =>
            {
                if (_lockObjAnimator.Exists())
                {
                    _lockObjAnimator.Enabled = true;
                }
                Run.After(0.55f, Grow).SetTag(SorvelIdleManager.RunIdleTag);
            });
        }
        else
        {
            Run.After(0.55f, Grow).SetTag(SorvelIdleManager.RunIdleTag);
        }
    }

    public virtual void UnlockSlotWithDelay(float delay)
        => Run.After(delay, () =>
        {
            // Checked again after the delay, because the player may have paid the rest meanwhile
            // or a second level-up may have scheduled another unlock.
            if (!_isUnlocked)
            {
                UnlockSlot();
            }
        }).SetTag(SorvelIdleManager.RunIdleTag);

    /// <summary>Unlocks at once without animation or cameras.</summary>
    public void UnlockInstant()
    {
        // Takes the OnUnlockAtStart hook that restoring uses, not OnSlotUnlocked, so rewards and
        // tutorial steps tied to the animated opening do not run.
        _isUnlocked = true;
        _currentValue = _unlockValue;
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(_id, Kind, true);
        SorvelIdlePlayerPrefsManager.SetSlotValue(_id, Kind, _unlockValue);
        SetActive(_lockObjParent, false);
        SetActive(_lockedContent, false);
        Show(_unlockedContent, _unlockedContentScale);
        UpdateText();
        OnUnlockAtStart();
        SaveRecord();
        ShowUnlockAreas(cameras: false);
    }

    public virtual void UpdateText()
    {
        SorvelIdleNumberText.ShowRatio(_valueText, _currentValue, _unlockValue);
    }

    /// <summary>
    /// Called early in Initialize, before stored progress is read, so an implementation cannot rely
    /// on _currentValue or _data.
    /// </summary>
    protected abstract void SetUnlockPrice();

    protected abstract void OnUnlockAtStart();

    protected abstract void OnSlotUnlocked();

    protected void SaveRecord()
    {
        GameManager.Instance?.SaveRecord();
        _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneySaved());
    }

    private void ShowUnlockAreas(bool cameras)
    {
        foreach (var slot in _unlockAreas)
        {
            slot.SceneObject.SetActive(true);
            if (cameras && slot.UnlockCamera is { } camera && camera.Exists())
            {
                ShowCamera(camera);
            }
        }
    }

    protected static void ShowCamera(VirtualCamera camera)
    {
        camera.SceneObject.SetActive(true);
        // The camera is given back after 2 s; it may have been destroyed by then, hence the second
        // check.
        Run.After(2f, () =>
        {
            if (camera.Exists())
            {
                camera.SceneObject.SetActive(false);
            }
        }).SetTag(SorvelIdleManager.RunIdleTag);
    }

    private void OnPlayerLevelUp()
    {
        // An UnlockLevel of 5 opens the slot at level 5 or higher, whatever has been paid; 0 or
        // less turns opening by level off.
        if (_data is { UnlockLevel: > 0 } data && SorvelIdlePlayerPrefsManager.GetPlayerLevel() >= data.UnlockLevel && !_isUnlocked)
        {
            UnlockSlotWithDelay(1f);
        }
    }

    private void OnAreaCompleted()
    {
        // Clears the stored progress and leaves the fields of the live slot alone; Initialize is
        // where stored values are read back.
        SorvelIdlePlayerPrefsManager.SetSlotValue(_id, Kind, 0);
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(_id, Kind, false);
    }

    private void OnPauseGame() => _isGamePaused = true;

    private void OnContinueGame() => _isGamePaused = false;

    protected override void OnDestroyObject()
    {
        _eventBus!.Unsubscribe<GameEvents.OnSorvelIdleAreaCompleted>(OnAreaCompleted);
        _eventBus.Unsubscribe<GameEvents.OnSorvelIdlePauseGame>(OnPauseGame);
        _eventBus.Unsubscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinueGame);
        if (_data is not null)
        {
            _eventBus.Unsubscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(OnPlayerLevelUp);
        }
    }

    protected static void SetActive(Transform? transform, bool active)
    {
        if (transform.Exists())
        {
            transform.SceneObject.SetActive(active);
        }
    }

    private static void Show(Transform? transform, Vector3 scale)
    {
        if (transform.Exists())
        {
            transform.SceneObject.SetActive(true);
            transform.LocalScale = scale;
        }
    }
}
