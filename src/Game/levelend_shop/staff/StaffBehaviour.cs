using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// A staff member: walks, runs a timed job with a filling ring, carries an item. Its kind decides which idle queue
/// it joins and leaves; the ring is a world-space radial image (the window's shader draws no arc value).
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
            m_BillboardParent.Rotation = settings.m_OrderSpriteRotation;
        }
    }

    public virtual void OpenBoxAction()
    {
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
        m_IsCarrying = true;
    }

    /// <summary>Drops the carried item's hold (the item itself goes with its task).</summary>
    public void ReleaseCarry() => m_IsCarrying = false;

    public void MoveToTargetPoint(Transform target, Action onComplete)
    {
        SetWalking(true);
        if (m_MyAgent is null)
        {
            onComplete();
            return;
        }
        m_MyAgent.DOMove(target, () =>
        {
            SetWalking(false);
            m_IsCarrying = false;
            if (m_Anim.Exists())
            {
                m_Anim.SetLayerWeight(1, 0f);
            }
            onComplete();
        });
    }

    public void JobAction(float duration, Action onComplete)
    {
        m_FillAmount = 0f;
        SetRing(0f);
        if (m_BillboardParent.Exists())
        {
            m_BillboardParent.SceneObject.SetActive(true);
        }
        Tweens.To(() => m_FillAmount, v =>
        {
            m_FillAmount = v;
            SetRing(v);
        }, 1f, duration).SetTarget(this).OnComplete(() =>
        {
            if (m_BillboardParent.Exists())
            {
                m_BillboardParent.SceneObject.SetActive(false);
            }
            onComplete();
        });
    }

    protected override void OnDestroy() => Tweens.Kill(this);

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
