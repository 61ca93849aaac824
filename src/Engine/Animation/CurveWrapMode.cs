namespace Tazzelo.Engine;

/// <summary>What a curve answers before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>The end key's value.</summary>
    Clamp = 0,

    /// <summary>The keys again from the first.</summary>
    Loop = 1,

    /// <summary>The keys backwards, then forwards, and so on.</summary>
    PingPong = 2,
}
