using Tazzelo.Engine;

namespace Quenby;

/// <summary>An investor: shown on the investor manager's timer; a tap offers the investment through the earnings panel.</summary>
public class Investor : TimedVisitor
{
    public InvestorSettings? m_InvestorSettings;

    protected override SceneObject? BurstTemplate => m_InvestorSettings?.ParticleDisappearTemplate;

    protected override void Start() => GetComponentInParent<QBLevelEnd>()?.InvestorManager?.AddInvestorToList(this);

    public void InvestorInteraction() => QBLevelEndingEventManager.RaiseActivateEarningPanel(EarningType.Investor);
}
