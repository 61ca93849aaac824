using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Quenby;

/// <summary>
/// The walker of the shop's customers and staff, over the engine's agent on the same object: one arrival callback
/// per move, a walker that stands without arriving for half a second counts as arrived, walkers slow down on the
/// floor's "Slow" area, and faster walkers get a higher avoidance priority (kept on the agent; the engine does not push
/// agents apart, so walkers may overlap). A move, its standing check and its closing turn keep their state in fields
/// rather than in routines, tweens or closures: a busy shop starts several moves a second.
/// </summary>
public class NavMeshAgentController : Behaviour
{
    public const string SlowArea = "Slow";
    public const float StandingCheckSeconds = 0.5f;
    public const float LookAheadDistance = 0.5f;
    public const float TurnSeconds = 0.25f;

    public float StopVelocity = 0.15f;
    public float StopDistance = 0.1f;

    private NavAgent? m_NavMeshAgent;
    private float m_DefaultSpeed;
    private bool m_IsDOMoveActive;
    private Vector3 m_TargetPosition;
    private Transform? m_TargetTransform;
    private bool m_CallEveryUpdate;
    private Action? m_OnComplete;
    private bool m_StopNavMeshRequested;
    private float m_StandingSince;
    private Action? m_TurnCallback;
    private bool m_IsTurning;
    private Quaternion m_TurnFrom;
    private Quaternion m_TurnTo;
    private float m_TurnElapsed;
    private int m_SlowIndex = -1;
    private int m_SlowMask;
    private int m_PriorityOffset;

    public bool IsStopped { get; private set; }

    public Vector3 TargetPosition => m_TargetPosition;

    public Vector3 Velocity => m_NavMeshAgent.Exists() ? m_NavMeshAgent.Velocity : Vector3.Zero;

    public bool IsNavMeshActive => m_NavMeshAgent.Exists() && m_NavMeshAgent.Enabled && m_NavMeshAgent.SceneObject.ActiveInHierarchy;

    public bool IsMoving => m_IsDOMoveActive;

    public NavAgent? Agent => m_NavMeshAgent;

    protected override void Awake()
    {
        m_NavMeshAgent = GetComponent<NavAgent>();
        m_PriorityOffset = EngineRandom.Range(0, 50);
    }

    protected override void Start()
    {
        if (m_NavMeshAgent.Exists())
        {
            m_NavMeshAgent.Enabled = true;
            if (!m_NavMeshAgent.Surface.Exists() && QBShop.Open?.GetComponent<NavSurface>() is { } floor)
            {
                m_NavMeshAgent.Surface = floor;
            }
            if (m_NavMeshAgent.Surface is { } surface)
            {
                m_SlowIndex = surface.GetAreaFromName(SlowArea);
            }
        }
        m_SlowMask = m_SlowIndex >= 0 ? 1 << (m_SlowIndex % 32) : 0;
    }

    public void Load(float movementSpeed)
    {
        m_DefaultSpeed = movementSpeed;
        if (m_NavMeshAgent.Exists())
        {
            m_NavMeshAgent.Speed = movementSpeed;
        }
    }

    public void DOMove(Vector3 targetPosition, Action? onComplete) => DOMove(targetPosition, false, onComplete);

    public void DOMove(Vector3 targetPosition, bool callEveryUpdate, Action? onComplete)
    {
        // A new move supersedes the turn that ended the last one, and its callback.
        CancelTurn();
        m_OnComplete = onComplete;
        m_IsDOMoveActive = true;
        m_TargetPosition = targetPosition;
        m_CallEveryUpdate = callEveryUpdate;
        IsStopped = false;
        SendDestination();
    }

    /// <summary>Follows a transform (its position re-sent after every frame); customers and staff walk this way.</summary>
    public void DOMove(Transform targetTransform, Action? onComplete) => DOMove(targetTransform, true, onComplete);

    public void DOMove(Transform targetTransform, bool callEveryUpdate, Action? onComplete)
    {
        m_TargetTransform = targetTransform;
        DOMove(targetTransform.Position, callEveryUpdate, onComplete);
    }

    /// <summary>Ends the move without its callback.</summary>
    public void Stop()
    {
        if (IsNavMeshActive)
        {
            m_NavMeshAgent!.ResetPath();
        }
        CancelTurn();
        ClearMove();
    }

    public void SetPriority(int priority)
    {
        if (m_NavMeshAgent.Exists())
        {
            m_NavMeshAgent.AvoidancePriority = priority;
        }
    }

    public void SetNavmesh(bool value)
    {
        if (m_NavMeshAgent.Exists())
        {
            m_NavMeshAgent.Enabled = value;
        }
    }

    protected override void LateUpdate()
    {
        if (m_IsTurning)
        {
            Turn();
        }
        if (m_IsDOMoveActive && m_NavMeshAgent.Exists())
        {
            var agent = m_NavMeshAgent;
            if (m_CallEveryUpdate)
            {
                if (m_TargetTransform.Exists())
                {
                    m_TargetPosition = m_TargetTransform.Position;
                }
                SendDestination();
            }
            var speedSquared = agent.Velocity.LengthSquared();
            if (agent.HasPath && !agent.PathPending && agent.RemainingDistance <= StopDistance)
            {
                Complete();
            }
            else
            {
                if (speedSquared <= StopVelocity && !m_StopNavMeshRequested)
                {
                    m_StopNavMeshRequested = true;
                    m_StandingSince = Time.Elapsed;
                }
                if (agent.Enabled && !agent.SamplePathPosition(-1, LookAheadDistance, out var hit))
                {
                    agent.Speed = m_SlowMask != 0 && (hit.Mask & m_SlowMask) != 0 && agent.Surface is { } surface
                        ? m_DefaultSpeed / surface.GetAreaCost(m_SlowIndex)
                        : m_DefaultSpeed;
                }
                if (m_StopNavMeshRequested)
                {
                    StandingCheck(StandingCheckSeconds);
                }
            }
        }
        SetPriority(Priority(Velocity.LengthSquared()));
    }

    /// <summary>1 standing, the random offset + 50 at full speed, rounded half to even.</summary>
    internal int Priority(float speedSquared)
    {
        var share = m_DefaultSpeed > 0f ? MathF.Min(speedSquared / (m_DefaultSpeed * m_DefaultSpeed), 1f) : 0f;
        return (int)Math.Round((m_PriorityOffset + 49) * share + 1, MidpointRounding.ToEven);
    }

    internal int PriorityOffset
    {
        get => m_PriorityOffset;
        set => m_PriorityOffset = value;
    }

    private void SendDestination()
    {
        if (IsNavMeshActive)
        {
            m_NavMeshAgent!.SetDestination(m_TargetPosition);
        }
    }

    private void Complete()
    {
        if (IsNavMeshActive)
        {
            m_NavMeshAgent!.ResetPath();
        }
        var callback = m_OnComplete;
        var target = m_TargetTransform;
        ClearMove();
        if (target.Exists())
        {
            var ahead = target.Position + target.Forward;
            ahead.Y = Transform.Position.Y;
            var direction = ahead - Transform.Position;
            if (direction.LengthSquared() > 1e-6f)
            {
                // The walker turns to face the way its target faces, then the move calls back.
                m_TurnFrom = Transform.Rotation;
                m_TurnTo = EngineMath.LookRotation(Vector3.Normalize(direction), EngineMath.Up);
                m_TurnElapsed = 0f;
                m_TurnCallback = callback;
                m_IsTurning = true;
                return;
            }
        }
        callback?.Invoke();
    }

    private void Turn()
    {
        m_TurnElapsed += Time.DeltaTime;
        var share = MathF.Min(m_TurnElapsed / TurnSeconds, 1f);
        Transform.Rotation = Quaternion.Slerp(m_TurnFrom, m_TurnTo, Easing.Evaluate(Easing.DefaultEase, share));
        if (share < 1f)
        {
            return;
        }
        var callback = m_TurnCallback;
        CancelTurn();
        callback?.Invoke();
    }

    private void CancelTurn()
    {
        m_IsTurning = false;
        m_TurnCallback = null;
    }

    private void ClearMove()
    {
        m_TargetTransform = null;
        m_IsDOMoveActive = false;
        m_OnComplete = null;
        m_TargetPosition = Vector3.Zero;
        m_StopNavMeshRequested = false;
        IsStopped = true;
    }

    /// <summary>A walker that keeps standing (no path, and no speed) for the delay counts as arrived.</summary>
    private void StandingCheck(float delay)
    {
        var agent = m_NavMeshAgent;
        var waiting = (agent is null || !agent.HasPath) && (agent?.Velocity.LengthSquared() ?? 0f) <= StopVelocity;
        if (!waiting)
        {
            m_StopNavMeshRequested = false;
            return;
        }
        if (Time.Elapsed - m_StandingSince >= delay)
        {
            m_StopNavMeshRequested = false;
            Complete();
        }
    }
}
