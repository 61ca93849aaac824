using Tazzelo.Engine;

/// <summary>The brush grid: one cell per brush in data order, and the brush the strokes lay down.</summary>
public class BrushManager : Behaviour
{
    /// <summary>The eraser's radius in the card's units.</summary>
    public const float EraserRadius = 0.5f;

    public NewNamePanelManager? Store;
    public List<BrushItem> items = [];
    public PaintDecal? BrushProperty;
    public Texture2D? Erasertexture;

    public NameBrushsData? Brushes => Store?.brushDatas;

    public void Initialize()
    {
        foreach (var item in items)
        {
            item.owner = this;
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (Brushes is { } brushes)
        {
            UpdateAllUI(brushes.brushs);
        }
    }

    public void UpdateAllUI(List<NamePanelBrushDataDetail> list)
    {
        for (var i = 0; i < items.Count && i < list.Count; i++)
        {
            items[i].UpdateUI(list[i]);
        }
    }

    public void OnBrushSelected(int id)
    {
        Store?.SetActiveItemIndex(id);
        if (Store?.GetActiveItem() is { } brush)
        {
            SetBrushPropery(brush.BrsuhColor, brush.BrushTexture, brush.BrushThickness);
        }
    }

    public void SetBrushPropery(Color color, Texture2D? texture, float radius) => BrushProperty?.SetAlphaBlend(color, texture, radius);

    /// <summary>Paints the card's white back over what it covers.</summary>
    public void Eraser() => BrushProperty?.SetReplace(new Color(1f, 1f, 1f, 1f), Erasertexture, EraserRadius);
}
