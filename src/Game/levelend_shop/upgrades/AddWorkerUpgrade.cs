using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>More staff in a stage: restored, it raises the limit; bought in play, the new staff come at once, boxed.</summary>
public sealed class AddWorkerUpgrade : StageCountUpgrade
{
    public override QBUpgradeType UpgradeType => QBUpgradeType.AddWorker;

    public override Sprite? Icon => (StageAt(m_StageNo)?.StaffManager as StaffManager)?.Icon;

    public override string Info => Invariant("+{0} Staff on Cafe {1}", m_Count, m_StageNo + 1);

    protected override void OnIsUnlockedChanged()
    {
        if (!IsUnlocked || StageAt(m_StageNo)?.StaffManager is not StaffManager staff)
        {
            return;
        }
        staff.MaxServiceAndCookStaffCount += m_Count;
        if (IsLoaded)
        {
            staff.IncreaseStaffCount(m_Count);
        }
    }
}
