namespace Tazzelo.Engine.Tweening;

/// <summary>How an Euler rotation tween turns. Stored in level assets as integers: the numbers are fixed.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn to the target orientation (350° to 10° turns 20°).</summary>
    Fast = 0,

    /// <summary>Each Euler angle moves as a plain number, beyond 360 and without wrapping (350° to 10° turns 340°).</summary>
    FastBeyond360 = 1,

    /// <summary>The angles are a turn added about the world axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The angles are a turn added about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
