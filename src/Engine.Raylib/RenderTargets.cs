using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The graphics-card targets of cameras that draw into textures, shared by the 3D pass and the UI, so a raw image
/// or a material showing a render texture shows the camera's picture. It also reads a target back into a CPU
/// texture once a camera has drawn into it.
/// </summary>
internal sealed class RenderTargets : IRenderTargetReader
{
    private static readonly Dictionary<Texture2D, RenderTexture2D> Targets = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Texture2D> Drawn = new(ReferenceEqualityComparer.Instance);

    public static readonly RenderTargets Reader = new();

    /// <summary>The target of <paramref name="texture"/>, made on first use; marks it drawn.</summary>
    public static RenderTexture2D ForDrawing(RenderTexture texture)
    {
        if (!Targets.TryGetValue(texture.Texture, out var target))
        {
            target = Rl.LoadRenderTexture(texture.Width, texture.Height);
            Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Targets[texture.Texture] = target;
        }
        Drawn.Add(texture.Texture);
        return target;
    }

    public static bool TryGet(Texture2D texture, out RenderTexture2D target) => Targets.TryGetValue(texture, out target);

    public RenderReadback Read(RenderTexture source, Texture2D destination)
    {
        if (!Drawn.Contains(source.Texture) || !Targets.TryGetValue(source.Texture, out var target))
        {
            return RenderReadback.NotRendered;
        }
        var image = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            if (destination.Width != image.Width || destination.Height != image.Height)
            {
                destination.Resize(image.Width, image.Height);
            }
            unsafe
            {
                // The target's rows come up bottom first, the order CPU textures keep.
                new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(destination.Pixels);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
        destination.Apply();
        return RenderReadback.Read;
    }

    public static void Unload()
    {
        foreach (var target in Targets.Values)
        {
            Rl.UnloadRenderTexture(target);
        }
        Targets.Clear();
        Drawn.Clear();
    }
}
