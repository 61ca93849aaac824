using System.Runtime.InteropServices;

namespace Tazzelo.Engine;

/// <summary>Swaps what two names point at in one step, where the system and the file system offer it.</summary>
internal static class FileExchange
{
    private const int CurrentDirectory = -100;
    private const uint Exchange = 2;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Makes <paramref name="first"/> (a zero-ended UTF-8 name) name what <paramref name="second"/> named and the other way round, both at
    /// once; false (nothing changed) when either is missing or the system or file system cannot swap names.
    /// </summary>
    public static bool TrySwap(byte[] first, byte[] second)
    {
        if (unavailable)
        {
            return false;
        }
        try
        {
            return RenameAt2(CurrentDirectory, first, CurrentDirectory, second, Exchange) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

#pragma warning disable SYSLIB1054 // as in HardLink: a plain import, byte arrays need no marshalling code
    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt2(int fromFolder, byte[] from, int toFolder, byte[] to, uint flags);
#pragma warning restore SYSLIB1054
}
