using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// Measures a drawing against its pattern: <see cref="Ratio"/> is the share of the mask's pixels still as they were
/// in the reference picture, that is not yet covered by milk. An untouched cup reads 1 (a score of 0), a mask wholly
/// covered reads 0 (a score of 1). Counting reads the pixels in place and allocates nothing.
/// </summary>
public sealed class MiniGameChangeCounter : Behaviour
{
    private int[] maskPixels = [];
    private uint[] reference = [];

    public PaintableTexture? Paintable;

    /// <summary>The share of mask pixels not yet covered, in [0, 1]; 1 before anything is set.</summary>
    public float Ratio { get; private set; } = 1f;

    /// <summary>Takes the pattern: the mask's opaque pixels are the ones that count, the reference is the picture now.</summary>
    public void SetTarget(PaintableTexture paintable, Texture2D mask)
    {
        Paintable = paintable;
        var texture = paintable.Texture ?? throw new InvalidOperationException("The drawing field has no texture to count on.");
        var list = new List<int>();
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var u = (x + 0.5f) / texture.Width;
                var v = (y + 0.5f) / texture.Height;
                if (mask.GetPixelBilinear(u, v).A >= 0.5f)
                {
                    list.Add(y * texture.Width + x);
                }
            }
        }
        maskPixels = [.. list];
        reference = new uint[maskPixels.Length];
        for (var i = 0; i < maskPixels.Length; i++)
        {
            reference[i] = Read(texture, maskPixels[i]);
        }
        Count();
    }

    /// <summary>Counts now and returns <see cref="Ratio"/>.</summary>
    public float Count()
    {
        if (Paintable?.Texture is not { } texture || maskPixels.Length == 0)
        {
            return Ratio;
        }
        var same = 0;
        for (var i = 0; i < maskPixels.Length; i++)
        {
            if (Read(texture, maskPixels[i]) == reference[i])
            {
                same++;
            }
        }
        Ratio = (float)same / maskPixels.Length;
        return Ratio;
    }

    private static uint Read(Texture2D texture, int index)
    {
        var c = texture.GetPixel32(index % texture.Width, index / texture.Width);
        return c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
    }
}
