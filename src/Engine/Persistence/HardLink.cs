using System.Runtime.InteropServices;
using System.Text;

namespace Tazzelo.Engine;

/// <summary>A second name for an existing file, where the system and the file system offer one.</summary>
internal static class HardLink
{
    /// <summary>
    /// Makes <paramref name="link"/> a second name of <paramref name="existing"/> (the link must not exist yet);
    /// false when it cannot be made here (another system, a file system without links), so the caller copies instead.
    /// </summary>
    public static bool TryCreate(string existing, string link)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }
        try
        {
            return Link(Encode(existing), Encode(link)) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static byte[] Encode(string path) => [.. Encoding.UTF8.GetBytes(path), 0];

#pragma warning disable SYSLIB1054 // a plain import keeps unsafe code out of the engine; byte arrays need no marshalling code
    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(byte[] existing, byte[] link);
#pragma warning restore SYSLIB1054
}
