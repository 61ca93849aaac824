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
    private const uint TypeField = 0x1;
    private const uint SizeField = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int NoEntry = 2;

    public const int RegularType = 0x8000;
    public const int LinkType = 0xA000;

    [ThreadStatic]
    private static byte[]? statusBuffer;

    private static bool statusUnavailable;

    /// <summary>
    /// Makes <paramref name="link"/> a second name of <paramref name="existing"/> (the link must not exist yet);
    /// false when it cannot be made here (another system, a file system without links), so the caller copies instead.
    /// </summary>
    public static bool TryCreate(string existing, string link) => TryCreate(Encode(existing), Encode(link));

    /// <summary>As <see cref="TryCreate(string, string)"/>, with both names already in their zero-ended UTF-8 form.</summary>
    public static bool TryCreate(byte[] existing, byte[] link)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }
        try
        {
            return Link(existing, link) == 0;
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
    public static bool IsOnlyName(byte[] path)
    {
        return TryStatus(path, out var status) && status.Type != 0
            && BinaryPrimitives.ReadUInt32LittleEndian(status.Buffer.AsSpan(LinkCountOffset)) == 1;
    }

    /// <summary>
    /// What stands under <paramref name="path"/> itself (a link is not followed), from one status call into a buffer
    /// kept per thread: false when that cannot be told here (then the caller asks the file API). A missing name
    /// gives type 0.
    /// </summary>
    public static bool TryStatus(byte[] path, out Status status)
    {
        status = default;
        if (!OperatingSystem.IsLinux() || statusUnavailable)
        {
            return false;
        }
        var buffer = statusBuffer ??= new byte[256];
        try
        {
            if (Statx(CurrentDirectory, path, NoFollow, TypeField | LinkCountField | SizeField, buffer) != 0)
            {
                // Only a name that is not there is taken as known; any other failure leaves it to the file API.
                if (Marshal.GetLastPInvokeError() != NoEntry)
                {
                    return false;
                }
                status = new Status(0, 0, buffer);
                return true;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            statusUnavailable = true;
            return false;
        }
        status = new Status(
            BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask,
            (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(SizeOffset)),
            buffer);
        return true;
    }

    /// <summary>A name's type bits (<see cref="RegularType"/>, <see cref="LinkType"/>, …; 0 when missing) and size.</summary>
    public readonly record struct Status(int Type, long Size, byte[] Buffer);

    internal static byte[] Encode(string path) => [.. Encoding.UTF8.GetBytes(path), 0];

#pragma warning disable SYSLIB1054 // a plain import keeps unsafe code out of the engine; byte arrays need no marshalling code
    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(byte[] existing, byte[] link);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    internal static extern int Statx(int folder, byte[] path, int flags, uint fields, byte[] status);
#pragma warning restore SYSLIB1054
}
