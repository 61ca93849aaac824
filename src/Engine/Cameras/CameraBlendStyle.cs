namespace Tazzelo.Engine;

/// <summary>How the brain moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut = 0,

    /// <summary>Slow at both ends (smoothstep).</summary>
    EaseInOut = 1,

    Linear = 2,
}
