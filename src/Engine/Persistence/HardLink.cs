using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Tazzelo.Engine;

/// <summary>A second name for an existing file, where the system and the file system offer one.</summary>
internal static class HardLink
{
    private const int CurrentDirectory = -100;
    private const int NoFollow = 0x100;
    private const uint LinkCountField = 0x4;
    private const int LinkCountOffset = 16;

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

    /// <summary>
    /// True when <paramref name="path"/> is the only name of its file, so writing into it changes no other name's
    /// content; false when it has more names or that cannot be told here.
    /// </summary>
    public static bool IsOnlyName(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            var status = new byte[256];
            return Statx(CurrentDirectory, Encode(path), NoFollow, LinkCountField, status) == 0
                && BinaryPrimitives.ReadUInt32LittleEndian(status.AsSpan(LinkCountOffset)) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    internal static byte[] Encode(string path) => [.. Encoding.UTF8.GetBytes(path), 0];

#pragma warning disable SYSLIB1054 // a plain import keeps unsafe code out of the engine; byte arrays need no marshalling code
    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(byte[] existing, byte[] link);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    internal static extern int Statx(int folder, byte[] path, int flags, uint fields, byte[] status);
#pragma warning restore SYSLIB1054
}
