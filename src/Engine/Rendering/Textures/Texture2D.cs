namespace Tazzelo.Engine;

/// <summary>A texture whose pixels live on the CPU (RGBA, 8 bits a channel, row 0 at the bottom). The window host uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels is not possible.");
        }
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; } = "";

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the bottom.</summary>
    internal byte[] Pixels { get; }

    /// <summary>Goes up on every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the pixels changed, so the window host uploads them.</summary>
    public void Apply() => Version++;
}
