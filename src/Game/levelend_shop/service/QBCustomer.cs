using System.Collections;
using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>A customer: walks to its slot, sits or stands, shows what it still waits for, and walks out when served.</summary>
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
        m_NavMeshController?.DOMove(point, () =>
        {
            m_CurrentSlot?.ProcessStage();
            if (sitDown)
            {
                m_Anim?.SetTrigger("SitDown");
            }
            else
            {
                SetMoving(false);
            }
        });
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
                ResourceSpriteRenderer.Material.Texture = sprite.Texture;
            }
        }
        if (TextResourceCount.Exists())
        {
            TextResourceCount.Value = count.ToString(CultureInfo.InvariantCulture);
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
            StartRoutine(WalkOutAfter(StandUpSeconds));
        }
        else
        {
            WalkOut();
        }
    }

    public void BackToThePool() => Destroy(SceneObject);

    private IEnumerator WalkOutAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        WalkOut();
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
        m_NavMeshController.DOMove(exit, BackToThePool);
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
