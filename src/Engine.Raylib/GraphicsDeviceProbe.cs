using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tazzelo.Engine.Raylib;

/// <summary>Names the graphics device of the window's drawing context, for <see cref="SystemInfo.GraphicsDeviceName"/>.</summary>
internal static class GraphicsDeviceProbe
{
    private const uint GlRenderer = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    /// <summary>The driver's renderer text; the GL version when the driver library cannot be asked.</summary>
    public static string Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        try
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var text = Marshal.PtrToStringAnsi(Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRenderer));
                if (!string.IsNullOrWhiteSpace(text))
                {
                    return text;
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        return "OpenGL " + Rlgl.GetVersion();
    }
}
