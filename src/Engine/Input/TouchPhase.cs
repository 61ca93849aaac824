namespace Tazzelo.Engine;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began = 0,
    Moved = 1,
    /// <summary>Down, and not moved since the last frame.</summary>
    Stationary = 2,
    /// <summary>Lifted this frame; reported once.</summary>
    Ended = 3,
    /// <summary>Taken away by the system rather than lifted; reported once.</summary>
    Canceled = 4,
}
