namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Hands the draws issued so far to the graphics driver without waiting for them (the GL flush). A software
/// rasteriser only starts shading pixels when its queued work is handed over, which otherwise happens at the
/// frame's swap: the main thread would build the whole frame, then wait while all of it is rasterised. Handed over
/// once the opaque pass is issued, that pass is rasterised on the driver's threads while the main thread builds the
/// see-through pass and the UI. A GPU driver takes it as a plain early submit. Where the GL library cannot be found,
/// this does nothing: the swap still hands everything over.
/// </summary>
internal static unsafe class GpuSubmit
{
    private static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)GlLibrary.Find("glFlush");

    public static void Now()
    {
        if (flush != null)
        {
            flush();
        }
    }
}
