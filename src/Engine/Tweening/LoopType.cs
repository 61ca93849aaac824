namespace Tazzelo.Engine.Tweening;

/// <summary>How a tween repeats. Stored in level assets as integers: the numbers are fixed.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Odd loops play backwards, so the value goes back and forth.</summary>
    Yoyo = 1,

    /// <summary>Each loop continues from where the previous one ended, adding the same change again.</summary>
    Incremental = 2,
}
