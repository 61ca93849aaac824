using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The timer shared by the tip-box and investor managers: hidden for the time between showings (plus the first
/// delay at the start), then every registered object shown for the showing time. It runs only while its condition
/// unlockable is unlocked, or always without one; a completed offer of its kind restarts the hidden phase.
/// </summary>
public abstract class VisitorTimer<T> : Behaviour where T : TimedVisitor
{
    public Unlockable? m_TargetUnlockable;

    protected readonly List<T> m_Visitors = [];
    protected float m_Counter;

    protected abstract EarningType Kind { get; }

    protected abstract float InterTime { get; }

    protected abstract float FirstDelay { get; }

    protected abstract float ShowingTime { get; }

    public IReadOnlyList<T> Visitors => m_Visitors;

    public float Counter => m_Counter;

    protected override void OnEnable()
    {
        m_Visitors.Clear();
        QBLevelEndingEventManager.EarningPanelCompleted += OnEarningPanelCompleted;
    }

    protected override void OnDisable() => QBLevelEndingEventManager.EarningPanelCompleted -= OnEarningPanelCompleted;

    protected override void Start() => m_Counter -= FirstDelay;

    protected override void Update()
    {
        if (m_TargetUnlockable.Exists() && !m_TargetUnlockable.IsUnlocked)
        {
            return;
        }
        var before = m_Counter;
        m_Counter += Time.DeltaTime;
        if (before < InterTime && m_Counter >= InterTime)
        {
            SetAll(true);
        }
        else if (before >= InterTime && m_Counter >= InterTime + ShowingTime)
        {
            m_Counter = 0f;
            SetAll(false);
        }
    }

    protected void Add(T visitor)
    {
        if (!m_Visitors.Contains(visitor))
        {
            m_Visitors.Add(visitor);
        }
        var shown = m_Counter >= InterTime;
        visitor.ChangeActivationState(shown, generateParticle: shown);
    }

    private void OnEarningPanelCompleted(EarningType type)
    {
        if (type != Kind)
        {
            return;
        }
        m_Counter = 0f;
        SetAll(false);
    }

    private void SetAll(bool shown)
    {
        foreach (var visitor in m_Visitors)
        {
            if (visitor.Exists())
            {
                visitor.ChangeActivationState(shown, generateParticle: true);
            }
        }
    }
}
