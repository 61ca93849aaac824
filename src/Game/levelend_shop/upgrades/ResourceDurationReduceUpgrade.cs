/*
 * Scales one product's duration multiplier when the upgrade is unlocked, and changes nothing if no
 * product is found.
 */
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>One product made faster.</summary>
public sealed class ResourceDurationReduceUpgrade : ValueUpgrade
{
    public override QBUpgradeType UpgradeType => QBUpgradeType.ResourceDurationReduce;

    public override Sprite? Icon => Product?.Sprite;

    public override string Info => (Product?.ResourceName ?? "") + " is made faster";

    protected override void OnIsUnlockedChanged()
    {
        if (IsUnlocked && Product is { } product)
        {
            // Multiplies instead of setting, so upgrades of one product stack: 0.8 and 0.5 give
            // 0.4.
            product.DurationMultiplier *= m_Value;
        }
    }
}
