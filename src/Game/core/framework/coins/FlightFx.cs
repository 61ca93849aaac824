using System.Numerics;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// One flying picture: an optional burst under gravity, then a glide to the target that shrinks it away over
/// the last 15 %, then its share is credited and it goes back to the pool. A flight that ends before it
/// arrives (its object is deactivated or destroyed, as by a scene change) credits its share at that moment,
/// so money already earned is never lost with the picture.
/// </summary>
public abstract class FlightFx : Behaviour
{
    private const float BurstDrain = 5f;
    private const float BurstGravity = 5.5f;
    private const float ShrinkStart = 0.85f;

    protected int _addAmount;
    protected Vector3 _targetPos;
    protected Vector3 _startPos;
    protected Vector2 _vel;
    protected float _animTimer;
    protected float _delay;
    protected bool _startPosSet;
    private Action<int>? _onScoreAction;

    /// <summary>Called with the share when the flight arrives.</summary>
    public Action<int>? OnCoinScored;

    public int AddAmount => _addAmount;

    /// <summary>Whether positions are local to the parent (true) or in world space.</summary>
    protected abstract bool UsesLocalPosition { get; }

    /// <summary>Glide progress per second.</summary>
    protected abstract float GlideSpeed { get; }

    protected void Prepare(Vector3 pos, Vector3 target, int addAmount, bool spread, bool useGravity, Action<int>? onScoreAction)
    {
        _addAmount = addAmount;
        _targetPos = target;
        _startPos = pos;
        // A copy handed out again glides from where its new burst ends, not from where its last glide began.
        _startPosSet = false;
        OnCoinScored += onScoreAction;
        _onScoreAction = onScoreAction;

        var s = spread ? 2f : 1f;
        var x = EngineRandom.Range(-s, s);
        var y = EngineRandom.Range(-s, s);
        _vel = new Vector2(x, y) * 2f;
        Position = pos;
        _delay = EngineRandom.Range(0.5f, 1.5f);
        if (!useGravity)
        {
            _delay = 0f;
            _vel = Vector2.Zero;
        }
    }

    private Vector3 Position
    {
        get => UsesLocalPosition ? Transform.LocalPosition : Transform.Position;
        set
        {
            if (UsesLocalPosition)
            {
                Transform.LocalPosition = value;
            }
            else
            {
                Transform.Position = value;
            }
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _delay -= BurstDrain * dt;
        if (_delay > 0f)
        {
            // The burst moves by its velocity once a frame, not scaled by the frame time.
            _vel.Y -= BurstGravity * dt;
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X + _vel.X, local.Y + _vel.Y, local.Z);
            return;
        }
        if (!_startPosSet)
        {
            _startPos = Position;
            _startPosSet = true;
        }
        _animTimer += dt * GlideSpeed;
        Position = _startPos + (_targetPos - _startPos) * Math.Clamp(_animTimer, 0f, 1f);
        if (_animTimer > ShrinkStart)
        {
            Transform.LocalScale = Vector3.One * (1f - Math.Clamp((_animTimer - ShrinkStart) / (1f - ShrinkStart), 0f, 1f));
        }
        if (_animTimer > 1f)
        {
            Arrive();
        }
    }

    protected override void OnDisable() => CreditPending();

    // At quit the score manager and the save may be torn down before this copy is disabled, so money still in the
    // air is credited while they are all there.
    protected override void OnApplicationQuit() => CreditPending();

    private void Arrive()
    {
        OnCoinScored?.Invoke(_addAmount);
        _addAmount = 0;
        _animTimer = 0f;
        OnCoinScored -= _onScoreAction;
        _onScoreAction = null;
        var pool = CoinSpawner.GameCore()?.SimplePool;
        if (pool.Exists())
        {
            pool.ReturnObject(SceneObject, false);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    private void CreditPending()
    {
        if (_onScoreAction is null)
        {
            return;
        }
        var amount = _addAmount;
        var callback = _onScoreAction;
        _addAmount = 0;
        // As at arrival: the copy may be handed out again, and its next glide must start from the beginning.
        _animTimer = 0f;
        OnCoinScored -= callback;
        _onScoreAction = null;
        callback(amount);
    }
}
