namespace Tazzelo.Engine;

/// <summary>How a brush dab combines with the pixels under it.</summary>
public enum BrushBlendMode
{
    /// <summary>Replaces the pixel (alpha included), fading to the old pixel at a soft edge.</summary>
    Normal = 0,

    /// <summary>Lays the colour over the pixel by the colour's alpha.</summary>
    AlphaBlend = 1,

    /// <summary>Brings back the painter's base picture (transparent where it has none).</summary>
    Erase = 2,

    /// <summary>Adds the colour, weighted by its alpha, to the pixel.</summary>
    Additive = 3,

    /// <summary>
    /// Sets every pixel the dab covers to the brush colour exactly (alpha included), whatever was there and however
    /// soft the brush: paint laid over paint shows the new colour right where the pointer went.
    /// </summary>
    Replace = 4,
}
