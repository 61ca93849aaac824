using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Sends the Linux sound library's own error lines (dozens when there is no sound device) to the log file instead of
/// the error stream, so the console keeps to the game's lines. Where the library is missing nothing changes.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    public static void RouteToLog()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = snd_lib_error_set_handler(&OnError);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library: the audio device will not open either, and the game says so itself.
        }
    }

    // The library's handler also takes the format's arguments; they are left unread, so the format is logged as it stands.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
            var what = Marshal.PtrToStringUTF8((nint)format) ?? "";
            Log.Write(LogLevel.Debug, $"Sound library: {where}: {what}" + (error != 0 ? $" (error {error})" : ""));
        }
        catch (Exception)
        {
            // Nothing may unwind into the native caller.
        }
    }

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
