namespace Tazzelo.Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>Content goes wherever it is dragged.</summary>
    Unrestricted = 0,

    /// <summary>Content stretches past an edge with growing resistance and springs back on release.</summary>
    Elastic = 1,

    /// <summary>Content stops at the edges.</summary>
    Clamped = 2,
}
