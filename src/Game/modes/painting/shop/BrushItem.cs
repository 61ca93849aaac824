/*
 * A brush's cell in the shop grid: it supplies the shared cell logic of NameShopItem with the
 * brush's data and icon, and forwards selection and redraws to its BrushManager.
 */
using Scripts.Rewards;

/// <summary>A brush's cell.</summary>
public class BrushItem : NameShopItem, IBrushItem
{
    public NamePanelBrushDataDetail? data;
    public BrushManager? owner;

    /// <summary>
    /// Null until BrushManager.Initialize sets the owner.
    /// </summary>
    protected override NameShopStore? Store => owner?.Store;

    protected override BrushDataDetail? Detail => data;

    protected override string IconName => data?.BrushIcon ?? "";

    public void UpdateUI(NamePanelBrushDataDetail detail)
    {
        data = detail;
        Refresh();
    }

    protected override void Select() => owner?.OnBrushSelected(BrushId);

    protected override void UpdateAll() => owner?.UpdateUI();

    protected override IReward MakeReward() => new RewardBrush(this);
}
