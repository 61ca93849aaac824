/*
 * A frame's cell in the shop grid: it gives NameShopItem the frame's data and icon, and forwards
 * selection and redraws to its FrameManager.
 */
using Scripts.Rewards;

/// <summary>A frame's cell.</summary>
public class Frameitem : NameShopItem, IFrameitem
{
    public FrameDetail? data;
    public FrameManager? owner;

    protected override NameShopStore? Store => owner?.Store;

    protected override BrushDataDetail? Detail => data;

    protected override string IconName => data?.FrameIcon ?? "";

    public void UpdateUI(FrameDetail detail)
    {
        // Stored before Refresh, so Detail and IconName already return the new frame.
        data = detail;
        Refresh();
    }

    protected override void Select() => owner?.OnBrushSelected(BrushId);

    protected override void UpdateAll() => owner?.UpdateUI();

    protected override IReward MakeReward() => new RewardFrame(this);
}
