using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// A seat or standing place at a table: where the customer waits, where staff stand to serve, where paid money
/// bursts. Its stage drives the service loop: a customer arrives, an order is taken, items are prepared and paid.
/// </summary>
public class QBSlot : Behaviour
{
    public const string HandOverSound = "SFX_BonusHandCollectCup";

    public Transform? m_MoneySpawnPoint;
    public Transform? m_WaitingPoint;
    public Transform? m_StaffPoint;
    public bool m_IsItChair;
    public SceneObject? m_MoneyParticleTemplate;

    private SlotStage m_Stage;
    private QBCustomer? m_Customer;
    private readonly List<ResourceTask> m_CurrentTasks = [];
    private ParticleSystem? m_MoneyBurst;
    private QBSlotManager? m_TargetSlotManager;
    private QBLevelEndingStage? m_TargetQbLevelEndingStage;

    public Transform StaffPoint => m_StaffPoint ?? Transform;

    public SlotStage Stage
    {
        get => m_Stage;
        set => m_Stage = value;
    }

    public IReadOnlyList<ResourceTask> CurrentTasks => m_CurrentTasks;

    public QBCustomer? Customer
    {
        get => m_Customer;
        set
        {
            m_Customer = value;
            if (value is null)
            {
                return;
            }
            value.SetSlot(this);
            value.MoveToWaitingPoint(m_WaitingPoint ?? Transform, m_IsItChair);
            ProcessStage();
        }
    }

    private StaffTaskManager? Tasks => m_TargetQbLevelEndingStage?.StaffTaskManager;

    protected override void Start()
    {
        m_TargetQbLevelEndingStage = GetComponentInParent<QBLevelEndingStage>();
        m_TargetSlotManager = m_TargetQbLevelEndingStage?.SlotManager;
        m_TargetSlotManager?.TryToAddSlot(this);
    }

    /// <summary>Advances the loop: customer on the way → order → preparations → empty again.</summary>
    public void ProcessStage()
    {
        switch (m_Stage)
        {
            case SlotStage.Empty:
                m_Stage = SlotStage.WaitingCustomerReach;
                break;
            case SlotStage.WaitingCustomerReach:
                m_Stage = SlotStage.OrderTask;
                Tasks?.GenerateOrderTask(this);
                break;
            case SlotStage.OrderTask:
                m_Stage = SlotStage.ResourceTask;
                Tasks?.GenerateResourceTask(this);
                UpdateOrderFeedBack();
                break;
            case SlotStage.ResourceTask:
                if (m_CurrentTasks.Count == 0)
                {
                    ReleaseCustomer();
                    m_Stage = SlotStage.Empty;
                }
                break;
        }
    }

    public void AddResourceTask(ResourceTask task) => m_CurrentTasks.Add(task);

    /// <summary>The item is handed over: the sound, the pay (doubled under the boost) and its burst.</summary>
    public void TryToReleaseTask(ResourceTask task)
    {
        if (!m_CurrentTasks.Contains(task))
        {
            Log.Warning("Something Went Wrong While Removing Resource Task!");
            return;
        }
        if (GameManager.Instance is { } game)
        {
            if (game.AudioManager.Exists())
            {
                game.AudioManager.PlaySfxAudio(HandOverSound, true);
            }
            m_CurrentTasks.Remove(task);
            var boost = QBShop.Open?.BoostMultiplier ?? 1f;
            game.UpdateBalanceDiff(task.Value * boost, CurrencyType.Coin);
        }
        else
        {
            m_CurrentTasks.Remove(task);
        }
        if (!m_MoneyParticleTemplate.Exists() || !m_MoneySpawnPoint.Exists())
        {
            Log.Warning("Something Went Wrong While Generation Money Particle!");
        }
        else
        {
            PlayMoneyBurst(m_MoneyParticleTemplate, m_MoneySpawnPoint);
        }
        UpdateOrderFeedBack();
    }

    /// <summary>
    /// One burst per table, played again at every payment: a copy for each payment would build its particle
    /// storage every time a table pays.
    /// </summary>
    private void PlayMoneyBurst(SceneObject template, Transform at)
    {
        if (m_MoneyBurst.Exists())
        {
            m_MoneyBurst.Stop(clear: true);
            m_MoneyBurst.Play();
            return;
        }
        var burst = Instantiate(template, at);
        burst.Transform.LocalPosition = Vector3.Zero;
        burst.Transform.LocalScale = new Vector3(0.75f);
        if (burst.GetComponent<DestroyAfter>() is { } timer)
        {
            timer.Enabled = false;
        }
        // A copy plays when it wakes.
        m_MoneyBurst = burst.GetComponent<ParticleSystem>();
    }

    private void UpdateOrderFeedBack()
    {
        if (m_CurrentTasks.Count > 0 && m_Customer.Exists())
        {
            m_Customer.ChangeOrderFeedBack(m_CurrentTasks[0].TargetResource?.Sprite, m_CurrentTasks.Count);
        }
    }

    private void ReleaseCustomer()
    {
        if (!m_Customer.Exists())
        {
            Log.Warning("Customer is Null at " + SceneObject.Name);
            m_Customer = null;
            return;
        }
        m_Customer.MoveToExit(m_IsItChair);
        m_Customer = null;
    }
}
