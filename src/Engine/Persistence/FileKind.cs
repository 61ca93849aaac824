using System.Buffers.Binary;

namespace Tazzelo.Engine;

/// <summary>What stands at a path: a file to read whole, or something that only looks like one to the file API.</summary>
internal static class FileKind
{
    private const int CurrentDirectory = -100;
    private const uint TypeField = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>
    /// Null when <paramref name="path"/> (followed through links) is a regular file; otherwise what it is, in words
    /// such as "a named pipe" or "a device", or "missing". A named pipe would block the reader until someone writes
    /// into it and a device may never end, so neither is opened to find out.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder";
        }
        if (!File.Exists(path))
        {
            return "missing";
        }
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the file API tells only files from folders.
            return null;
        }
        try
        {
            var status = new byte[256];
            if (HardLink.Statx(CurrentDirectory, HardLink.Encode(path), 0, TypeField, status) != 0)
            {
                return "missing";
            }
            return (BinaryPrimitives.ReadUInt16LittleEndian(status.AsSpan(ModeOffset)) & TypeMask) switch
            {
                0x8000 => null,
                0x1000 => "a named pipe",
                0x2000 or 0x6000 => "a device",
                0xC000 => "a socket",
                _ => "not a regular file",
            };
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
