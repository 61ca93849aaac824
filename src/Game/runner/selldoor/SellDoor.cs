using System.Collections;
using System.Globalization;
using System.Numerics;
using Code.Client.Runner;
using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Utils;
using StudioSorvel;
using Code.Client.LevelEditor;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Machines;

/// <summary>
/// A gate with a money cannon. Each stacked cup passing through leaves the stack, rides the door's path into the
/// machine and is sold: the cannon shoots one money object per cup onto the door's landing points, worth the cup's
/// value × the remote multiplier − its value; the hand collects it by running into it. The cup's own value stays on
/// the label, so a sold cup ends up counting the multiplier times its value there.
/// </summary>
public sealed class SellDoor : Behaviour, ICustomData, ICustomDataFormat, ISellDoorLink
{
    public const string BigShotState = "BigShot";
    public const string AutomaticState = "Automatic";
    public const string BigShotEvent = "big_shot";
    public const string AutoShotEvent = "auto_shot";

    public Collider? _enterCollider;
    public SellDoorPoint[] _points = [];
    public SellDoorMoney? _moneyPrefab;
    public Transform? _cannon;
    public Animator? _cannonAnimator;
    public AnimationEventListener? _cannonAnimationEventListener;
    public Transform[] _buckWaypoints = [];
    public Text? _multiplierText;
    public float _buckTravelTime = 1f;
    public float _bigShotAnimSpeed = 1.6f;
    public float _autoAnimSpeed = 1.75f;

    private SellDoorData _sellDoorData = new();
    private Vector3[] _waypointsPositions = [];
    private int _pointIndex;
    private List<BuckStack> _enteredBucks = [];
    private List<SellDoorMoney> _spawnedMoneys = [];
    private int _buckCount;
    private int _currentBuckIndex;
    private bool _firstTime = true;
    private bool _isAnimationPlaying;
    private Routine? _firing;

    public bool AnimationPlaying => _isAnimationPlaying;

    public IReadOnlyList<BuckStack> EnteredBucks => _enteredBucks;

    public IReadOnlyList<SellDoorMoney> SpawnedMoneys => _spawnedMoneys;

    /// <summary>Cups entered and not yet paid out.</summary>
    public int BuckCount => _buckCount;

    public int PointIndex => _pointIndex;

    public SellDoorData StoredData => _sellDoorData;

    protected override void Awake()
    {
        _enterCollider?.AddTriggerListener(CollisionType.Enter, (other, _) => Enter(other));
        _enteredBucks = [];
        _spawnedMoneys = [];
        _cannonAnimationEventListener?.SubscribeEvent(BigShotEvent, FireBuck);
        _cannonAnimationEventListener?.SubscribeEvent(AutoShotEvent, FireBuck);
        if (_cannonAnimator.Exists() && _cannonAnimator.HasController)
        {
            _cannonAnimator.SetFloat("bigShotSpeed", _bigShotAnimSpeed);
            _cannonAnimator.SetFloat("autoSpeed", _autoAnimSpeed);
        }
        if (_multiplierText.Exists())
        {
            _multiplierText.Value = "x" + RemoteValues.SellDoorMoneyMultiplier.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        _pointIndex = 0;
        _enteredBucks.Clear();
        // Reset with the list it counts: a pooled door that still owed cups would otherwise shoot past its list.
        _buckCount = 0;
        _currentBuckIndex = 0;
        _firstTime = true;
        _isAnimationPlaying = false;
        _firing = null;
        Run.After(0.5f, CaptureWaypoints);
    }

    protected override void OnDisable()
    {
        for (var i = _spawnedMoneys.Count - 1; i >= 0; i--)
        {
            var money = _spawnedMoneys[i];
            _spawnedMoneys.RemoveAt(i);
            if (money.Exists())
            {
                Tweens.Kill(money.Transform);
                ReturnMoney(money.SceneObject);
            }
        }
    }

    private void CaptureWaypoints()
    {
        if (!this.Exists())
        {
            return;
        }
        _waypointsPositions = [.. _buckWaypoints.Where(w => w.Exists()).Select(w => w.Position)];
    }

    private void Enter(Collider other)
    {
        if (MachineCup.Of(other) is not { } cup || _enteredBucks.Contains(cup) || cup.TargetPlayer is not { } hand)
        {
            return;
        }
        cup.DisableHardRigidbody();
        cup.DisableGroundCheck(true);
        // The cups cut off behind it leave the label's total: they lie on the road and pay again when collected.
        hand.LoseStack(cup, false, true, false, true);
        cup.CanInteract = false;
        cup.CanOrganize = false;
        _enteredBucks.Add(cup);
        _buckCount += 1;
        if (_waypointsPositions.Length == 0)
        {
            CaptureWaypoints();
        }
        if (_waypointsPositions.Length == 0)
        {
            Arrived();
            return;
        }
        Tweens.Kill(cup.Transform);
        cup.Transform.TweenPath(_waypointsPositions, _buckTravelTime).SetEase(Ease.Linear).OnComplete(Arrived);
    }

    /// <summary>
    /// A cup reached the machine. The first one after enabling starts the firing; a cup arriving after the firing
    /// ended starts it again, so every entered cup is paid.
    /// </summary>
    private void Arrived()
    {
        if (!this.Exists() || !SceneObject.ActiveInHierarchy || _firing is { IsDone: false })
        {
            return;
        }
        _firing = StartRoutine(Firing());
    }

    private IEnumerator Firing()
    {
        while (_buckCount > 0)
        {
            yield return new WaitUntil(() => !_isAnimationPlaying);
            if (_buckCount <= 0)
            {
                yield break;
            }
            if (!_cannonAnimator.Exists() || !_cannonAnimator.HasController || _cannonAnimationEventListener is null)
            {
                // Without a cannon animation no shot event comes: the door shoots by itself, one cup a frame.
                FireBuck();
                yield return null;
                continue;
            }
            var state = _firstTime ? BigShotState : AutomaticState;
            var speed = _firstTime ? _bigShotAnimSpeed : _autoAnimSpeed;
            _cannonAnimator.CrossFade(state, 0.15f);
            _isAnimationPlaying = true;
            Run.After(_cannonAnimator.GetAnimationLength(state) / speed, () => _isAnimationPlaying = false);
            _firstTime = false;
        }
    }

    /// <summary>One shot: the next entered cup's money jumps from the cannon onto the next landing point.</summary>
    public void FireBuck()
    {
        // A shot event may come with nothing left to pay (more events than cups): it shoots nothing.
        if (_currentBuckIndex >= _enteredBucks.Count || !_moneyPrefab.Exists())
        {
            return;
        }
        var cup = _enteredBucks[_currentBuckIndex];
        var moneyObject = TakeMoney(_moneyPrefab.SceneObject);
        var money = moneyObject.GetComponent<SellDoorMoney>()!;
        var multiplier = RemoteValues.SellDoorMoneyMultiplier;
        money.SetValues(this, cup.TargetPlayer, cup.BuckValue * multiplier - cup.BuckValue);
        _spawnedMoneys.Add(money);

        var from = _cannon.Exists() ? _cannon.Position : Transform.Position;
        moneyObject.Transform.Position = from;
        moneyObject.SetActive(true);
        var child = moneyObject.Transform.ChildCount > 0 ? moneyObject.Transform.GetChild(0) : null;
        if (child is not null)
        {
            child.LocalEulerAngles = new Vector3(EngineRandom.Range(0f, 180f), EngineRandom.Range(0f, 180f), EngineRandom.Range(0f, 180f));
        }
        // With no landing point found the money drops in front of the cannon.
        var target = _points.Length > 0 && _points[_pointIndex].Exists() ? _points[_pointIndex].Transform.Position : from;
        moneyObject.Transform.TweenJump(target, 5f, 1, 0.5f).SetEase(Ease.InOutSine);
        if (child is not null)
        {
            var e = child.LocalEulerAngles;
            var a = Wrap(e.X);
            var c = Wrap(e.Z);
            Tweens.Sequence()
                .Append(child.TweenLocalRotate(new Vector3(a + 359f, c + 359f, c + 359f), 0.25f, RotateMode.LocalAxisAdd).SetEase(Ease.InOutSine))
                .Append(child.TweenLocalRotate(money.InitRotation, 0.25f, RotateMode.FastBeyond360).SetEase(Ease.InOutSine))
                .SetTarget(child);
        }
        _buckCount -= 1;
        _currentBuckIndex += 1;
        _pointIndex = _points.Length > 0 ? (_pointIndex + 1) % _points.Length : 0;
    }

    public void RemoveMoney(SellDoorMoney money) => _spawnedMoneys.Remove(money);

    public string GetData()
    {
        var root = Transform.Parent is { } parent && parent.GetComponent<LevelEditorPreset>() is not null ? parent : Transform;
        var ids = new List<long>();
        foreach (var point in root.GetComponentsInChildren<SellDoorPoint>(true))
        {
            if (point.GetComponent<DataCapturePrefabInfo>() is { } info)
            {
                ids.Add(info.UID);
            }
        }
        _sellDoorData = new SellDoorData { PointUIDs = [.. ids] };
        return JsonConvert.SerializeObject(_sellDoorData);
    }

    public void SetData(string data, bool isLevelEditor)
    {
        _ = isLevelEditor;
        if (!CustomDataText.TryParse<SellDoorData>(data, out var parsed, out var error))
        {
            Log.Warning($"Sell door \"{Name}\" ignores its data text: {error}");
            parsed = null;
        }
        _sellDoorData = parsed ?? new SellDoorData();
    }

    public bool TryReadData(string data, List<long> referencedUids, out string error)
    {
        if (!CustomDataText.TryParse<SellDoorData>(data, out var parsed, out error))
        {
            return false;
        }
        referencedUids.AddRange(parsed?.PointUIDs ?? []);
        return true;
    }

    /// <summary>Finds the landing points by their stored UIDs, in stored order; ids that match nothing are skipped.</summary>
    public void SetPoints(List<DataCapturePrefabInfo> items)
    {
        var found = new List<SellDoorPoint>();
        foreach (var uid in _sellDoorData.PointUIDs ?? [])
        {
            var item = items.FirstOrDefault(i => i.Exists() && i.UID == uid);
            if (item?.GetComponentInChildren<SellDoorPoint>(true) is not { } point)
            {
                continue;
            }
            found.Add(point);
            point.Transform.SetParent(Transform, keepWorld: true);
        }
        _points = [.. found];
    }

    internal static SceneObject TakeMoney(SceneObject template)
    {
        var pool = CoinSpawner.GameCore()?.SimplePool;
        if (pool is not null && pool.GetObject(template) is { } pooled)
        {
            return pooled;
        }
        var copy = Instantiate(template);
        copy.SetActive(false);
        return copy;
    }

    internal static void ReturnMoney(SceneObject money)
    {
        var pool = CoinSpawner.GameCore()?.SimplePool;
        if (pool is not null)
        {
            pool.ReturnObject(money);
        }
        else
        {
            Destroy(money);
        }
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>The door's stored record: the UIDs of its landing points.</summary>
    public sealed class SellDoorData
    {
        public long[]? PointUIDs = [];
    }
}
