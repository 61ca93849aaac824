namespace Tazzelo.Engine;

/// <summary>
/// A texture whose pixels live on the CPU (RGBA, 8 bits a channel, row 0 at the bottom). The window host uploads it when
/// <see cref="Version"/> changes. With a mipmap chain, its raw data carries every smaller level down to 1x1 after the
/// full-size one; the smaller levels are always derived from the full-size pixels.
/// </summary>
public sealed class Texture2D
{
    /// <summary>The most pixels a texture may hold (also the bound for decoded images).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    public Texture2D(int width, int height, bool mipChain = false)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        MipChain = mipChain;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; } = "";

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Whether the raw data carries the smaller mipmap levels.</summary>
    public bool MipChain { get; }

    /// <summary>Levels in the raw data: 1 without a chain, else down to 1x1.</summary>
    public int MipmapCount => MipChain ? LevelCount(Width, Height) : 1;

    /// <summary>RGBA bytes, row by row from the bottom.</summary>
    internal byte[] Pixels { get; private set; }

    /// <summary>Goes up on every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The byte count <see cref="GetRawTextureData"/> returns and <see cref="LoadRawTextureData"/> expects.</summary>
    public int RawDataSize
    {
        get
        {
            var total = 0;
            int w = Width, h = Height;
            for (var level = 0; level < MipmapCount; level++)
            {
                total += w * h * 4;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            return total;
        }
    }

    /// <summary>Marks the pixels changed, so the window host uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>The pixel at (x, y), coordinates clamped to the edges.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public Color32 GetPixel32(int x, int y)
    {
        var i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel (channels clamped to [0, 1]); outside the texture it does nothing. Call <see cref="Apply"/> to show it.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, Color32.FromColor(color));

    public void SetPixel32(int x, int y, Color32 color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }
        var i = Index(x, y);
        Pixels[i] = color.R;
        Pixels[i + 1] = color.G;
        Pixels[i + 2] = color.B;
        Pixels[i + 3] = color.A;
    }

    /// <summary>Filters the four pixels around (u, v) in [0, 1] (clamped at the edges).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = u * Width - 0.5f;
        var y = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[Width * Height];
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
        {
            result[p] = new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckCount(colors.Length);
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            var c = colors[p];
            Pixels[i] = c.R;
            Pixels[i + 1] = c.G;
            Pixels[i + 2] = c.B;
            Pixels[i + 3] = c.A;
        }
    }

    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
        {
            result[p] = Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckCount(colors.Length);
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            var c = colors[p];
            Pixels[i] = c.R8;
            Pixels[i + 1] = c.G8;
            Pixels[i + 2] = c.B8;
            Pixels[i + 3] = c.A8;
        }
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        var c = Color32.FromColor(color);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R;
            Pixels[i + 1] = c.G;
            Pixels[i + 2] = c.B;
            Pixels[i + 3] = c.A;
        }
    }

    /// <summary>Gives the texture a new size; its pixels start transparent black.</summary>
    public void Resize(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A copy of the raw bytes: the full-size RGBA rows from the bottom, then each smaller level when there is a chain.</summary>
    public byte[] GetRawTextureData()
    {
        var data = new byte[RawDataSize];
        Buffer.BlockCopy(Pixels, 0, data, 0, Pixels.Length);
        int offset = Pixels.Length, w = Width, h = Height;
        for (var level = 1; level < MipmapCount; level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Downsample(data, offset - w * h * 4, w, h, data, offset, nw, nh);
            offset += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return data;
    }

    /// <summary>
    /// Replaces the pixels with raw bytes in the layout of <see cref="GetRawTextureData"/>. Data of any other length
    /// is refused with an error and the texture keeps its pixels. Call <see cref="Apply"/> to show it.
    /// </summary>
    public void LoadRawTextureData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var expected = RawDataSize;
        if (data.Length != expected)
        {
            throw new ArgumentException(
                $"Raw texture data of {data.Length} bytes does not fit the texture \"{Name}\" of {Width}x{Height} RGBA pixels"
                + (MipChain ? $" with {MipmapCount} mipmap levels" : "") + $", which needs exactly {expected} bytes.",
                nameof(data));
        }
        Buffer.BlockCopy(data, 0, Pixels, 0, Pixels.Length);
    }

    /// <summary>The pixels as a PNG image (8-bit RGBA).</summary>
    public byte[] EncodeToPng() => ImageCodec.Encode(Width, Height, Pixels);

    /// <summary>
    /// Decodes a PNG (any bit depth, palette, interlaced) or JPEG image and takes its size and pixels, then applies.
    /// Data that is not such an image, or a damaged one, throws <see cref="InvalidDataException"/> naming the reason
    /// and leaves the texture unchanged.
    /// </summary>
    public void LoadImage(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        var (width, height, rgba) = ImageCodec.Decode(png);
        Width = width;
        Height = height;
        Pixels = rgba;
        Apply();
    }

    /// <summary>A new texture with the same size, chain and pixels.</summary>
    public Texture2D Copy()
    {
        var copy = new Texture2D(Width, Height, MipChain) { Name = Name };
        Buffer.BlockCopy(Pixels, 0, copy.Pixels, 0, Pixels.Length);
        return copy;
    }

    /// <summary>Copies the pixels of <paramref name="source"/>, taking its size when it differs.</summary>
    public void CopyPixelsFrom(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Width != Width || source.Height != Height)
        {
            Resize(source.Width, source.Height);
        }
        Buffer.BlockCopy(source.Pixels, 0, Pixels, 0, Pixels.Length);
    }

    /// <summary>Copies a render target's pixels into this texture from its origin, clipped to the smaller of the two.</summary>
    public void ReadPixels(RenderTexture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var from = source.Texture;
        var w = Math.Min(Width, from.Width);
        var h = Math.Min(Height, from.Height);
        for (var y = 0; y < h; y++)
        {
            Buffer.BlockCopy(from.Pixels, y * from.Width * 4, Pixels, y * Width * 4, w * 4);
        }
    }

    internal int Index(int x, int y) => (y * Width + x) * 4;

    private void CheckCount(int length)
    {
        if (length != Width * Height)
        {
            throw new ArgumentException($"{length} colours do not fit a texture of {Width}x{Height} pixels ({Width * Height} needed).");
        }
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels is not possible.");
        }
    }

    private static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Averages each 2x2 block (edge pixels repeat where a side is odd or 1).</summary>
    private static void Downsample(byte[] src, int srcOffset, int sw, int sh, byte[] dst, int dstOffset, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            var y0 = Math.Min(sh - 1, y * 2);
            var y1 = Math.Min(sh - 1, y * 2 + 1);
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(sw - 1, x * 2);
                var x1 = Math.Min(sw - 1, x * 2 + 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[srcOffset + (y0 * sw + x0) * 4 + c] + src[srcOffset + (y0 * sw + x1) * 4 + c]
                        + src[srcOffset + (y1 * sw + x0) * 4 + c] + src[srcOffset + (y1 * sw + x1) * 4 + c];
                    dst[dstOffset + (y * dw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
