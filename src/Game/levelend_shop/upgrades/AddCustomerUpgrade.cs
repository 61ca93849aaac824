/*
 * Raises a stage's customer limit by m_Count when the upgrade becomes unlocked, bought or
 * restored; a missing stage or customer manager leaves everything unchanged.
 */
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>More customers at once in a stage.</summary>
public sealed class AddCustomerUpgrade : StageCountUpgrade
{
    public override QBUpgradeType UpgradeType => QBUpgradeType.AddCustomer;

    public override Sprite? Icon => (StageAt(m_StageNo)?.QBCustomerManager as QBCustomerManager)?.Icon;

    /// <summary>
    /// Stages count from 0, so stage 0 reads Cafe 1.
    /// </summary>
    public override string Info => Invariant("+{0} Customer on Cafe {1}", m_Count, m_StageNo + 1);

    protected override void OnIsUnlockedChanged()
    {
        if (IsUnlocked && StageAt(m_StageNo)?.QBCustomerManager is QBCustomerManager customers)
        {
            customers.MaxCustomerCount += m_Count;
        }
    }
}
