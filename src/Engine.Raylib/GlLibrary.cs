using System.Runtime.InteropServices;

namespace Tazzelo.Engine.Raylib;

/// <summary>The system's GL library, which the window library loads itself: its functions found in the same, already loaded, library.</summary>
internal static class GlLibrary
{
    /// <summary>The address of the GL function <paramref name="symbol"/>, or zero where the library or the function is missing.</summary>
    public static nint Find(string symbol)
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, symbol, out var function) ? function : 0;
    }
}
