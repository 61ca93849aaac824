/*
 * Holds the frame shop's data and keys for NameShopStore, and on waking fills the grid and shows
 * the selected frame's border.
 */
using Tazzelo.Engine;

/// <summary>The frame side of the name shop: its items, selection and ownership, and the grid of cells.</summary>
public class NamePanelFrameManager : NameShopStore
{
    public static NamePanelFrameManager? instance;

    /// <summary>
    /// Same text as PaintNameManager.FrameKey, which the name cards read for the selected frame, so
    /// both must change together.
    /// </summary>
    public const string frame = "frame";
    public const char VariableSeparator = ',';

    public NameFrameData brushDatas = NameFrameData.Shipped();
    public FrameManager? BrushManagerUi;

    public int FramePrice => Price;

    protected override string SelectedKey => frame;

    protected override string PriceRemoteKey => "frame_price_remotes";

    protected override string DefaultPrices => "1,1,1,1,1";

    protected override void Awake()
    {
        instance = this;
        BrushManagerUi?.Initialize();
        BrushManagerUi?.ShowFrame(GetActiveItemIndex());
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer instance is kept.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public int FramePriceValue(int id) => PriceValue(id);

    /// <summary>
    /// Null when no frame has the selected id.
    /// </summary>
    public FrameDetail? GetActiveItem() => brushDatas.brushs.FirstOrDefault(b => b.brushId == GetActiveItemIndex());

    public void OpenAllBrushes()
    {
        foreach (var item in brushDatas.brushs)
        {
            SetItemOwned(item.brushId);
            Log.Info("work");
        }
        // One redraw after the loop covers all the newly owned frames.
        BrushManagerUi?.UpdateUI();
    }
}
