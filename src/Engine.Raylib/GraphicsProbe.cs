namespace Tazzelo.Engine.Raylib;

/// <summary>What can be told before the window opens: whether drawing will likely be done in software.</summary>
internal static class GraphicsProbe
{
    /// <summary>
    /// True when the system's GL will likely rasterise on the processor: forced by the Mesa variables, or on Linux with
    /// no render device at all (a virtual display, a container).
    /// </summary>
    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { } forced && forced is "1" or "true")
        {
            return true;
        }
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
        return false;
    }
}
