using System.Runtime.InteropServices;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Loads the system's GL libraries on a worker before the window asks for them. Mapping and relocating a software
/// rasteriser's driver (it carries a whole compiler) takes tens of milliseconds inside the window's opening; begun
/// first thing, part of it overlaps the work before the window, and the window's own load then finds it in place.
/// Only a head start: a library that is not found here is loaded (or missed) by the window as it would have been.
/// </summary>
internal static class DriverPreload
{
    public static void Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var thread = new Thread(Load)
        {
            Name = "GL preload",
            IsBackground = true,
        };
        thread.Start();
    }

    private static void Load()
    {
        NativeLibrary.TryLoad("libGL.so.1", out _);
        NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
        // Which hardware driver a GPU needs is the GL library's choice; the software one is known by name.
        if (!GraphicsProbe.LikelySoftware())
        {
            return;
        }
        foreach (var folder in DriverFolders())
        {
            var driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _))
            {
                return;
            }
        }
    }

    /// <summary>Where Mesa looks for its drivers: the variable that overrides it, then the usual library folders.</summary>
    private static IEnumerable<string> DriverFolders()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } paths)
        {
            foreach (var path in paths.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                yield return path;
            }
        }
        var multiarch = RuntimeInformation.OSArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        if (multiarch is not null)
        {
            yield return $"/usr/lib/{multiarch}/dri";
        }
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }
}
