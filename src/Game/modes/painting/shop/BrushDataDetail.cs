/// <summary>One item of the name shop: its id is its preference suffix and, for frames, the name cards' frame index.</summary>
public class BrushDataDetail
{
    public int brushId;
    public bool DefaultBrush;
    public BrushBuyType BuyType;
}
