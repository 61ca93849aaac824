using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The paintable surface of a drawing field: a texture of its own, shown by the field's material, that brushes paint
/// into through a <see cref="TexturePainter"/>. Brush radii are in the surface's own units, <see cref="UnitsAcross"/>
/// of them across the texture, whatever the field's size in the world: the tuned sizes (0.1 to 0.6) stay a share of
/// the cup however large the cup is built.
/// </summary>
public sealed class PaintableTexture : Behaviour
{
    public const int Size = 128;

    /// <summary>The width across the texture in brush units.</summary>
    public float UnitsAcross = 2f;

    public Texture2D? Texture { get; private set; }

    public TexturePainter? Painter { get; private set; }

    /// <summary>Starts the surface from <paramref name="picture"/> (copied; the picture itself is left as it is).</summary>
    public void SetStartTexture(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var texture = picture.Copy();
        texture.Name = "Latte Art";
        Texture = texture;
        Painter = new TexturePainter(texture) { BrushColor = LattePatterns.Milk, Hardness = 0.7f };
    }

    /// <summary>Paints the surface of another field (the level's shared one) instead of its own.</summary>
    public void Share(PaintableTexture owner)
    {
        Texture = owner.Texture;
        Painter = owner.Painter;
    }
}
