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
}
