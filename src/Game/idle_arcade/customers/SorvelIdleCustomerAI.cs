using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// A customer of a table: it walks on the cafe's floor from its start point to its chair, sits, shows its anger,
/// consumes what it is given and walks back out of sight.
/// </summary>
public class SorvelIdleCustomerAI : Behaviour
{
    public const string WalkParameter = "Walk";
    public const string SitParameter = "Sit";
    public const string DrinkParameter = "Drink";

    public Animator? _animator;
    public Transform? _skinsParent;
    public Transform? _handPosition;
    public Image? _emoji;
    public Sprite? _emoji1;
    public Sprite? _emoji2;
    public Sprite? _emoji3;

    /// <summary>Scene: keeps the face turned to the camera while the customer walks and sits.</summary>
    public CameraBillboard? _emojiBillboard;

    private NavAgent? _agent;
    private SorvelIdleTable? _table;
    private float _topSpeed;
    private bool _readyToOrder;
    private bool _readyToStartAction;
    private bool _gaveOrder;
    private bool _canMove;
    private bool _reachedDestination;
    private SorvelIdleCustomerTargetAction _currentAction;
    private Transform? _currentAgentTarget;
    private bool _paused;
    private float _lastAnimSpeed = 1f;
    private bool _initialized;
    private int _framesToOrder;
    // The game time at which the drinking customer's cup shows in the hand (NaN: none pending).
    private float _heldCupAt = float.NaN;

    /// <summary>Frames from reaching the chair to ordering, the frame of arrival included.</summary>
    private const int SeatFrames = 5;
    private EventBus? _eventBus;

    public Transform? SkinsParent => _skinsParent;

    public bool ReadyToOrder => _readyToOrder;

    public bool ReadyToStartAction => _readyToStartAction;

    /// <summary>Seated at least once in this cycle.</summary>
    public bool GaveOrder => _gaveOrder;

    public SorvelIdleCustomerTargetAction CurrentAction => _currentAction;

    public void Initialize(SorvelIdleTable table)
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        _agent = GetComponent<NavAgent>();
        _table = table;
        _topSpeed = SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.CustomerSpeed ?? 3.5f;
        if (_agent.Exists())
        {
            _agent.Speed = _topSpeed;
        }
        _readyToOrder = false;
        _readyToStartAction = true;
        _initialized = true;
        if (_emojiBillboard.Exists() && Camera.Main is { } camera)
        {
            _emojiBillboard.Initialize(camera);
            _emojiBillboard.StartBillboard();
        }
    }

    public void StartAction(Transform chair, Transform startPoint)
    {
        _framesToOrder = 0;
        SetEmojiShown(false);
        _readyToOrder = false;
        _readyToStartAction = false;
        _canMove = true;
        _gaveOrder = false;
        if (_agent.Exists())
        {
            _agent.Warp(startPoint.Position);
        }
        Transform.Position = startPoint.Position;
        _currentAction = SorvelIdleCustomerTargetAction.WalkTable;
        _currentAgentTarget = chair;
        _reachedDestination = false;
        SceneObject.SetActive(true);
        Pose(walk: true, sit: false, drink: false);
        _heldCupAt = float.NaN;
        SetHeldCupShown(false);
        if (!_paused && _agent.Exists() && _agent.IsActiveAndEnabled)
        {
            _agent.SetDestination(chair.Position);
        }
    }

    public void LeaveTable(Transform startPoint)
    {
        _framesToOrder = 0;
        // A customer who leaves before the cup reached the hand does not take it along.
        _heldCupAt = float.NaN;
        Pose(walk: true, sit: false, drink: false);
        SetEmojiShown(false);
        _currentAgentTarget = startPoint;
        _readyToOrder = false;
        _currentAction = SorvelIdleCustomerTargetAction.LeaveTable;
        _agent?.SetDestination(startPoint.Position);
        _reachedDestination = false;
        _canMove = true;
    }

    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }
        if (Time.Elapsed >= _heldCupAt)
        {
            _heldCupAt = float.NaN;
            SetHeldCupShown(true);
        }
        if (_paused)
        {
            if (_animator.Exists() && _animator.Speed != 0f)
            {
                _lastAnimSpeed = _animator.Speed;
                _animator.Speed = 0f;
            }
            return;
        }
        if (_animator.Exists() && _animator.Speed == 0f)
        {
            _animator.Speed = _lastAnimSpeed;
        }
        if (!_canMove || _reachedDestination || !_agent.Exists() || _agent.PathPending)
        {
            return;
        }
        // Standing still allows for the rounding of a position set back through the parent's placement.
        if (_agent.RemainingDistance <= _agent.StoppingDistance + 0.05f && (!_agent.HasPath || _agent.Velocity.LengthSquared() < 1e-4f))
        {
            DestinationReached();
        }
    }

    private void DestinationReached()
    {
        _reachedDestination = true;
        _canMove = false;
        if (_currentAction == SorvelIdleCustomerTargetAction.LeaveTable)
        {
            SceneObject.SetActive(false);
            _readyToStartAction = true;
            return;
        }
        _framesToOrder = SeatFrames;
    }

    /// <summary>Counts a seated customer's frames at the end of each frame (not paused by the game's pause).</summary>
    protected override void LateUpdate()
    {
        if (_framesToOrder <= 0 || --_framesToOrder > 0)
        {
            return;
        }
        _readyToOrder = true;
        _gaveOrder = true;
        if (_currentAgentTarget.Exists())
        {
            Transform.Rotation = _currentAgentTarget.Rotation;
        }
        Pose(walk: false, sit: true, drink: false);
    }

    /// <summary>Consumes <paramref name="items"/> from the last, each flying to the hand and shrinking away, over <paramref name="totalTime"/>.</summary>
    public void EatDrinkOrders(List<SorvelIdleOrderItem> items, float totalTime) => EatDrinkOrders(items, 0, items.Count, totalTime);

    /// <summary>As above, for the <paramref name="count"/> items of <paramref name="items"/> from <paramref name="from"/> on (the table's share for this customer).</summary>
    public void EatDrinkOrders(List<SorvelIdleOrderItem> items, int from, int count, float totalTime)
    {
        SetEmojiShown(false);
        // One after another from the last: each takes half a second, then the share of the drinking time waits.
        var pause = count > 0 ? totalTime / count : 0f;
        var hand = _handPosition.Exists() ? _handPosition.Position : Transform.Position;
        for (var i = count - 1; i >= 0; i--)
        {
            items[from + i].Consume(hand, (count - 1 - i) * (0.5f + pause));
        }
        _heldCupAt = Time.Elapsed + 0.3f;
        Pose(walk: false, sit: false, drink: true);
    }

    public void ChangeRandomSkin(int index)
    {
        if (!_skinsParent.Exists())
        {
            return;
        }
        for (var i = 1; i < _skinsParent.ChildCount; i++)
        {
            _skinsParent.GetChild(i).SceneObject.SetActive(false);
        }
        if (index >= 0 && index < _skinsParent.ChildCount)
        {
            _skinsParent.GetChild(index).SceneObject.SetActive(true);
        }
    }

    public Sprite? ChangeAngryLevel(CustomerAngryLevel level)
    {
        SetEmojiShown(true);
        var sprite = level switch
        {
            CustomerAngryLevel.Level1 => _emoji1,
            CustomerAngryLevel.Level2 => _emoji2,
            _ => _emoji3,
        };
        if (_emoji.Exists())
        {
            _emoji.Sprite = sprite;
        }
        return sprite;
    }

    /// <summary>Waypoint steering of the older walkers; the floor-walking customer does not use it.</summary>
    public void CheckNode()
    {
    }

    public void AdjustSteer()
    {
    }

    public void AdjustThrottle()
    {
    }

    private void OnPause()
    {
        if (!_paused && SceneObject.ActiveInHierarchy && _agent.Exists())
        {
            _agent.IsStopped = true;
        }
        _paused = true;
    }

    private void OnContinue()
    {
        if (_paused && SceneObject.ActiveInHierarchy && _agent.Exists())
        {
            _agent.IsStopped = false;
            if (_currentAgentTarget.Exists() && _canMove)
            {
                _agent.SetDestination(_currentAgentTarget.Position);
            }
        }
        _paused = false;
    }

    public void OnDestroyObject()
    {
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
    }

    private void Pose(bool walk, bool sit, bool drink)
    {
        if (_animator.Exists() && _animator.HasController)
        {
            _animator.SetBool(WalkParameter, walk);
            _animator.SetBool(SitParameter, sit);
            _animator.SetBool(DrinkParameter, drink);
        }
    }

    private void SetEmojiShown(bool shown)
    {
        if (_emoji.Exists())
        {
            _emoji.SceneObject.SetActive(shown);
        }
    }

    private void SetHeldCupShown(bool shown)
    {
        if (_handPosition.Exists() && _handPosition.ChildCount > 0)
        {
            _handPosition.GetChild(0).SceneObject.SetActive(shown);
        }
    }
}
