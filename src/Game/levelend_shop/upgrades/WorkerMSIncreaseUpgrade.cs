/*
 * Multiplies the MSMultiplier of a stage's staff by m_Value on unlocking, so 1 becomes 1.2 for a
 * value of 1.2; without a StaffManager nothing changes and Icon is null.
 */
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>A stage's staff walk faster.</summary>
public sealed class WorkerMSIncreaseUpgrade : ValueUpgrade
{
    public override QBUpgradeType UpgradeType => QBUpgradeType.WorkerMovementSpeedIncrease;

    public override Sprite? Icon => (StageAt(m_StageNo)?.StaffManager as StaffManager)?.MSIcon;

    public override string Info => "Staff moves faster";

    protected override void OnIsUnlockedChanged()
    {
        if (IsUnlocked && StageAt(m_StageNo)?.StaffManager is StaffManager staff)
        {
            staff.MSMultiplier *= m_Value;
        }
    }
}
