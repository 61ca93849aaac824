using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// The shapes of image fills and slices, in an element's own space. Points come with texture coordinates
/// (0 to 1 over the sprite, v up) so the window host only has to draw them.
/// </summary>
public static class ImageGeometry
{
    /// <summary>The largest rectangle of the sprite's proportions centred in <paramref name="rect"/>.</summary>
    public static UiRect PreserveAspect(UiRect rect, float spriteWidth, float spriteHeight)
    {
        if (spriteWidth <= 0 || spriteHeight <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }
        var aspect = spriteWidth / spriteHeight;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>
    /// The filled part of a rectangle as a fan: the first point is the fan's hub and each further pair of neighbours
    /// makes a triangle with it. A linear fill gives four points (a rectangle, hub at a corner); an empty fill gives none.
    /// </summary>
    public static void Fill(UiRect rect, FillMethod method, int origin, float amount, bool clockwise, List<Vector2> points, List<Vector2> uvs)
    {
        points.Clear();
        uvs.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        // Written so that NaN, which clamping lets through, draws nothing.
        if (!(amount > 0f))
        {
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var u0 = origin == 1 ? 1f - amount : 0f;
                AddQuad(rect, u0, 0f, u0 + amount, 1f, points, uvs);
                break;
            }
            case FillMethod.Vertical:
            {
                var v0 = origin == 1 ? 1f - amount : 0f;
                AddQuad(rect, 0f, v0, 1f, v0 + amount, points, uvs);
                break;
            }
            default:
                Radial(rect, origin, amount, clockwise, points, uvs);
                break;
        }
    }

    private static void AddQuad(UiRect rect, float u0, float v0, float u1, float v1, List<Vector2> points, List<Vector2> uvs)
    {
        Add(rect, new Vector2(u0, v0), points, uvs);
        Add(rect, new Vector2(u0, v1), points, uvs);
        Add(rect, new Vector2(u1, v1), points, uvs);
        Add(rect, new Vector2(u1, v0), points, uvs);
    }

    private static void Radial(UiRect rect, int origin, float amount, bool clockwise, List<Vector2> points, List<Vector2> uvs)
    {
        // Angles are measured in the unit square of the texture, as the fill is a property of the picture.
        var start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = amount * 360f * (clockwise ? -1f : 1f);
        Add(rect, new Vector2(0.5f, 0.5f), points, uvs);
        Add(rect, OnSquare(start), points, uvs);
        // Every square corner crossed by the sweep becomes a point, so the fan follows the edges.
        var step = clockwise ? -90f : 90f;
        var corner = clockwise ? FloorTo(start - 45f, 90f) + 45f : CeilTo(start + 45f, 90f) - 45f;
        if (corner == start)
        {
            corner += step;
        }
        while (clockwise ? corner > start + sweep : corner < start + sweep)
        {
            Add(rect, OnSquare(corner), points, uvs);
            corner += step;
        }
        Add(rect, OnSquare(start + sweep), points, uvs);
    }

    private static float FloorTo(float value, float step) => MathF.Floor(value / step) * step;

    private static float CeilTo(float value, float step) => MathF.Ceiling(value / step) * step;

    /// <summary>Where a ray from the square's centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        d /= m;
        return new Vector2(Math.Clamp(0.5f + 0.5f * d.X, 0f, 1f), Math.Clamp(0.5f + 0.5f * d.Y, 0f, 1f));
    }

    private static void Add(UiRect rect, Vector2 uv, List<Vector2> points, List<Vector2> uvs)
    {
        points.Add(new Vector2(rect.X + rect.Width * uv.X, rect.Y + rect.Height * uv.Y));
        uvs.Add(uv);
    }

    /// <summary>
    /// The four column and row stops of a nine-sliced sprite over <paramref name="rect"/>, in the element's space and
    /// in texture coordinates. Borders shrink evenly when the rectangle is smaller than they are.
    /// </summary>
    public static void Slice(UiRect rect, Sprite sprite, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        var b = sprite.Border;
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        var sx = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1f;
        var sy = bottom + top > rect.Height && bottom + top > 0 ? rect.Height / (bottom + top) : 1f;
        xs[0] = rect.XMin;
        xs[1] = rect.XMin + left * sx;
        xs[2] = rect.XMax - right * sx;
        xs[3] = rect.XMax;
        ys[0] = rect.YMin;
        ys[1] = rect.YMin + bottom * sy;
        ys[2] = rect.YMax - top * sy;
        ys[3] = rect.YMax;
        var w = MathF.Max(1, sprite.Width);
        var h = MathF.Max(1, sprite.Height);
        us[0] = 0f;
        us[1] = left / w;
        us[2] = 1f - right / w;
        us[3] = 1f;
        vs[0] = 0f;
        vs[1] = bottom / h;
        vs[2] = 1f - top / h;
        vs[3] = 1f;
    }
}
