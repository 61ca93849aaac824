namespace Tazzelo.IdleLegacy;

/// <summary>The cafe's furniture shop as the bar's reset sees it: every furniture choice forgotten.</summary>
public interface IIdleFurnitureShop
{
    void ResetAllItemSave();
}
