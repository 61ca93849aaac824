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

    private Tween? _fillTween;

    // The fill's reader, writer and completion are made once: the player crosses slots all the time.
    private Func<float>? _readFill;
    private Action<float>? _writeFill;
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
        _fillTween?.Kill();
        _filler = player;
        _fillTween = TweenFill(1f, (1f - FillAmount) * _fillTime).OnComplete(_filled ??= Filled);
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
        // An unfinished fill is killed, so it never completes.
        _fillTween?.Kill();
        _fillTween = TweenFill(0f, FillAmount * _fillTime * 0.5f);
        OnPlayerExit(player);
    }

    private void Filled()
    {
        if (_filler is { } player)
        {
            OnFillComplete(player);
        }
    }

    private Tweener<float> TweenFill(float end, float duration)
        => Tweens.To(_readFill ??= () => FillAmount, _writeFill ??= SetFill, end, duration).SetEase(Ease.Linear).SetTarget(this);

    private void SetFill(float value)
    {
        if (_fillImage.Exists())
        {
            _fillImage.FillAmount = value;
        }
    }
}
