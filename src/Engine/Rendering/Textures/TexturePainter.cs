using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Paints round brush dabs into a <see cref="Texture2D"/> on the CPU. Positions are in pixels (pixel x covers
/// [x, x + 1)) or in UV; a dab covers the pixels whose centres lie within <see cref="BrushSize"/> of it. The painter keeps
/// the picture it started from as its base: <see cref="Clear()"/> and the erase mode bring it back, and
/// <see cref="Coverage"/> is the share of pixels that differ from it.
/// </summary>
public sealed class TexturePainter
{
    private byte[] basePixels;
    private bool[] differs;
    private int[] strokeMark;
    private uint[] strokeOriginal;
    private readonly List<int> touched = [];
    private int strokeId;

    public TexturePainter(Texture2D target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        basePixels = (byte[])target.Pixels.Clone();
        differs = new bool[target.Width * target.Height];
        strokeMark = new int[differs.Length];
        strokeOriginal = new uint[differs.Length];
    }

    public Texture2D Target { get; }

    /// <summary>The brush radius in pixels.</summary>
    public float BrushSize { get; set; } = 8f;

    public Color BrushColor { get; set; } = Color.Black;

    public BrushBlendMode BlendMode { get; set; } = BrushBlendMode.AlphaBlend;

    /// <summary>The share of the radius painted at full strength; beyond it the dab fades out to the rim. 1 is a hard edge.</summary>
    public float Hardness { get; set; } = 1f;

    /// <summary>The distance between dabs of a stroke, as a share of the radius (at least one pixel).</summary>
    public float Spacing { get; set; } = 0.25f;

    /// <summary>An optional brush shape: its alpha, stretched over the dab's square, scales the dab's strength.</summary>
    public Texture2D? BrushTexture { get; set; }

    /// <summary>Pixels whose value changed in the last dab or stroke.</summary>
    public int LastChangedPixels { get; private set; }

    /// <summary>Pixels that differ from the base picture now.</summary>
    public int PaintedPixels { get; private set; }

    /// <summary>The share of the texture that differs from the base picture, in [0, 1].</summary>
    public float Coverage => differs.Length == 0 ? 0f : (float)PaintedPixels / differs.Length;

    /// <summary>One dab at a point in pixels; returns the pixels it changed.</summary>
    public int Dab(Vector2 pixel)
    {
        BeginStroke();
        DabInto(pixel);
        return EndStroke();
    }

    /// <summary>Dabs from <paramref name="from"/> to <paramref name="to"/> (pixels), both ends included; returns the pixels the stroke changed.</summary>
    public int Stroke(Vector2 from, Vector2 to)
    {
        BeginStroke();
        var length = Vector2.Distance(from, to);
        var step = MathF.Max(1f, Spacing * BrushSize);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / step - 1e-4f));
        for (var i = 0; i <= steps; i++)
        {
            DabInto(Vector2.Lerp(from, to, (float)i / steps));
        }
        return EndStroke();
    }

    public int PaintAtUv(Vector2 uv) => Dab(TextureUv.ToPixel(Target, uv));

    public int StrokeUv(Vector2 fromUv, Vector2 toUv) => Stroke(TextureUv.ToPixel(Target, fromUv), TextureUv.ToPixel(Target, toUv));

    /// <summary>Brings back the base picture.</summary>
    public void Clear()
    {
        Buffer.BlockCopy(basePixels, 0, Target.Pixels, 0, basePixels.Length);
        Array.Clear(differs);
        PaintedPixels = 0;
        LastChangedPixels = 0;
        Target.Apply();
    }

    /// <summary>Makes <paramref name="picture"/> the base and shows it (the target takes its size).</summary>
    public void Clear(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Target.CopyPixelsFrom(picture);
        basePixels = (byte[])Target.Pixels.Clone();
        ResizeBookkeeping();
        Clear();
    }

    /// <summary>Shows <paramref name="picture"/> on the surface, keeping the base (painted coverage counts against the base).</summary>
    public void Load(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Width != Target.Width || picture.Height != Target.Height)
        {
            throw new ArgumentException($"A picture of {picture.Width}x{picture.Height} does not fit the painted texture of {Target.Width}x{Target.Height}.", nameof(picture));
        }
        Buffer.BlockCopy(picture.Pixels, 0, Target.Pixels, 0, basePixels.Length);
        PaintedPixels = 0;
        for (var p = 0; p < differs.Length; p++)
        {
            differs[p] = Read(Target.Pixels, p) != Read(basePixels, p);
            PaintedPixels += differs[p] ? 1 : 0;
        }
        Target.Apply();
    }

    private void ResizeBookkeeping()
    {
        var count = Target.Width * Target.Height;
        if (differs.Length != count)
        {
            differs = new bool[count];
            strokeMark = new int[count];
            strokeOriginal = new uint[count];
            strokeId = 0;
        }
    }

    private void BeginStroke()
    {
        if (Target.Pixels.Length != basePixels.Length)
        {
            throw new InvalidOperationException("The painted texture changed size; give the painter a new base with Clear(picture).");
        }
        if (++strokeId == int.MaxValue)
        {
            Array.Clear(strokeMark);
            strokeId = 1;
        }
        touched.Clear();
    }

    private int EndStroke()
    {
        var pixels = Target.Pixels;
        var changed = 0;
        foreach (var p in touched)
        {
            var now = Read(pixels, p);
            if (now != strokeOriginal[p])
            {
                changed++;
            }
            var differsNow = now != Read(basePixels, p);
            if (differsNow != differs[p])
            {
                differs[p] = differsNow;
                PaintedPixels += differsNow ? 1 : -1;
            }
        }
        touched.Clear();
        LastChangedPixels = changed;
        if (changed > 0)
        {
            Target.Apply();
        }
        return changed;
    }

    private void DabInto(Vector2 centre)
    {
        var radius = BrushSize;
        if (!(radius > 0f))
        {
            return;
        }
        var width = Target.Width;
        var height = Target.Height;
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius - 0.5f));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(centre.X + radius - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius - 0.5f));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(centre.Y + radius - 0.5f));
        var inner = radius * EngineMath.Clamp01(Hardness);
        var pixels = Target.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - centre.X;
                var dy = y + 0.5f - centre.Y;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                if (distance > radius + 1e-4f)
                {
                    continue;
                }
                var weight = distance <= inner ? 1f : Smooth(1f - (distance - inner) / (radius - inner));
                if (BrushTexture is not null)
                {
                    weight *= BrushTexture.GetPixelBilinear((dx / radius + 1f) / 2f, (dy / radius + 1f) / 2f).A;
                }
                if (weight <= 0f)
                {
                    continue;
                }
                var p = y * width + x;
                if (strokeMark[p] != strokeId)
                {
                    strokeMark[p] = strokeId;
                    strokeOriginal[p] = Read(pixels, p);
                    touched.Add(p);
                }
                Blend(pixels, p * 4, weight);
            }
        }
    }

    private void Blend(byte[] pixels, int i, float weight)
    {
        var c = BrushColor;
        var dst = new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
        var src = new Vector4(c.R, c.G, c.B, c.A);
        Vector4 result;
        switch (BlendMode)
        {
            case BrushBlendMode.Normal:
                result = Vector4.Lerp(dst, src, weight);
                break;
            case BrushBlendMode.Replace:
                result = src;
                break;
            case BrushBlendMode.Erase:
                var original = new Vector4(basePixels[i], basePixels[i + 1], basePixels[i + 2], basePixels[i + 3]) / 255f;
                result = Vector4.Lerp(dst, original, weight);
                break;
            case BrushBlendMode.Additive:
                var added = c.A * weight;
                result = new Vector4(dst.X + src.X * added, dst.Y + src.Y * added, dst.Z + src.Z * added, dst.W + added);
                break;
            default:
                var a = EngineMath.Clamp01(c.A * weight);
                result = new Vector4(
                    src.X * a + dst.X * (1f - a),
                    src.Y * a + dst.Y * (1f - a),
                    src.Z * a + dst.Z * (1f - a),
                    a + dst.W * (1f - a));
                break;
        }
        pixels[i] = ToByte(result.X);
        pixels[i + 1] = ToByte(result.Y);
        pixels[i + 2] = ToByte(result.Z);
        pixels[i + 3] = ToByte(result.W);
    }

    private static float Smooth(float t)
    {
        t = EngineMath.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static uint Read(byte[] pixels, int p) => BitConverter.ToUInt32(pixels, p * 4);
}
