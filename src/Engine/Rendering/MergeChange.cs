namespace Tazzelo.Engine;

/// <summary>
/// Which of a piece's vertex values a merge must write again (<see cref="MergeRecord.Changes"/>): a piece that only
/// moves keeps its light, colours and texture places, one that only turns keeps its colours, and a liquid whose fill
/// rises keeps everything but its fill values.
/// </summary>
[Flags]
internal enum MergeChange
{
    None = 0,

    /// <summary>Where its vertices lie (its placement).</summary>
    Positions = 1,

    /// <summary>The light on its vertices (its placement's turn and stretch, lit or not).</summary>
    Lights = 2,

    /// <summary>Its vertex colours (its tint).</summary>
    Colors = 4,

    /// <summary>Its liquid's fill line and top colour.</summary>
    Liquid = 8,

    /// <summary>Its texture places (another mesh).</summary>
    TexCoords = 16,

    All = Positions | Lights | Colors | Liquid | TexCoords,
}
