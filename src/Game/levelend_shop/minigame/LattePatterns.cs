/*
 * Turns each latte pattern from a point test into three textures of PaintableTexture.Size pixels
 * square. Mask, Outline and Surface go through Get, which looks in the current world's cache and
 * calls Make on the first request for a type. Make samples Inside once per pixel, finds the rim
 * with Edge and fills the three textures in one pass, so they line up pixel for pixel. Inside
 * builds its patterns by joining, intersecting and subtracting the small shape tests at the end of
 * the class.
 */
using System.Numerics;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The ten latte-art patterns, drawn once a world from simple shapes in the cup's texture space (v forward): each
/// pattern's mask (opaque where milk should go), its outline (the mask's rim) and the coffee surface the drawing
/// starts from, the outline shown faintly on the crema.
/// </summary>
public static class LattePatterns
{
    public static readonly Color Milk = new(0.99f, 0.96f, 0.9f);
    public static readonly Color Crema = new(0.66f, 0.43f, 0.24f);
    public static readonly Color Coffee = new(0.4f, 0.23f, 0.12f);
    public static readonly Color Guide = new(0.9f, 0.78f, 0.6f);

    /// <summary>
    /// Held per world through WorldOwned. Callers get the cached textures themselves, so painting
    /// into one would change it for every later caller in that world.
    /// </summary>
    private sealed class Cache
    {
        public readonly Dictionary<QBMiniGameDrawTypes, (Texture2D Mask, Texture2D Outline, Texture2D Surface)> Patterns = [];
    }

    public static Texture2D Mask(QBMiniGameDrawTypes type) => Get(type).Mask;

    public static Texture2D Outline(QBMiniGameDrawTypes type) => Get(type).Outline;

    /// <summary>The coffee with the pattern's outline on it: the picture a drawing field starts from.</summary>
    public static Texture2D Surface(QBMiniGameDrawTypes type) => Get(type).Surface;

    /// <summary>Whether the point (u, v) of the cup lies in the pattern.</summary>
    public static bool Inside(QBMiniGameDrawTypes type, float u, float v)
    {
        // Moves the cup's 0 to 1 range to -1 to 1 with the centre at zero, the units of all the
        // shape numbers below: (0.5, 0.75) becomes (0, 0.5). A type without a case is inside
        // nowhere, which gives an empty mask and plain coffee.
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        return type switch
        {
            QBMiniGameDrawTypes.SeaHorse => Circle(p, new(0.1f, 0.45f), 0.22f) || Capsule(p, new(0.05f, 0.3f), new(-0.15f, -0.05f), 0.16f)
                || Capsule(p, new(-0.15f, -0.05f), new(0.05f, -0.4f), 0.12f) || Capsule(p, new(0.05f, -0.4f), new(0.25f, -0.5f), 0.08f)
                || Capsule(p, new(0.2f, 0.5f), new(0.45f, 0.45f), 0.07f),
            QBMiniGameDrawTypes.FourHeart => Heart(p, new(0f, 0.5f), 0.2f) || Heart(p, new(0f, 0.15f), 0.24f) || Heart(p, new(0f, -0.22f), 0.28f)
                || Heart(p, new(0f, -0.62f), 0.32f),
            QBMiniGameDrawTypes.MoonHeart => (Circle(p, new(0f, 0f), 0.75f) && !Circle(p, new(0.25f, 0.15f), 0.62f)) || Heart(p, new(0.2f, 0.1f), 0.3f),
            QBMiniGameDrawTypes.Guitar => Circle(p, new(0f, -0.35f), 0.38f) || Circle(p, new(0f, 0.05f), 0.28f) || Capsule(p, new(0f, 0.2f), new(0f, 0.75f), 0.08f)
                || Capsule(p, new(-0.08f, 0.8f), new(0.08f, 0.8f), 0.09f),
            QBMiniGameDrawTypes.BasicLeaf => (Circle(p, new(-0.45f, 0f), 0.75f) && Circle(p, new(0.45f, 0f), 0.75f) && p.Y > -0.55f)
                || Capsule(p, new(0f, -0.5f), new(0f, -0.8f), 0.06f),
            QBMiniGameDrawTypes.Mermaid => Circle(p, new(0f, 0.55f), 0.18f) || Ellipse(p, new(0f, 0.05f), new(0.22f, 0.38f))
                || Capsule(p, new(0f, -0.3f), new(0.1f, -0.6f), 0.12f) || Capsule(p, new(0.1f, -0.6f), new(-0.15f, -0.8f), 0.09f)
                || Capsule(p, new(0.1f, -0.6f), new(0.35f, -0.75f), 0.09f),
            QBMiniGameDrawTypes.Cup => Box(p, new(-0.1f, -0.1f), new(0.4f, 0.45f)) || (Circle(p, new(0.45f, 0f), 0.26f) && !Circle(p, new(0.45f, 0f), 0.14f))
                || Box(p, new(-0.1f, -0.62f), new(0.55f, 0.07f)),
            QBMiniGameDrawTypes.Fairy => Circle(p, new(0f, 0.5f), 0.17f) || Capsule(p, new(0f, 0.3f), new(0f, -0.55f), 0.12f)
                || Ellipse(p, new(-0.35f, 0.15f), new(0.3f, 0.2f)) || Ellipse(p, new(0.35f, 0.15f), new(0.3f, 0.2f))
                || Ellipse(p, new(-0.28f, -0.2f), new(0.22f, 0.15f)) || Ellipse(p, new(0.28f, -0.2f), new(0.22f, 0.15f)),
            QBMiniGameDrawTypes.Asclepius => Capsule(p, new(0f, -0.8f), new(0f, 0.8f), 0.07f) || Snake(p),
            QBMiniGameDrawTypes.Flash => Capsule(p, new(0.3f, 0.8f), new(-0.2f, 0.05f), 0.13f) || Capsule(p, new(-0.2f, 0.05f), new(0.2f, 0.05f), 0.13f)
                || Capsule(p, new(0.2f, 0.05f), new(-0.3f, -0.8f), 0.13f),
            _ => false,
        };
    }

    private static (Texture2D Mask, Texture2D Outline, Texture2D Surface) Get(QBMiniGameDrawTypes type)
    {
        var cache = WorldOwned<Cache>.Current;
        if (!cache.Patterns.TryGetValue(type, out var made))
        {
            made = Make(type);
            cache.Patterns[type] = made;
        }
        return made;
    }

    private static (Texture2D, Texture2D, Texture2D) Make(QBMiniGameDrawTypes type)
    {
        const int n = PaintableTexture.Size;
        // The whole grid is filled before any pixel is coloured, because Edge looks at neighbours
        // on all sides, including rows not yet reached.
        var inside = new bool[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // The half pixel samples at pixel centres, which keeps the grid symmetrical about
                // the middle of the cup.
                inside[y * n + x] = Inside(type, (x + 0.5f) / n, (y + 0.5f) / n);
            }
        }
        var mask = new Texture2D(n, n) { Name = type + " Mask" };
        var outline = new Texture2D(n, n) { Name = type + " Outline" };
        var surface = new Texture2D(n, n) { Name = type + " Surface" };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = y * n + x;
                var rim = inside[i] && Edge(inside, n, x, y, 2);
                // Outside pixels stay white and lose only their alpha, so a filtered sample across
                // the border changes in opacity and not in colour. MiniGameChangeCounter counts a
                // pixel from alpha 0.5 up.
                mask.SetPixel(x, y, inside[i] ? Color.White : new Color(1f, 1f, 1f, 0f));
                outline.SetPixel(x, y, rim ? Guide : new Color(Guide.R, Guide.G, Guide.B, 0f));
                // Distance from the centre, scaled to reach 1 at the middle of each side. Squaring
                // keeps the crema light far out: halfway, 0.5 gives a blend of only 0.25. The
                // corners come to about 2 and are clamped to full coffee.
                var d = Vector2.Distance(new Vector2((x + 0.5f) / n, (y + 0.5f) / n), new Vector2(0.5f)) * 2f;
                var coffee = Color.Lerp(Crema, Coffee, Math.Clamp(d * d, 0f, 1f));
                surface.SetPixel(x, y, rim ? Color.Lerp(coffee, Guide, 0.6f) : coffee);
            }
        }
        mask.Apply();
        outline.Apply();
        surface.Apply();
        return (mask, outline, surface);
    }

    /// <summary>
    /// True when the square of width pixels around (x, y) holds a pixel outside the pattern; beyond
    /// the texture counts as outside, so a shape cut by the border still gets a rim. Make asks only
    /// for inside pixels with width 2, so the rim is a two-pixel band within the mask.
    /// </summary>
    private static bool Edge(bool[] inside, int n, int x, int y, int width)
    {
        for (var dy = -width; dy <= width; dy++)
        {
            for (var dx = -width; dx <= width; dx++)
            {
                var xx = x + dx;
                var yy = y + dy;
                if (xx < 0 || yy < 0 || xx >= n || yy >= n || !inside[yy * n + xx])
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Circle(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    /// <summary>
    /// Dividing by the radii turns the ellipse into a unit circle, so both radii must be non-zero.
    /// </summary>
    private static bool Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var d = (p - c) / r;
        return d.LengthSquared() <= 1f;
    }

    private static bool Box(Vector2 p, Vector2 c, Vector2 half) => MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y;

    /// <summary>
    /// Inside when p is within r of the segment from a to b; t is the nearest point's place along
    /// it, clamped so the ends are round. For the leaf's stem, (0, -0.5) to (0, -0.8) with r 0.06,
    /// the point (0.05, -0.65) gives t = 0.5 and distance 0.05, so it is inside. The 1e-6 floor
    /// avoids dividing by zero when a equals b, which leaves a circle.
    /// </summary>
    private static bool Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
    }

    /// <summary>A heart of half-width <paramref name="s"/> centred at <paramref name="c"/>, point down.</summary>
    private static bool Heart(Vector2 p, Vector2 c, float s)
    {
        // Scaled so the notch and the point lie at y = 1 and y = -1. The cubic term widens the
        // upper half and narrows the lower: (1, 0.5) gives 0.016 - 0.125, inside, while (1, -0.5)
        // gives 0.016 + 0.125, outside.
        var x = (p.X - c.X) / s;
        var y = (p.Y - c.Y) / s;
        var a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    /// <summary>
    /// The body is a band 0.07 to either side of a sine wave, measured horizontally, for Y from
    /// -0.7 to 0.65.
    /// </summary>
    private static bool Snake(Vector2 p)
    {
        if (p.Y < -0.7f || p.Y > 0.65f)
        {
            // The head is a disc around about (-0.18, 0.7), on the side where the wave ends, since
            // sin(4.55) is about -0.99. Only its part above 0.65 is decided here; lower points get
            // the body test.
            return Circle(p, new(0.18f * MathF.Sin(0.65f * 7f), 0.7f), 0.12f) && p.Y > 0f;
        }
        return MathF.Abs(p.X - 0.22f * MathF.Sin(p.Y * 7f)) <= 0.07f;
    }
}
