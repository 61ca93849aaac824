namespace Tazzelo.Engine;

/// <summary>
/// A target a camera or a copy can draw into (<see cref="Camera.TargetTexture"/>). Headless, its pixels are a CPU
/// <see cref="Texture2D"/>, so what is drawn into it by copies can be read back with <see cref="Texture2D.ReadPixels"/>;
/// a camera's picture stays on the graphics card, and a material shows it through <see cref="Texture"/>.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Texture = new Texture2D(width, height) { Name = name };
    }

    public string Name
    {
        get => Texture.Name;
        set => Texture.Name = value;
    }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>The pixels, uploaded by the window host like any texture.</summary>
    public Texture2D Texture { get; }

    public bool IsReleased { get; private set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    /// <summary>A render target for a short-lived copy; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height) => new(width, height);

    public static void ReleaseTemporary(RenderTexture texture) => texture?.Release();

    public void Release() => IsReleased = true;

    /// <summary>
    /// Copies the picture a camera last drew into this target into <paramref name="destination"/> (resized to the
    /// target, rows from the bottom) and applies it. Headless there is no picture: the answer is
    /// <see cref="RenderReadback.NoRenderer"/> and the destination is left as it was, so callers can fall back.
    /// </summary>
    public RenderReadback ReadBack(Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var reader = World.CurrentOrNull?.FindSystem<RenderWorld>()?.TargetReader;
        return reader is null ? RenderReadback.NoRenderer : reader.Read(this, destination);
    }

    /// <summary>Draws <paramref name="source"/> over the whole target, filtered when the sizes differ.</summary>
    public void Blit(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var target = Texture;
        if (source.Width == target.Width && source.Height == target.Height)
        {
            target.CopyPixelsFrom(source);
        }
        else
        {
            for (var y = 0; y < target.Height; y++)
            {
                for (var x = 0; x < target.Width; x++)
                {
                    target.SetPixel(x, y, source.GetPixelBilinear((x + 0.5f) / target.Width, (y + 0.5f) / target.Height));
                }
            }
        }
        target.Apply();
    }
}
