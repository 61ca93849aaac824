using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// A picture with its pixel size and the nine-slice border used when it is drawn sliced: either a PNG from content
/// by name, or a rectangle of a CPU <see cref="Texture2D"/> the game paints or loads while it runs.
/// </summary>
public sealed class Sprite
{
    private static readonly UiRect WholeUv = new(0, 0, 1, 1);

    private readonly int width;
    private readonly int height;
    private readonly UiRect? rect;

    public Sprite(string name, int width, int height, Vector4 border = default, string? filePath = null, bool isPlaceholder = false)
    {
        Name = name;
        this.width = width;
        this.height = height;
        Border = border;
        FilePath = filePath;
        IsPlaceholder = isPlaceholder;
        Pivot = new Vector2(0.5f, 0.5f);
    }

    private Sprite(string name, Texture2D texture, UiRect? rect, Vector2 pivot, Vector4 border)
    {
        Name = name;
        Texture = texture;
        this.rect = rect;
        if (rect is { } r)
        {
            width = (int)MathF.Round(r.Width);
            height = (int)MathF.Round(r.Height);
        }
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }

    /// <summary>The width in pixels; a sprite over a whole texture follows the texture when it is resized.</summary>
    public int Width => Texture is { } t && rect is null ? t.Width : width;

    public int Height => Texture is { } t && rect is null ? t.Height : height;

    /// <summary>Sliced border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The PNG the window host loads; null for the placeholder and for texture sprites.</summary>
    public string? FilePath { get; }

    /// <summary>The CPU texture this sprite shows part of, or null for a content sprite.</summary>
    public Texture2D? Texture { get; }

    /// <summary>The sprite's rectangle in its texture's pixels, from the lower left.</summary>
    public UiRect Rect => rect ?? new UiRect(0, 0, Width, Height);

    /// <summary>The point the sprite is placed by, in fractions of its size from the lower left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>
    /// The sprite's part of its texture in texture coordinates (0 to 1, v up). A texture made smaller than the
    /// sprite's rectangle after the fact clips it to what is left.
    /// </summary>
    public UiRect UvRect
    {
        get
        {
            if (Texture is not { } t || rect is not { } r)
            {
                return WholeUv;
            }
            var x0 = Math.Clamp(r.XMin / t.Width, 0f, 1f);
            var y0 = Math.Clamp(r.YMin / t.Height, 0f, 1f);
            var x1 = Math.Clamp(r.XMax / t.Width, 0f, 1f);
            var y1 = Math.Clamp(r.YMax / t.Height, 0f, 1f);
            return new UiRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Stands in for a sprite that was not found; drawn as a plain marked box.</summary>
    public bool IsPlaceholder { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// A sprite over <paramref name="texture"/>: the whole of it (following later resizes), or the pixel rectangle
    /// <paramref name="rect"/> measured from its lower left, which must lie inside the texture. Changes to the
    /// texture's pixels show once it is applied.
    /// </summary>
    /// <param name="pivot">In fractions of the sprite's size; the centre when left out.</param>
    /// <param name="name">The texture's name when left out.</param>
    public static Sprite Create(Texture2D texture, UiRect? rect = null, Vector2? pivot = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect is { } r)
        {
            var finite = float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);
            if (!finite || r.Width <= 0 || r.Height <= 0 || r.XMin < 0 || r.YMin < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            {
                throw new ArgumentOutOfRangeException(nameof(rect),
                    $"The sprite rectangle {r} does not lie inside the texture \"{texture.Name}\" of {texture.Width}x{texture.Height} pixels.");
            }
        }
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(pivot), $"The sprite pivot {p} is not a number.");
        }
        return new Sprite(name ?? texture.Name, texture, rect, p, default);
    }

    public override string ToString() => $"Sprite \"{Name}\" {Width}x{Height}";
}
