using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>Draws a CPU texture straight, over the part of it given by <see cref="UvRect"/>.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture to show; without one the element is a plain colour box.</summary>
    public Texture2D? Texture;

    /// <summary>The part of the texture shown, in texture coordinates (0 to 1, v up); beyond 0 to 1 the edge pixels stretch.</summary>
    public UiRect UvRect = new(0, 0, 1, 1);

    /// <summary>Sizes the rectangle to the pixels of the texture that <see cref="UvRect"/> shows.</summary>
    public void SetNativeSize()
    {
        if (Texture is { } t)
        {
            RectTransform.SizeDelta = new Vector2(MathF.Round(t.Width * MathF.Abs(UvRect.Width)), MathF.Round(t.Height * MathF.Abs(UvRect.Height)));
        }
    }
}
