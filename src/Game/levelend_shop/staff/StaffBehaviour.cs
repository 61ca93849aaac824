/*
 * Carries out the walks and timed jobs a StaffTask orders and reports their end by callback.
 * MoveToTargetPoint stores one callback for Arrived to call; JobAction stores another, and Update
 * drives AdvanceJob until the time is up. A callback moves the task to its next stage, which may
 * order another walk or job before the call returns. IsBusy links the member to the idle queues,
 * so StaffManager has to be set before IsBusy or OpenBoxAction is used.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// A staff member: walks, runs a timed job with a filling ring, carries an item. Its kind decides which idle queue
/// it joins and leaves; the ring is a world-space radial image (the window's shader draws no arc value). Its walk's
/// and job's callbacks are kept in fields, with one arrival delegate made with the member: members start a walk or a job
/// every few seconds.
/// </summary>
public class StaffBehaviour : Behaviour, IBoxable
{
    public Animator? m_Anim;
    public NavMeshAgentController? m_MyAgent;
    public Transform? m_BillboardParent;
    public Image? m_ProgressImage;
    public Transform? m_CarryPoint;
    public StaffTypes m_Type = StaffTypes.ServiceAndCook;

    private float m_FillAmount;
    private bool m_IsBussy;
    private bool m_IsCarrying;
    private StaffSettings? m_StaffSettings;
    private readonly Action m_OnArrived;
    private Action? m_ArrivalCallback;
    private Action? m_JobCallback;
    private float m_JobDuration;
    private float m_JobElapsed;
    private bool m_IsWorking;

    public StaffBehaviour()
    {
        m_OnArrived = Arrived;
    }

    public StaffTypes Type => m_Type;

    public StaffManager? StaffManager { get; set; }

    public bool IsCarrying => m_IsCarrying;

    public float FillAmount => m_FillAmount;

    public StaffSettings? StaffSettings
    {
        get => m_StaffSettings;
        set
        {
            if (m_StaffSettings is not null)
            {
                m_StaffSettings.MoveSpeedChanged -= OnMoveSpeedChanged;
            }
            m_StaffSettings = value;
            // An inactive member is left out here and subscribes in OnEnable. Subscribing loads no
            // speed by itself; Start does that for the first time.
            if (value is not null && SceneObject.ActiveInHierarchy)
            {
                value.MoveSpeedChanged += OnMoveSpeedChanged;
            }
        }
    }

    public bool IsBusy
    {
        get => m_IsBussy;
        set
        {
            // The flag is written before the queue call because joining a queue can hand over a
            // preparation at once, which sets IsBusy to true inside this setter. Written
            // afterwards, the outer false would overwrite it. Equal values are not filtered, so
            // each assignment makes a queue call.
            m_IsBussy = value;
            if (value)
            {
                RemoveYourSelfFromManager();
            }
            else
            {
                AddTourSelfToManager();
            }
        }
    }

    protected override void OnEnable()
    {
        if (m_StaffSettings is not null)
        {
            // Removing the handler first keeps it to one subscription when the StaffSettings
            // setter has already added it.
            m_StaffSettings.MoveSpeedChanged -= OnMoveSpeedChanged;
            m_StaffSettings.MoveSpeedChanged += OnMoveSpeedChanged;
        }
    }

    protected override void OnDisable()
    {
        if (m_StaffSettings is not null)
        {
            m_StaffSettings.MoveSpeedChanged -= OnMoveSpeedChanged;
        }
    }

    protected override void Start()
    {
        OnMoveSpeedChanged();
        if (m_BillboardParent.Exists())
        {
            m_BillboardParent.SceneObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (m_BillboardParent.Exists() && m_StaffSettings is { } settings)
        {
            // Set again each frame after the updates, so the ring keeps the stage's rotation while
            // the member turns.
            m_BillboardParent.Rotation = settings.m_OrderSpriteRotation;
        }
    }

    public virtual void OpenBoxAction()
    {
        // Spawn leaves a boxed member out of the idle queue; opening its box is what makes it
        // available for tasks.
        m_IsBussy = false;
        AddTourSelfToManager();
    }

    public virtual void RemoveYourSelfFromManager()
    {
    }

    public virtual void AddTourSelfToManager()
    {
    }

    public void CarryProduct(QBProduct item)
    {
        if (m_CarryPoint.Exists())
        {
            item.Transform.SetParent(m_CarryPoint, keepWorld: false);
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalPosition = Vector3.Zero;
        }
        // Set even without a carry point, and needed before the next walk starts, because
        // SetWalking picks the carrying pose from it.
        m_IsCarrying = true;
    }

    /// <summary>Drops the carried item's hold (the item itself goes with its task).</summary>
    public void ReleaseCarry() => m_IsCarrying = false;

    public void MoveToTargetPoint(Transform target, Action onComplete)
    {
        SetWalking(true);
        if (m_MyAgent is null)
        {
            // With no agent there is no walk to wait for, so the task goes to its next stage
            // inside this call.
            onComplete();
            return;
        }
        // Stored before the move starts, so an arrival reported from within DOMove would still
        // find it. One callback is held at a time.
        m_ArrivalCallback = onComplete;
        m_MyAgent.DOMove(target, m_OnArrived);
    }

    /// <summary>Fills the ring over <paramref name="duration"/> seconds (eased out), then hides it and calls back.</summary>
    public void JobAction(float duration, Action onComplete)
    {
        m_FillAmount = 0f;
        SetRing(0f);
        if (m_BillboardParent.Exists())
        {
            m_BillboardParent.SceneObject.SetActive(true);
        }
        m_JobCallback = onComplete;
        m_JobDuration = duration;
        m_JobElapsed = 0f;
        m_IsWorking = true;
        if (duration <= 0f)
        {
            // A job without length finishes inside this call instead of waiting for the next
            // Update.
            AdvanceJob(0f);
        }
    }

    protected override void Update()
    {
        if (m_IsWorking)
        {
            AdvanceJob(Time.DeltaTime);
        }
    }

    private void AdvanceJob(float seconds)
    {
        m_JobElapsed += seconds;
        // The share of the job done, capped at 1: 0.5 of 2 seconds gives 0.25, and 2.1 of 2 gives
        // 1. A zero duration counts as done, which avoids dividing by zero.
        var share = m_JobDuration > 0f ? MathF.Min(m_JobElapsed / m_JobDuration, 1f) : 1f;
        m_FillAmount = Easing.Evaluate(Easing.DefaultEase, share);
        SetRing(m_FillAmount);
        if (share < 1f)
        {
            return;
        }
        m_IsWorking = false;
        if (m_BillboardParent.Exists())
        {
            m_BillboardParent.SceneObject.SetActive(false);
        }
        // The job is fully closed before the callback runs, because the callback may start another
        // job on this member; clearing the field afterwards would wipe the new job's callback.
        var callback = m_JobCallback;
        m_JobCallback = null;
        callback?.Invoke();
    }

    private void Arrived()
    {
        SetWalking(false);
        // An arrival ends the carrying pose, while the item stays on the carry point until its
        // task is cleared.
        m_IsCarrying = false;
        if (m_Anim.Exists())
        {
            m_Anim.SetLayerWeight(1, 0f);
        }
        // Taken out and cleared first: serving a table frees the member, which can get a new task
        // and start a new walk inside this call. Clearing later would erase that walk's callback
        // and leave its task stuck.
        var callback = m_ArrivalCallback;
        m_ArrivalCallback = null;
        callback?.Invoke();
    }

    private void SetRing(float fill)
    {
        if (m_ProgressImage.Exists())
        {
            m_ProgressImage.FillAmount = fill;
        }
    }

    private void SetWalking(bool walking)
    {
        if (!m_Anim.Exists())
        {
            return;
        }
        m_Anim.SetBool("Idle", !walking);
        m_Anim.SetBool("Move", walking);
        // Layer 1 has full weight only on a walk with an item in hand.
        m_Anim.SetLayerWeight(1, walking && m_IsCarrying ? 1f : 0f);
    }

    private void OnMoveSpeedChanged()
    {
        if (m_MyAgent.Exists() && m_StaffSettings is { } settings)
        {
            m_MyAgent.Load(settings.MoveSpeed);
        }
    }
}
