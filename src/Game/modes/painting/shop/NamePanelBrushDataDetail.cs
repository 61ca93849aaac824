using Tazzelo.Engine;

/// <summary>A brush: the stroke's colour, shape and radius (in the card's units), and its cell's icon.</summary>
public class NamePanelBrushDataDetail : BrushDataDetail
{
    public Texture2D? BrushTexture;
    public string BrushIcon = "";
    public float BrushThickness = 0.18f;
    public Color BrsuhColor = Color.Black;
}
