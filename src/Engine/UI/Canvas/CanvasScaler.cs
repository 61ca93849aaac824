namespace Tazzelo.Engine.UI;

/// <summary>
/// Sizes a root canvas from a reference resolution: the canvas is laid out in reference units and scaled to the
/// screen, matching its width, its height, a blend of both, or (with <see cref="Expand"/>) whichever keeps the whole
/// reference on screen.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    public float ReferenceWidth = DefaultReferenceWidth;
    public float ReferenceHeight = DefaultReferenceHeight;

    /// <summary>0 follows the screen width, 1 the height; between blends them (in log space, so halves and doubles balance).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>
    /// The canvas is never smaller than the reference in either direction: it follows the screen's width when the
    /// screen is narrower than the reference and its height when it is wider, so a layout made for the reference fits
    /// on any shape of screen. <see cref="MatchWidthOrHeight"/> is then not used.
    /// </summary>
    public bool Expand;

    /// <summary>The scale factor for a screen of the given pixel size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceWidth <= 0 || ReferenceHeight <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        if (Expand)
        {
            return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        }
        var logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        var logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
