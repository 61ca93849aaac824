/*
 * Takes a world object from locked to bought, with two flags, visible and unlocked, deciding what
 * is drawn. Awake draws the serialized flags; Initialize then applies the remote record and the
 * saved state and, while locked, listens to balance and level changes to refresh the badge. Later
 * changes pass through the IsVisible and IsUnlocked setters, which redraw before raising their
 * events. m_IsInitialized parts restoring from buying: until it is set, an unlock is neither
 * shaken, boxed nor saved. The setter takes no payment; UnlockPanel charges the balance itself.
 */
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>
/// A purchasable object of the shop's world: a locked look, an unlocked look, a price in coins or diamonds and a
/// required runner level. Its unlocked state is kept under its id; a remote record may change price and level.
/// </summary>
public class Unlockable : Behaviour
{
    public const string FirstUnlockableId = "coffee";

    public bool m_HasBoxOpening;
    public string Id = "";
    public double TotalUnlockAmount;
    public int RequiredLevel = 1;
    public CurrencyType Currency = CurrencyType.Coin;
    public string Description = "";
    public Transform? LockedPlane;
    public Transform? UnlockedObject;
    public Transform? NotificationIcon;

    /// <summary>Shows the icon of the product made inside the unlocked object, when set.</summary>
    public MeshRenderer? m_SpriteRenderer;

    public float Strength = 0.2f;
    public float Duration = 0.4f;
    public int Vibrato = 10;
    public float Randomness = 90f;
    public bool FadeOut = true;

    [Serialized]
    protected bool m_IsVisible;

    [Serialized]
    protected bool m_IsUnlocked;

    protected bool m_IsInitialized;

    private QBLevelEnd? m_LevelEnd;
    private bool m_Listening;
    private bool m_ListensFirstOrder;

    public event Action<Unlockable>? Unlocked;

    public event Action<Unlockable>? VisibleChanged;

    public bool IsVisible
    {
        get => m_IsVisible;
        set
        {
            if (m_IsVisible == value)
            {
                return;
            }
            m_IsVisible = value;
            OnIsVisibleChanged();
            VisibleChanged?.Invoke(this);
        }
    }

    public bool IsUnlocked
    {
        get => m_IsUnlocked;
        set
        {
            if (m_IsUnlocked == value)
            {
                return;
            }
            // The flag changes first, looks and saved state follow, and Unlocked comes last, so
            // its listeners see a finished unlock. Locking again does not raise Unlocked, while
            // restoring a saved unlock in Initialize does.
            m_IsUnlocked = value;
            OnIsUnlockedChanged();
            if (value)
            {
                Unlocked?.Invoke(this);
            }
        }
    }

    public bool IsAvailable => m_IsVisible && m_IsUnlocked;

    public bool IsInitialized => m_IsInitialized;

    public QBLevelEnd? LevelEnd => m_LevelEnd.Exists() ? m_LevelEnd : m_LevelEnd = GetComponentInParent<QBLevelEnd>();

    public static GameManager? GameManager => GameManager.Instance;

    /// <summary>The runner level the player plays next (1-based).</summary>
    public static int CurrentLevel => (GameManager?.ActiveSaveData?.LevelNumber ?? 0) + 1;

    /// <summary>The balance covers the price and the level is reached.</summary>
    public bool IsAffordableNow =>
        GameManager is { } game && game.EnoughBalance(TotalUnlockAmount, Currency) && CurrentLevel >= RequiredLevel;

    protected override void Awake()
    {
        UpdateObjectStates();
        // Inactive children are searched because the unlocked object is switched off while locked.
        if (m_SpriteRenderer.Exists() && UnlockedObject.Exists()
            && UnlockedObject.SceneObject.GetComponentInChildren<ResourceGenerator>(includeInactive: true) is { TargetResource.Sprite: { } sprite })
        {
            // A separate material takes the product's texture, so other renderers using the shared
            // one keep theirs.
            var material = new Material(m_SpriteRenderer.SharedMaterial ?? new Material("Icon")) { Texture = sprite.Texture };
            m_SpriteRenderer.SharedMaterial = material;
            m_SpriteRenderer.Enabled = true;
        }
    }

    protected override void Start()
    {
        if (NotificationIcon.Exists())
        {
            FaceAwayFromCamera(NotificationIcon);
            StartBadgeAnimations(NotificationIcon);
        }
        if (Id == FirstUnlockableId)
        {
            // The first unlockable stays hidden until an order exists; OnFirstOrderGenerated then
            // shows it together with the tutorial hand.
            if (!Registry.IsFirstOrderGenerated)
            {
                IsVisible = false;
            }
            QBLevelEndingEventManager.FirstOrderGenerated += OnFirstOrderGenerated;
            m_ListensFirstOrder = true;
        }
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (m_ListensFirstOrder)
        {
            QBLevelEndingEventManager.FirstOrderGenerated -= OnFirstOrderGenerated;
        }
        if (NotificationIcon.Exists())
        {
            // The badge sequences loop forever and carry the badge as their target, so they must
            // be killed with it.
            Tweens.Kill(NotificationIcon);
        }
    }

    /// <summary>Called when the unlockable's group is revealed: the remote record, the saved state, the listeners.</summary>
    public void Initialize()
    {
        // Runs before the saved state and the listeners, so the badge and OnInitialized work with
        // the final price and level.
        if (!string.IsNullOrWhiteSpace(Id) && PublisherExtension.TryGetRemoteUnlockModel(Id, out var model) && model is not null)
        {
            // Cost and currency are taken as a pair, the level on its own: a record with cost 0
            // and level 7 keeps the price and currency and changes only the level.
            if (model.Cost > 0)
            {
                TotalUnlockAmount = model.Cost;
                Currency = model.Currency;
            }
            if (model.RequiredLevel > 0)
            {
                RequiredLevel = model.RequiredLevel;
            }
        }
        if (!string.IsNullOrWhiteSpace(Id))
        {
            // On the first call m_IsInitialized is still false, so the components of a restored,
            // visible object receive Unlock with fromRegistry true.
            IsUnlocked = Registry.GetIsUnlocked(Id);
        }
        if (!m_IsUnlocked)
        {
            RefreshNotification();
            StartListening();
        }
        // StageUnlockable writes its price and level texts in this hook, which therefore has to
        // follow the remote values.
        OnInitialized();
        m_IsInitialized = true;
    }

    protected virtual void OnIsVisibleChanged() => UpdateObjectStates();

    protected virtual void OnIsUnlockedChanged()
    {
        UpdateObjectStates();
        if (m_IsUnlocked)
        {
            StopListening();
        }
        if (!m_IsInitialized)
        {
            return;
        }
        if (IsAvailable && UnlockedObject.Exists())
        {
            UnlockedObject.TweenShakeScale(Duration, Strength, Vibrato, Randomness, FadeOut);
        }
        if (!string.IsNullOrWhiteSpace(Id))
        {
            // Both directions are stored, and Save runs at once: UnlockPanel relies on this to
            // have the piece kept before it charges the balance.
            Registry.SetIsUnlocked(Id, m_IsUnlocked);
            Registry.Save();
        }
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnBalanceChanged(CurrencyType currency) => RefreshNotification();

    protected virtual void OnLevelChanged(object? sender, EventArgs arguments) => RefreshNotification();

    /// <summary>The locked plane while visible and locked; the unlocked object (boxed when just bought) while visible and unlocked.</summary>
    private void UpdateObjectStates()
    {
        if (LockedPlane.Exists())
        {
            LockedPlane.SceneObject.SetActive(m_IsVisible && !m_IsUnlocked);
        }
        if (!UnlockedObject.Exists())
        {
            return;
        }
        if (!m_IsInitialized)
        {
            // The message goes out before activation, because SendUnlockMessage ignores an object
            // that is already active.
            SendUnlockMessage();
            UnlockedObject.SceneObject.SetActive(IsAvailable);
            return;
        }
        if (!m_IsUnlocked)
        {
            UnlockedObject.SceneObject.SetActive(false);
            return;
        }
        // Only an inactive object is boxed, which keeps a redraw of one already shown from making
        // a second box.
        if (m_HasBoxOpening && LevelEnd?.BoxManager is { } boxes && !UnlockedObject.SceneObject.ActiveSelf)
        {
            var box = boxes.GenerateBoxAsObject(UnlockedObject.Position, UnlockedObject.Parent);
            // World placement is kept, so the object stays where it stood while the box's
            // container becomes its parent.
            UnlockedObject.SetParent(box.Container, keepWorld: true);
        }
        SendUnlockMessage();
        UnlockedObject.SceneObject.SetActive(m_IsVisible);
    }

    private void SendUnlockMessage()
    {
        // An active object counts as notified, so repeated state updates do not unlock its
        // components twice. Going inactive and being shown again sends the message anew.
        if (!IsAvailable || !UnlockedObject.Exists() || UnlockedObject.SceneObject.ActiveSelf)
        {
            return;
        }
        foreach (var target in UnlockedObject.SceneObject.GetComponentsInChildren<IUnlockable>(includeInactive: true))
        {
            target.Unlock(!m_IsInitialized);
        }
    }

    private void RefreshNotification()
    {
        if (NotificationIcon.Exists())
        {
            NotificationIcon.SceneObject.SetActive(IsAffordableNow);
        }
    }

    private void StartListening()
    {
        // The flag keeps a repeated Initialize from subscribing twice, which would leave a handler
        // behind after one StopListening.
        if (m_Listening)
        {
            return;
        }
        m_Listening = true;
        if (GameManager is { } game)
        {
            game.BalanceChanged += OnBalanceChanged;
            if (game.LevelManager.Exists())
            {
                game.LevelManager.OnBeforeLevelLoad += OnLevelChanged;
            }
        }
    }

    private void StopListening()
    {
        // Both a purchase and OnDestroy end up here, so an object bought first and destroyed later
        // detaches only once.
        if (!m_Listening)
        {
            return;
        }
        m_Listening = false;
        if (GameManager is { } game)
        {
            game.BalanceChanged -= OnBalanceChanged;
            if (game.LevelManager.Exists())
            {
                game.LevelManager.OnBeforeLevelLoad -= OnLevelChanged;
            }
        }
    }

    private void OnFirstOrderGenerated()
    {
        IsVisible = true;
        if (LevelEnd?.TutorialHandWorld is { } hand && hand.Exists())
        {
            // The hand sits 1.05 units along world x from the badge, or from the unlockable itself
            // when it has no badge.
            var at = NotificationIcon.Exists() ? NotificationIcon.Position : Transform.Position;
            hand.Transform.Position = at + new System.Numerics.Vector3(1.05f, 0f, 0f);
            hand.SetActive(true);
        }
    }

    /// <summary>Looks along the shop camera's backward direction with its up, as the badges and machine icons do.</summary>
    internal void FaceAwayFromCamera(Transform target)
    {
        if (LevelEnd?.IdleCam is { } camera && camera.Exists())
        {
            target.Rotation = LookRotation(-camera.Transform.Forward, camera.Transform.Up);
        }
    }

    internal static System.Numerics.Quaternion LookRotation(System.Numerics.Vector3 forward, System.Numerics.Vector3 up) =>
        EngineMath.LookRotation(forward, up);

    /// <summary>The badge's endless pulse and wiggle.</summary>
    internal static void StartBadgeAnimations(Transform badge)
    {
        // Read first, as the size each pulse returns to. One round lasts 0.25 + 0.5 + 0.25 + 2 = 3
        // seconds.
        var scale = badge.LocalScale;
        Tweens.Sequence()
            .Append(badge.TweenScale(scale * 1.2f, 0.25f))
            .AppendInterval(0.5f)
            .Append(badge.TweenScale(scale, 0.25f))
            .AppendInterval(2f)
            .SetLoops(-1)
            .SetTarget(badge);
        var start = badge.LocalEulerAngles;
        var forward = new System.Numerics.Vector3(0f, 0f, 1f);
        // The outer turns cover 45 degrees in 0.125 seconds and the inner ones 90 in 0.25, so the
        // average speed stays at 360 degrees per second. The turns take 1 second and the pause 2,
        // giving the same 3-second round as the pulse.
        Tweens.Sequence()
            .Append(badge.TweenLocalRotate(start + forward * 45f, 0.125f).SetEase(Ease.InOutSine))
            .Append(badge.TweenLocalRotate(start - forward * 45f, 0.25f).SetEase(Ease.InOutSine))
            .Append(badge.TweenLocalRotate(start + forward * 45f, 0.25f).SetEase(Ease.InOutSine))
            .Append(badge.TweenLocalRotate(start - forward * 45f, 0.25f).SetEase(Ease.InOutSine))
            .Append(badge.TweenLocalRotate(start, 0.125f).SetEase(Ease.InOutSine))
            .AppendInterval(2f)
            .SetLoops(-1)
            .SetTarget(badge);
    }
}
