namespace Tazzelo.Engine.Raylib;

/// <summary>
/// What the graphics driver can hold, asked of the GL library the window already loaded. Asked on the thread that
/// draws, with the window open; where the library or its answer is missing, no limit is known (0).
/// </summary>
internal static unsafe class GlLimits
{
    private const int MaxTextureSizeName = 0x0D33;

    /// <summary>The widest and tallest texture the driver takes, or 0 when it cannot be asked.</summary>
    public static int MaxTextureSize()
    {
        var function = GlLibrary.Find("glGetIntegerv");
        if (function == 0)
        {
            return 0;
        }
        var value = 0;
        ((delegate* unmanaged<int, int*, void>)function)(MaxTextureSizeName, &value);
        return value;
    }
}
