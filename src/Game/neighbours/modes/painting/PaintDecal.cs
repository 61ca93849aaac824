using Tazzelo.Engine;

/// <summary>
/// What a finger stroke lays down: colour, an optional brush shape (its alpha), the radius in the painted surface's
/// own units (a quad of size 1 scaled to 5 across: radius 0.5 covers a tenth of its width) and how paint combines.
/// </summary>
public sealed class PaintDecal
{
    public Color Color = Color.Black;

    public Texture2D? Texture;

    public float Radius = 0.1f;

    public BrushBlendMode Mode = BrushBlendMode.AlphaBlend;

    /// <summary>Lays paint over the picture by the colour's alpha.</summary>
    public void SetAlphaBlend(Color color, Texture2D? texture, float radius)
    {
        Mode = BrushBlendMode.AlphaBlend;
        Color = color;
        Texture = texture;
        Radius = radius;
    }

    /// <summary>Sets what it covers to the colour outright (the eraser paints the card's white back).</summary>
    public void SetReplace(Color color, Texture2D? texture, float radius)
    {
        Mode = BrushBlendMode.Replace;
        Color = color;
        Texture = texture;
        Radius = radius;
    }
}
