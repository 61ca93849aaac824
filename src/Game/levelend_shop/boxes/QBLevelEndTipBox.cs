using Tazzelo.Engine;

namespace Quenby;

/// <summary>A tip box: shown on the tip-box manager's timer; a tap offers the tip through the earnings panel.</summary>
public class QBLevelEndTipBox : TimedVisitor
{
    public TipBoxSettings? m_TipBoxSettings;

    protected override SceneObject? BurstTemplate => m_TipBoxSettings?.ParticleTemplate;

    protected override void Start() => GetComponentInParent<QBLevelEnd>()?.TipBoxManager?.AddTipBoxToList(this);

    public void Interaction() => QBLevelEndingEventManager.RaiseActivateEarningPanel(EarningType.TipBox);
}
