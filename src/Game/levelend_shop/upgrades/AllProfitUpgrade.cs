/*
 * Multiplies the stage price factor of each product in m_StageNo once the upgrade is unlocked,
 * leaving the products of other stages alone.
 */
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>Every product of a stage pays more.</summary>
public sealed class AllProfitUpgrade : ValueUpgrade
{
    public override QBUpgradeType UpgradeType => QBUpgradeType.AllProfitIncrease;

    public override Sprite? Icon => LevelEnd?.ResourceHolder?.m_AllProfitIcon;

    public override string Info => Invariant("All profit x{0} on Cafe {1}", ValueText, m_StageNo + 1);

    protected override void OnIsUnlockedChanged()
    {
        if (!IsUnlocked || LevelEnd?.ResourceHolder is not { } holder)
        {
            return;
        }
        foreach (var product in holder.m_Resources)
        {
            if (product.StageNo == m_StageNo)
            {
                // Multiplying lets upgrades stack: starting from 1, values of 2 and 3 give 6.
                product.StagePriceMultiplier *= m_Value;
            }
        }
    }
}
