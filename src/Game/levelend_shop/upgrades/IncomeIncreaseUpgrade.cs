/*
 * Scales one product's own PriceMultiplier on unlock, apart from the StagePriceMultiplier that
 * AllProfitUpgrade scales.
 */
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>One product pays more.</summary>
public sealed class IncomeIncreaseUpgrade : ValueUpgrade
{
    public override QBUpgradeType UpgradeType => QBUpgradeType.IncomeIncrease;

    public override Sprite? Icon => Product?.Sprite;

    /// <summary>
    /// Without a product the name is left out and the text starts at "profit".
    /// </summary>
    public override string Info => (Product?.ResourceName ?? "") + " profit x" + ValueText;

    protected override void OnIsUnlockedChanged()
    {
        if (IsUnlocked && Product is { } product)
        {
            product.PriceMultiplier *= m_Value;
        }
    }
}
