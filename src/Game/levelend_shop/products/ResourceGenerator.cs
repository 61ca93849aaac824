/*
 * Turns the level of one product into open production places. Awake subscribes to the resource and
 * the slots; Start then registers with the stage's task manager, hides the slots and reads the
 * saved level. Writing that level raises LevelIncreased, so restoring and levelling up both run
 * through OnLevelIncreased and OpenSlot. A place counts as active once its slot raises Activation,
 * at once or when its box is opened. The coin badge is refreshed on level and balance changes.
 */
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>
/// A product machine with up to two production places. The product's level opens the places: the first always,
/// the second from level index 9. Places that open in play (a fresh unlock, a level-up) come boxed; places restored
/// from the saved level while the machine starts open at once.
/// </summary>
public class ResourceGenerator : Behaviour, IUnlockable
{
    /// <summary>From this level index on the second production place works too.</summary>
    public const int SecondSlotLevel = 9;

    public Transform? m_NotificationIcon;
    public Resource? m_TargetResource;
    public List<ResourceGenerationSlot> m_ResourceGenerationSlots = [];
    public MeshRenderer? m_IconSprite;
    public SceneObject? m_MoneyParticleTemplate;

    private readonly List<ResourceGenerationSlot> m_ActiveResourceGenerationSlots = [];
    private StaffTaskManager? m_TargetTaskManager;
    private bool m_IsLoaded;
    /// <summary>
    /// Set by Unlock(false) and used up by the next level event: it makes OpenSlot box the places
    /// even before loading ends, and skips that event's money particles.
    /// </summary>
    private bool m_IsFirstActivation;
    private QBLevelEnd? m_LevelEnd;

    public Resource? TargetResource => m_TargetResource;

    public IReadOnlyList<ResourceGenerationSlot> ActiveResourceGenerationSlots => m_ActiveResourceGenerationSlots;

    public StaffTaskManager? TaskManager => m_TargetTaskManager;

    /// <summary>
    /// Looked up on first use and again whenever the cached one no longer exists.
    /// </summary>
    private QBLevelEnd? LevelEnd => m_LevelEnd.Exists() ? m_LevelEnd : m_LevelEnd = GetComponentInParent<QBLevelEnd>();

    protected override void Awake()
    {
        if (m_TargetResource is { } resource)
        {
            resource.LevelIncreased += OnLevelIncreased;
        }
        else
        {
            Log.Warning("Target Resource is Missing! at " + SceneObject.Name);
        }
        foreach (var slot in m_ResourceGenerationSlots)
        {
            slot.CheckOrder += CheckService;
            slot.Activation += OnSlotActivated;
        }
        if (m_IconSprite.Exists() && m_TargetResource?.Sprite is { } sprite)
        {
            m_IconSprite.Material.Texture = ShopWorld.Current.TextureOf(sprite);
        }
    }

    protected override void Start()
    {
        m_TargetTaskManager = GetComponentInParent<QBLevelEndingStage>()?.StaffTaskManager;
        m_TargetTaskManager?.AddGenerator(this);
        foreach (var slot in m_ResourceGenerationSlots)
        {
            // Must come before the level is read, because OpenSlot skips a slot whose object is
            // already active.
            slot.SceneObject.SetActive(false);
        }
        // The Level setter raises LevelIncreased even for an unchanged value, so this call opens
        // the places by itself; a saved index of 12 opens both in one event.
        m_TargetResource?.GetResourceLevelFromRegistry();
        // Set only after the restore, so that places opened from here on come boxed.
        m_IsLoaded = true;
        CheckService();
        if (m_NotificationIcon.Exists() && LevelEnd?.IdleCam is { } camera && camera.Exists())
        {
            m_NotificationIcon.Rotation = EngineMath.LookRotation(-camera.Transform.Forward, camera.Transform.Up);
            Unlockable.StartBadgeAnimations(m_NotificationIcon);
        }
        // BalanceChanged reports later changes only, so the badge needs this first evaluation.
        RefreshNotification(CurrencyType.Coin);
        if (GameManager.Instance is { } game)
        {
            game.BalanceChanged += RefreshNotification;
        }
        if (m_IconSprite.Exists() && LevelEnd?.IdleCam is { } cam && cam.Exists())
        {
            m_IconSprite.Transform.Rotation = EngineMath.LookRotation(cam.Transform.Forward, cam.Transform.Up);
        }
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance is { } game)
        {
            game.BalanceChanged -= RefreshNotification;
        }
        if (m_TargetResource is { } resource)
        {
            // The resource outlives the machine, and a handler left on it would still run for the
            // destroyed one.
            resource.LevelIncreased -= OnLevelIncreased;
        }
        foreach (var slot in m_ResourceGenerationSlots)
        {
            slot.CheckOrder -= CheckService;
            slot.Activation -= OnSlotActivated;
        }
        Tweens.Kill(Transform);
        if (m_NotificationIcon.Exists())
        {
            Tweens.Kill(m_NotificationIcon);
        }
    }

    /// <summary>A fresh unlock in play boxes the places; a restored one opens them directly.</summary>
    public void Unlock(bool fromRegistry) => m_IsFirstActivation = !fromRegistry;

    public void SetResourceLevel() => m_TargetResource?.GetResourceLevelFromRegistry();

    /// <summary>A hop of the machine when its popup opens.</summary>
    public void SelectionAnimation()
    {
        Tweens.Kill(Transform);
        var at = Transform.LocalPosition;
        // Y is an absolute local height, not an offset; the two yoyo loops go up and come back.
        Transform.TweenLocalMove(at with { Y = 0.25f }, 0.1f).SetLoops(2, LoopType.Yoyo).SetTarget(Transform);
    }

    /// <summary>Shown while another level is left to buy and the coins cover it.</summary>
    private void RefreshNotification(CurrencyType currency)
    {
        _ = currency;
        if (!m_NotificationIcon.Exists() || m_TargetResource is not { } resource)
        {
            return;
        }
        // Level is 0-based: with 149 costs, index 147 can still show the badge and 148 cannot. The
        // level test comes first, so Cost is not read from an empty table.
        var show = resource.Level + 1 < resource.MaxLevel && GameManager.Instance is { } game && game.EnoughBalance(resource.Cost, CurrencyType.Coin);
        m_NotificationIcon.SceneObject.SetActive(show);
    }

    private void OnLevelIncreased()
    {
        var level = m_TargetResource?.Level ?? 0;
        OpenSlot(0);
        if (level >= SecondSlotLevel)
        {
            OpenSlot(1);
        }
        if (!m_IsFirstActivation)
        {
            if (m_MoneyParticleTemplate.Exists() && m_ResourceGenerationSlots.Count > 0)
            {
                Instantiate(m_MoneyParticleTemplate, m_ResourceGenerationSlots[0].Transform.Position, Quaternion.Identity, Transform);
            }
            else
            {
                Log.Warning("Money Particle Prefab is Missing!");
            }
        }
        m_IsFirstActivation = false;
        RefreshNotification(CurrencyType.Coin);
    }

    private void OpenSlot(int index)
    {
        if (index >= m_ResourceGenerationSlots.Count)
        {
            return;
        }
        var slot = m_ResourceGenerationSlots[index];
        // A boxed slot is not active yet but its object is, so the second test keeps later
        // level-ups from boxing it again.
        if (slot.IsActive || slot.SceneObject.ActiveSelf)
        {
            return;
        }
        if ((m_IsLoaded || m_IsFirstActivation) && LevelEnd?.BoxManager is { } boxes)
        {
            var box = boxes.GenerateBoxAsObject(slot.Transform.Position, slot.Transform.Parent);
            // The slot moves into the box but keeps its world position; IsActive stays false until
            // OpenBoxAction runs.
            slot.Transform.SetParent(box.Container, keepWorld: true);
            if (index == 0 && m_TargetResource?.ResourceType == ResourceType.Coffee)
            {
                box.ShowTutorialHand();
            }
        }
        else
        {
            slot.IsActive = true;
        }
        // Needed for the boxed path, where Activate has not run; a slot opened directly is already
        // shown.
        slot.SceneObject.SetActive(true);
    }

    private void OnSlotActivated(ResourceGenerationSlot slot)
    {
        // Setting IsActive to true on an open slot raises Activation again, so a repeat must not
        // list it twice.
        if (!m_ActiveResourceGenerationSlots.Contains(slot))
        {
            m_ActiveResourceGenerationSlots.Add(slot);
        }
    }

    /// <summary>
    /// Does nothing until Start has found the task manager, so events raised earlier are dropped;
    /// Start calls it once itself after the restore.
    /// </summary>
    private void CheckService() => m_TargetTaskManager?.CheckServiceTask();
}
