using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// A customer: walks to its slot, sits or stands, shows what it still waits for, and walks out when served. A
/// customer who has left goes back to its manager's pool and comes again as a later arrival; its walk callbacks are
/// made with it and its wait to stand up is a countdown, so a visit makes no objects.
/// </summary>
public class QBCustomer : Behaviour
{
    public const float StandUpSeconds = 2.07f;

    public Animator? m_Anim;
    public NavMeshAgentController? m_NavMeshController;
    public SceneObject? OrderFeedBackGroup;
    public MeshRenderer? ResourceSpriteRenderer;
    public Text? TextResourceCount;
    public CustomerSettings? m_CustomerSettings;

    private QBSlot? m_CurrentSlot;
    private Vector3 m_CustomerFeedBackOffset;
    private bool m_SitDown;
    private float m_StandUpLeft = -1f;
    // Made with the customer, not at its first walk: a pooled customer's first visit can come long into play.
    private readonly Action m_OnReachedWaitingPoint;
    private readonly Action m_OnReachedExit;

    public QBCustomer()
    {
        m_OnReachedWaitingPoint = ReachedWaitingPoint;
        m_OnReachedExit = BackToThePool;
    }

    public QBCustomerManager? TargetCustomerManager { get; set; }

    public QBSlot? CurrentSlot => m_CurrentSlot;

    protected override void Awake()
    {
        if (OrderFeedBackGroup.Exists())
        {
            m_CustomerFeedBackOffset = OrderFeedBackGroup.Transform.LocalPosition;
            OrderFeedBackGroup.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (m_NavMeshController.Exists())
        {
            m_NavMeshController.Load(m_CustomerSettings?.Speed ?? 3f);
        }
    }

    protected override void Update()
    {
        if (m_StandUpLeft < 0f)
        {
            return;
        }
        m_StandUpLeft -= Time.DeltaTime;
        if (m_StandUpLeft <= 0f)
        {
            m_StandUpLeft = -1f;
            WalkOut();
        }
    }

    protected override void LateUpdate()
    {
        if (OrderFeedBackGroup.Exists() && m_CustomerSettings is { } settings)
        {
            OrderFeedBackGroup.Transform.Rotation = settings.BillboardRotaiton;
            OrderFeedBackGroup.Transform.Position = Transform.Position + m_CustomerFeedBackOffset;
        }
    }

    public void SetSlot(QBSlot slot) => m_CurrentSlot = slot;

    public void MoveToWaitingPoint(Transform point, bool sitDown)
    {
        SetMoving(true);
        m_SitDown = sitDown;
        m_NavMeshController?.DOMove(point, m_OnReachedWaitingPoint);
    }

    public void ChangeOrderFeedBack(Sprite? sprite, int count)
    {
        if (!OrderFeedBackGroup.Exists())
        {
            return;
        }
        OrderFeedBackGroup.SetActive(true);
        if (ResourceSpriteRenderer.Exists())
        {
            // A product without an icon shows its count alone.
            ResourceSpriteRenderer.Enabled = sprite is not null;
            if (sprite is not null)
            {
                ResourceSpriteRenderer.Material.Texture = ShopWorld.Current.TextureOf(sprite);
            }
        }
        if (TextResourceCount.Exists())
        {
            TextResourceCount.Value = CountText(count);
        }
    }

    public void MoveToExit(bool standUp)
    {
        if (OrderFeedBackGroup.Exists())
        {
            OrderFeedBackGroup.SetActive(false);
        }
        TargetCustomerManager?.TryToRemoveCustomer(this);
        if (standUp)
        {
            m_Anim?.SetTrigger("StandUp");
            m_StandUpLeft = StandUpSeconds;
        }
        else
        {
            WalkOut();
        }
    }

    /// <summary>Back to the manager's pool (hidden), or gone when it has no manager.</summary>
    public void BackToThePool()
    {
        if (TargetCustomerManager.Exists())
        {
            TargetCustomerManager.ReturnCustomer(this);
            return;
        }
        Destroy(SceneObject);
    }

    /// <summary>Ready for a new visit: no slot, no bubble, standing idle, nothing pending.</summary>
    internal void PrepareForVisit()
    {
        m_CurrentSlot = null;
        m_StandUpLeft = -1f;
        if (OrderFeedBackGroup.Exists())
        {
            OrderFeedBackGroup.SetActive(false);
        }
        if (m_Anim.Exists())
        {
            m_Anim.ResetTrigger("SitDown");
            m_Anim.ResetTrigger("StandUp");
            m_Anim.SetBool("Move", false);
            m_Anim.SetBool("Idle", true);
            m_Anim.Play("Idle");
        }
    }

    // Orders are of one to three items: those texts are constants rather than made at every hand-over.
    private static string CountText(int count) => count switch
    {
        1 => "1",
        2 => "2",
        3 => "3",
        _ => count.ToString(CultureInfo.InvariantCulture),
    };

    private void ReachedWaitingPoint()
    {
        m_CurrentSlot?.ProcessStage();
        if (m_SitDown)
        {
            m_Anim?.SetTrigger("SitDown");
        }
        else
        {
            SetMoving(false);
        }
    }

    private void WalkOut()
    {
        SetMoving(true);
        var exit = TargetCustomerManager?.CustomerExitPoint;
        if (exit is null || m_NavMeshController is null)
        {
            BackToThePool();
            return;
        }
        m_NavMeshController.DOMove(exit, m_OnReachedExit);
    }

    private void SetMoving(bool moving)
    {
        if (m_Anim.Exists())
        {
            m_Anim.SetBool("Idle", !moving);
            m_Anim.SetBool("Move", moving);
        }
    }
}
