using Tazzelo.Engine;

/// <summary>
/// The painted picture of a surface: a readable copy of its material's main texture, put in the material's place, and
/// the brush that paints into it. The copy is the surface's own, so painting never touches the blank card it came from.
/// </summary>
public class PaintableTexture : Behaviour
{
    private Texture2D? surface;
    private TexturePainter? painter;

    public Texture2D? Surface => surface;

    /// <summary>Takes over <paramref name="material"/>: its main texture is copied, and the copy becomes what it shows.</summary>
    public void Attach(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        surface = PaintedPicture.Copy(material.Texture);
        painter = new TexturePainter(surface);
        material.Texture = surface;
    }

    /// <summary>Shows <paramref name="picture"/>, keeping the picture it started from as what an erase brings back.</summary>
    public void Show(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (painter is null)
        {
            return;
        }
        if (picture.Width != surface!.Width || picture.Height != surface.Height)
        {
            Log.Warning($"A {picture.Width}x{picture.Height} picture does not fit the {surface.Width}x{surface.Height} painted surface \"{SceneObject.Name}\"; it keeps its picture.");
            return;
        }
        painter.Load(picture);
    }

    /// <summary>Starts over from <paramref name="picture"/>, which becomes the base.</summary>
    public void Rebase(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        painter?.Clear(picture);
    }

    /// <summary>One stroke of <paramref name="decal"/> from one texture coordinate to another (equal for a dab).</summary>
    public void Stroke(PaintDecal decal, System.Numerics.Vector2 fromUv, System.Numerics.Vector2 toUv, float unitsAcross)
    {
        if (painter is null || !(unitsAcross > 0f))
        {
            return;
        }
        painter.BrushColor = decal.Color;
        painter.BrushTexture = decal.Texture;
        painter.BlendMode = decal.Mode;
        painter.BrushSize = Math.Max(0.5f, decal.Radius / unitsAcross * surface!.Width);
        painter.StrokeUv(fromUv, toUv);
    }
}
