namespace Tazzelo.Engine.UI;

/// <summary>
/// Sizes a root canvas from a reference resolution: the canvas is laid out in reference units and scaled to the
/// screen, matching its width, its height, or a blend of both.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    public float ReferenceWidth = DefaultReferenceWidth;
    public float ReferenceHeight = DefaultReferenceHeight;

    /// <summary>0 follows the screen width, 1 the height; between blends them (in log space, so halves and doubles balance).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>The scale factor for a screen of the given pixel size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceWidth <= 0 || ReferenceHeight <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        var logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        var logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
