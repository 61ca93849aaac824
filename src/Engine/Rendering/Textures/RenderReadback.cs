namespace Tazzelo.Engine;

/// <summary>What came of reading a render target's picture back into a CPU texture.</summary>
public enum RenderReadback
{
    /// <summary>The destination holds the picture (resized to the target) and was applied.</summary>
    Read = 0,

    /// <summary>No renderer draws this world (headless): there is no picture; the destination is unchanged.</summary>
    NoRenderer = 1,

    /// <summary>A renderer runs, but no camera has drawn into the target yet; the destination is unchanged.</summary>
    NotRendered = 2,
}
