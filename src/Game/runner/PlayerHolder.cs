using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The player root a level creates: the forward run moves it, the hand is its first child, and it pulses the
/// stack when the cup-count upgrade rises.
/// </summary>
public sealed class PlayerHolder : Behaviour, IPlayerRig
{
    public bool isCustomLevel;

    /// <summary>Hidden in a special-event level.</summary>
    public List<SceneObject> CloseObjects = [];

    private EventBus? _eventBus;
    private Sequence? _cupCountSequence;

    public static PlayerHolder? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    private static readonly WorldStatic<PlayerHolder?> instanceSlot = new();

    /// <summary>A special-event level's player root is running.</summary>
    public static bool IsCustomLevelRunning => instance.Exists() && instance.isCustomLevel;

    public bool IsCustomLevel
    {
        get => isCustomLevel;
        set => isCustomLevel = value;
    }

    /// <summary>The hand, the holder's first child.</summary>
    public Player? Hand => Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Player>() : null;

    protected override void Awake()
    {
        instance = this;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnCupCountUpgradeIncreased>(OnCupCountIncreased);
    }

    protected override void Start()
    {
        if (!isCustomLevel)
        {
            return;
        }
        foreach (var obj in CloseObjects)
        {
            obj?.SetActive(false);
        }
        // The event's own cup rides in the hand in place of the stack.
        if (Transform.ChildCount > 0 && SpecialEventServices.Activation()?.GetActiveEventData()?.playerTemplate is { } cup)
        {
            Instantiate(cup, Transform.GetChild(0));
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        _eventBus?.Unsubscribe<GameEvents.OnCupCountUpgradeIncreased>(OnCupCountIncreased);
    }

    /// <summary>The stack and the hand model swell and settle once; a rise during the pulse adds nothing.</summary>
    private void OnCupCountIncreased()
    {
        if (_cupCountSequence is { IsPlaying: true } || Hand is not { } hand)
        {
            return;
        }
        var s = Transform.LocalScale;
        var sequence = Tweens.Sequence();
        var first = true;
        foreach (var part in (ReadOnlySpan<Transform?>)[hand.StackParent, hand.playerHandSpawnRoot])
        {
            if (!part.Exists())
            {
                continue;
            }
            if (first)
            {
                sequence.Append(part.TweenScale(s * 1.3f, 0.15f).SetEase(Ease.OutSine));
            }
            else
            {
                sequence.Join(part.TweenScale(s * 1.3f, 0.15f).SetEase(Ease.OutSine));
            }
            first = false;
        }
        sequence.AppendInterval(0f);
        var up = true;
        foreach (var part in (ReadOnlySpan<Transform?>)[hand.StackParent, hand.playerHandSpawnRoot])
        {
            if (!part.Exists())
            {
                continue;
            }
            if (up)
            {
                sequence.Append(part.TweenScale(s, 0.15f).SetEase(Ease.InSine));
            }
            else
            {
                sequence.Join(part.TweenScale(s, 0.15f).SetEase(Ease.InSine));
            }
            up = false;
        }
        _cupCountSequence = sequence;
    }
}
