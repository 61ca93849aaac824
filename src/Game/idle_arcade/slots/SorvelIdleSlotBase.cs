using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// A marked patch of the arcade's floor. While the player stands on it a ring fills; a full ring makes the slot act.
/// Leaving before it is full empties it again in half the time, and nothing happens.
/// </summary>
public abstract class SorvelIdleSlotBase : Behaviour
{
    public Collider? _collider;

    public Image? _fillImage;

    /// <summary>Shown for 2 s when an area slot reveals this slot; may be absent.</summary>
    public VirtualCamera? _unlockCamera;

    protected EventBus? _eventBus;

    protected float _fillTime;

    // One fill tween, played again to full or to empty at each crossing: the player crosses slots all the time.
    private Tweener<float>? _fillTween;
    private Action? _filled;
    private SorvelIdlePlayer? _filler;

    public VirtualCamera? UnlockCamera => _unlockCamera;

    /// <summary>Whether the slot was initialised (its bus resolved).</summary>
    public bool IsInitialized => _eventBus is not null;

    public virtual void Initialize()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _fillTime = SorvelIdleManager.Instance?.Data?.SlotOpenTime ?? 1f;
        if (_collider.Exists())
        {
            _collider.AddTriggerListener(CollisionType.Enter, (other, _) => Entered(other));
            _collider.AddTriggerListener(CollisionType.Exit, (other, _) => Exited(other));
        }
    }

    /// <summary>Removes what the slot subscribed to, when it was initialised.</summary>
    public void DestroyObject()
    {
        if (IsInitialized)
        {
            OnDestroyObject();
        }
    }

    protected abstract void OnFillComplete(SorvelIdlePlayer player);

    protected abstract void OnPlayerEnter(SorvelIdlePlayer player);

    protected abstract void OnPlayerExit(SorvelIdlePlayer player);

    protected abstract void OnDestroyObject();

    /// <summary>Nothing of the slot shows on the floor any more (an opened area): crossing it fills no ring.</summary>
    protected virtual bool IsSpent => false;

    /// <summary>The ring's fill, 0 to 1 (0 without a ring).</summary>
    public float FillAmount => _fillImage.Exists() ? _fillImage.FillAmount : 0f;

    private void Entered(Collider other)
    {
        if (other.GetComponentInParent<SorvelIdlePlayer>() is not { } player)
        {
            return;
        }
        if (IsSpent)
        {
            OnPlayerEnter(player);
            return;
        }
        _filler = player;
        TweenFill(1f, (1f - FillAmount) * _fillTime, _filled ??= Filled);
        OnPlayerEnter(player);
    }

    private void Exited(Collider other)
    {
        if (other.GetComponentInParent<SorvelIdlePlayer>() is not { } player)
        {
            return;
        }
        if (IsSpent)
        {
            OnPlayerExit(player);
            return;
        }
        // An unfinished fill is stopped before it completes; emptying completes nothing.
        TweenFill(0f, FillAmount * _fillTime * 0.5f, null);
        OnPlayerExit(player);
    }

    private void Filled()
    {
        if (_filler is { } player)
        {
            OnFillComplete(player);
        }
    }

    /// <summary>Moves the ring to <paramref name="end"/>, stopping a fill still running, as a new linear tween made now would.</summary>
    private void TweenFill(float end, float duration, Action? then)
    {
        _fillTween = _fillTween is null
            ? Tweens.To(() => FillAmount, SetFill, end, duration).SetEase(Ease.Linear).SetTarget(this)
            : _fillTween.PlayTo(end, duration);
        _fillTween.OnComplete(then);
    }

    private void SetFill(float value)
    {
        if (_fillImage.Exists())
        {
            _fillImage.FillAmount = value;
        }
    }
}
