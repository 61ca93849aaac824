using Tazzelo.Engine;

/// <summary>The brush side of the name shop: its items, selection and ownership, and the grid of cells.</summary>
public class NewNamePanelManager : NameShopStore
{
    public static NewNamePanelManager? instance;

    public const string brush = "brush";
    public const char VariableSeparator = ',';

    public NameBrushsData brushDatas = NameBrushsData.Shipped();
    public BrushManager? BrushManagerUi;

    public int BrushPrice => Price;

    protected override string SelectedKey => brush;

    protected override string PriceRemoteKey => "pen_price_remotes";

    protected override string DefaultPrices => "1,1,1,1,1,1,1,1,1,1";

    protected override void Awake()
    {
        instance = this;
        BrushManagerUi?.Initialize();
        BrushManagerUi?.OnBrushSelected(GetActiveItemIndex());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The selected brush, or the first one when the saved id names none.</summary>
    public NamePanelBrushDataDetail? GetActiveItem()
        => brushDatas.brushs.FirstOrDefault(b => b.brushId == GetActiveItemIndex()) ?? brushDatas.brushs.FirstOrDefault();

    /// <summary>Owns every brush (a developer option).</summary>
    public void OpenAllBrushes()
    {
        foreach (var item in brushDatas.brushs)
        {
            SetItemOwned(item.brushId);
            Log.Info("work");
        }
        BrushManagerUi?.UpdateUI();
    }
}
