namespace Tazzelo.Engine;

/// <summary>What a distance or time past either end of a path means.</summary>
public enum PathEnd
{
    /// <summary>Held at the nearest end.</summary>
    Stop = 0,

    /// <summary>Wraps around to the start.</summary>
    Loop = 1,

    /// <summary>Runs back and forth.</summary>
    Reverse = 2,
}
