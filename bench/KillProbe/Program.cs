using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using Tazzelo.Engine;

namespace Tazzelo.Bench.KillProbe;

/// <summary>
/// The writer side of the kill-loop probe (bench/atomic-kill-probe.sh): "write DIR" rewrites one record file for ever
/// through the whole-file writer ("write-plain DIR" through a plain copy of the backup, as a control that the probe
/// sees tears); "check DIR" says whether the file and its backup are each whole. A record is a sequence number,
/// a length, a payload that follows from both, and a SHA-256 of all that, so any torn or mixed copy fails.
/// </summary>
public static class Program
{
    private const string FileName = "record.bin";
    private const int PayloadBytes = 512 * 1024;

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: KillProbe write|write-plain|check DIR");
            return 2;
        }
        var path = Path.Combine(args[1], FileName);
        switch (args[0])
        {
            case "write":
                Write(path, bytes => AtomicFile.WriteAllBytes(path, bytes));
                return 0;
            case "write-plain":
                Write(path, bytes => PlainWrite(path, bytes));
                return 0;
            case "check":
                return Check(path);
            default:
                Console.Error.WriteLine($"unknown mode \"{args[0]}\"");
                return 2;
        }
    }

    private static void Write(string path, Action<byte[]> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Go on from the last whole record, so sequence numbers keep rising across kills.
        var sequence = Read(path) is { } last ? last + 1 : 0L;
        while (true)
        {
            write(Record(sequence++));
        }
    }

    /// <summary>The writer as it was before: temp file, flush, plain copy over the backup, rename.</summary>
    private static void PlainWrite(string path, byte[] bytes)
    {
        var temp = path + AtomicFile.TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            File.Copy(path, path + AtomicFile.BackupSuffix, overwrite: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static byte[] Record(long sequence)
    {
        var bytes = new byte[16 + PayloadBytes + 32];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, sequence);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(8), PayloadBytes);
        new Random(unchecked((int)sequence)).NextBytes(bytes.AsSpan(16, PayloadBytes));
        SHA256.HashData(bytes.AsSpan(0, 16 + PayloadBytes), bytes.AsSpan(16 + PayloadBytes));
        return bytes;
    }

    /// <summary>The sequence number of a whole record in the file, or null when it is missing or torn.</summary>
    private static long? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 16 + 32)
        {
            return -1;
        }
        var sequence = BinaryPrimitives.ReadInt64LittleEndian(bytes);
        var whole = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(8)) == PayloadBytes
            && bytes.Length == 16 + PayloadBytes + 32
            && SHA256.HashData(bytes.AsSpan(0, 16 + PayloadBytes)).AsSpan().SequenceEqual(bytes.AsSpan(16 + PayloadBytes));
        return whole ? sequence : -1;
    }

    /// <summary>Prints "file=<seq|missing|TORN> backup=<seq|missing|TORN> staged=<yes|no>"; exit 1 when either is torn.</summary>
    private static int Check(string path)
    {
        static string Describe(long? sequence) => sequence switch
        {
            null => "missing",
            < 0 => "TORN",
            _ => sequence.Value.ToString(CultureInfo.InvariantCulture),
        };
        var file = Read(path);
        var backup = Read(path + AtomicFile.BackupSuffix);
        var staged = File.Exists(path + AtomicFile.BackupSuffix + AtomicFile.TempSuffix) ? "yes" : "no";
        Console.WriteLine($"file={Describe(file)} backup={Describe(backup)} staged={staged}");
        return file is < 0 || backup is < 0 ? 1 : 0;
    }
}
