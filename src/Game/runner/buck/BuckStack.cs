using System.Numerics;
using FendraCore.Scripts;
using Code.Client.Runner;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// One cup of the runner: lies on the road until the hand or a stacked cup touches it, then rides in the hand's
/// stack carrying its own money value (<see cref="BuckValue"/>, already counting its level) and its level. Every
/// gain goes through <see cref="SpawnDamage"/>; every exit from the stack through
/// <see cref="RemoveFromPlayerOnInteract"/>.
/// </summary>
public sealed partial class BuckStack : Behaviour, ICupModel, ILevelCup
{
    public const string TriggersTag = "Triggers";

    public float boingTime = 0.2f;
    public bool goldenCup;
    public bool potCup;
    public bool flyBuck;

    /// <summary>Carries the ground snapping and the physical body.</summary>
    public Transform? meshRoot;
    public Collider? hardCollider;
    public Rigidbody? hardRigidbody;

    /// <summary>Parent of the instantiated models.</summary>
    public Transform? buckSpawnRoot;
    public IBuckSkinTable? buckSkinProgressData;
    public IBuckSkinTable? m_ChallengeBuckSkinProgressData;

    /// <summary>Height over the arc of a cut-off cup, from 0 to 1 of the arc.</summary>
    public Func<float, float> yCurve = DefaultArc;

    /// <summary>Height of the mesh root over the finish jump, from 0 to 1 of the jump.</summary>
    public Func<float, float> jumpYCurve = DefaultArc;

    public bool MoneyinHere;
    public bool PreMoneyinHere;
    public SceneObject? MoneyPrefab;
    public SceneObject? MoneyDestroyPartical;
    public List<BuckModel> MoneyBuckModel = [];
    public FloatingNumber? damageNumberPrefab;
    public List<Transform?> damageNumberSpawnTransformList = [];
    public int collectPoint = 1;
    public LayerMask targetLayer = RoadLayers.RoadMask;
    public BoxCollider? boxCollider;
    public LayerMask groundLayer = RoadLayers.RoadMask;

    [Serialized]
    private bool _staticBuck;

    public bool m_IgnoreHeight;

    private BuckModel? _currentBuckModel;
    private BuckModel? _secondBuckModel;
    private int _currentBuckLevel = 1;
    private Player? _targetPlayer;
    private readonly List<BuckModel> _currentBuckModelList = [];
    private readonly List<BuckModel> _secondBuckModelList = [];
    private float m_MilkCapacityMultiplierFromSkin = 1f;
    private bool _canSell = true;
    private GroundDetection? _groundDetection;
    private bool objectDisabled;
    private bool objectEnabled;
    private Vector3 defaultPos;
    private Vector3 defaultRot;
    private Vector3 defaultScale;
    private Vector3 defaultChildPos;
    private Vector3 defaultChildRot;
    private Vector3 defaultChildScale;
    private bool m_IsStartMethodsCalled;
    private bool _dontEnableGroundCheckAgain;

    /// <summary>The slot this cup follows while it is in a stack.</summary>
    public Transform? parentPoint;

    /// <summary>The frame of the last join attempt.</summary>
    public int PickedFrame;

    /// <summary>The cup is moved by a level item's behaviours on the road (cleared when it joins).</summary>
    public bool staticBuck
    {
        get => _staticBuck;
        set => _staticBuck = value;
    }

    public BuckModel? CurrentBuckModel => _currentBuckModel;

    public BuckModel? SecondBuckModel => _secondBuckModel;

    public int CurrentBuckLevel
    {
        get => _currentBuckLevel;
        set => _currentBuckLevel = value;
    }

    public IRecipeSkin? CurrentRecipe { get; private set; }

    public IRecipeSkin? CurrentChallengeRecipe { get; private set; }

    /// <summary>The hand whose stack holds the cup; none while it lies on the road or is gone.</summary>
    public Player? TargetPlayer => _targetPlayer.Exists() ? _targetPlayer : null;

    public IReadOnlyList<BuckModel> CurrentBuckModelList => _currentBuckModelList;

    public IReadOnlyList<BuckModel> SecondBuckModelList => _secondBuckModelList;

    public float BuckValue { get; set; }

    public float StackDistanceMultiplier { get; set; }

    public float BoingDelay { get; set; }

    public float BoingTimer { get; set; }

    public int MaxLevel { get; private set; }

    public bool CanInteract { get; set; } = true;

    public bool CanHitPlayer { get; set; } = true;

    public bool CanOrganize { get; set; }

    public bool CanSell => _canSell;

    /// <summary>The cup is in a hand's stack.</summary>
    public bool IsInStack => TargetPlayer is not null;

    private static float DefaultArc(float t) => 4f * Math.Clamp(t, 0f, 1f) * (1f - Math.Clamp(t, 0f, 1f)) * 1.5f;

    protected override void Awake()
    {
        defaultPos = Transform.Position;
        defaultRot = Transform.EulerAngles;
        defaultScale = Transform.LocalScale;
        if (meshRoot.Exists())
        {
            defaultChildPos = meshRoot.LocalPosition;
            defaultChildRot = meshRoot.LocalEulerAngles;
            defaultChildScale = meshRoot.LocalScale;
        }
        if (boxCollider.Exists())
        {
            _restTriggerCenterY = boxCollider.Center.Y;
        }
    }

    protected override void Start() => StartMethods();

    /// <summary>The start steps; they run once per cup object, whoever asks first.</summary>
    public void StartMethods()
    {
        if (m_IsStartMethodsCalled)
        {
            return;
        }
        m_IsStartMethodsCalled = true;
        RegisterEvents();
        SetBuckSet();
        SetCurrentBuckModel(false);
        HideLid();
        HideSleeve();
        UpdateBuckMaterial();
        _groundDetection = meshRoot?.GetComponent<GroundDetection>();
        objectEnabled = true;
        if (goldenCup)
        {
            GoldenSettings(false);
        }
    }

    protected override void OnEnable()
    {
        BuckValue = 0f;
        if (!objectDisabled)
        {
            return;
        }
        // A pooled cup coming back starts over as a fresh road cup.
        _currentBuckLevel = 1;
        CanInteract = true;
        CanHitPlayer = true;
        _canSell = true;
        CanOrganize = false;
        if (boxCollider.Exists())
        {
            boxCollider.Enabled = true;
        }
        EnableHardRigidbody();
        if (!potCup && !flyBuck && !staticBuck)
        {
            if (hardCollider.Exists())
            {
                hardCollider.Enabled = true;
            }
            EnableGroundCheck(true);
        }
        RegisterEvents();
        SetCurrentBuckModel(false);
        HideLid();
        HideSleeve();
        UpdateBuckMaterial();
        _groundDetection = meshRoot?.GetComponent<GroundDetection>();
        if (goldenCup)
        {
            GoldenSettings(true);
        }
    }

    protected override void OnDisable()
    {
        if (objectEnabled)
        {
            objectDisabled = true;
            UnregisterEvents();
        }
        Tazzelo.Engine.Tweening.Tweens.Kill(Transform);
        ResetBuckModels();
    }

    protected override void OnDestroy()
    {
        if (_eventLevel is { } level)
        {
            UnsubscribeFrom(level);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CanHitPlayer && other.GetComponentInParent<Player>() is { } player)
        {
            JoinOrThrow(this, player);
        }
        else if (!CanHitPlayer && other.GetComponentInParent<BuckStack>() is { CanHitPlayer: true } roadCup && roadCup != this && Player.Instance is { } hand)
        {
            JoinOrThrow(roadCup, hand);
        }
        if (other.CompareTag(TriggersTag))
        {
            LevelCupHooks.Trigger(other);
        }
    }

    /// <summary>
    /// A road cup touched by the hand or the stack joins, unless the stack is full: then it is thrown aside. The golden
    /// cup joins a full stack too: it is the level's key, not more value, and thrown aside it was lost for good (it had
    /// never been caught, so no rescue offer came), which at the first cup limit of 3 was nearly every time.
    /// </summary>
    internal static void JoinOrThrow(BuckStack cup, Player player)
    {
        if (player.IsAtCupLimit && !cup.goldenCup)
        {
            cup.ThrowAside(player);
            return;
        }
        cup.AddToPlayer(player, false);
    }

    private void ThrowAside(Player player)
    {
        ThrowOutside(this);
        player.ShowFullText(this);
    }

    /// <summary>The cup joins the end of the hand's stack and takes its join value.</summary>
    public void AddToPlayer(Player player, bool isFirst)
    {
        PickedFrame = Time.FrameCount;
        if (!CanInteract || RefusedBySwingRail(player))
        {
            return;
        }
        // Without a free slot the join would fail half-way; the cup goes aside whole instead.
        if (!player.HasFreeSlot)
        {
            ThrowAside(player);
            return;
        }
        try
        {
            LevelCupHooks.ClearBehaviours(this);
            staticBuck = false;
            _targetPlayer = player;
            CanHitPlayer = false;
            CanOrganize = true;
            if (!flyBuck && meshRoot.Exists())
            {
                meshRoot.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
            player.EarnStack(this);
            if (player.StackList.Count > 0 && player.StackList[0] == this)
            {
                player.ReOrderStackParent(potCup);
            }
            if (!isFirst)
            {
                RunnerServices.Haptics?.GiveSuccessHaptic();
            }
            if (MoneyinHere)
            {
                JoinAsMoneyCup(player);
            }
            JoinValue(isFirst);
            JoinSwingRail(player);
            DoDoubleBuck();
            if (goldenCup)
            {
                ShowGoldenUI();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "the join of cup \"" + Name + "\"");
        }
    }

    /// <summary>The cup joins at the front of the stack (a cup given back to the hand).</summary>
    public void AddToPlayerAtFirst(Player player, bool isFirst)
    {
        if (!player.HasFreeSlot)
        {
            ThrowAside(player);
            return;
        }
        _targetPlayer = player;
        CanHitPlayer = false;
        CanOrganize = true;
        try
        {
            if (meshRoot.Exists())
            {
                meshRoot.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
            player.EarnStackToFirst(this);
            if (!isFirst)
            {
                RunnerServices.Haptics?.GiveSuccessHaptic();
            }
            JoinValue(isFirst);
            DoDoubleBuck();
            if (goldenCup)
            {
                ShowGoldenUI();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "the join of cup \"" + Name + "\"");
        }
    }

    private void JoinValue(bool isFirst)
    {
        var pt = PriceTag.CurrentMultiplier;
        if (isFirst)
        {
            SpawnDamage(RunnerServices.CollectMultiplier * collectPoint * pt, false, false, true);
            return;
        }
        // A cup that was in a stack before keeps the value it had there.
        if (BuckValue <= 0f)
        {
            BuckValue = RunnerServices.CollectMultiplier * collectPoint * pt;
        }
        SpawnDamage(BuckValue, false, true, false);
        if (!goldenCup)
        {
            RunnerServices.PlaySfx("SFX_CupCollected", true);
        }
    }
}
