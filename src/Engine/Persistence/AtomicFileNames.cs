using System.Collections.Concurrent;

namespace Tazzelo.Engine;

/// <summary>
/// The names one target's writes use (the file, its folder, temporary, spare, backup and staged backup) with their
/// zero-ended UTF-8 forms for the system calls, made once per target: a file saved every few seconds makes no new
/// path per save.
/// </summary>
internal sealed class AtomicFileNames
{
    // The game writes a handful of files; a process that writes many more (tests) starts the table afresh.
    private const int MaxKept = 64;

    private static readonly ConcurrentDictionary<string, AtomicFileNames> Kept = new(StringComparer.Ordinal);

    private AtomicFileNames(string full)
    {
        Full = full;
        Folder = Path.GetDirectoryName(full)!;
        Temp = full + AtomicFile.TempSuffix;
        Spare = full + AtomicFile.SpareSuffix;
        Backup = full + AtomicFile.BackupSuffix;
        Staged = Backup + AtomicFile.TempSuffix;
        FullZ = HardLink.Encode(Full);
        TempZ = HardLink.Encode(Temp);
        SpareZ = HardLink.Encode(Spare);
        BackupZ = HardLink.Encode(Backup);
        StagedZ = HardLink.Encode(Staged);
    }

    public string Full { get; }
    public string Folder { get; }
    public string Temp { get; }
    public string Spare { get; }
    public string Backup { get; }
    public string Staged { get; }
    public byte[] FullZ { get; }
    public byte[] TempZ { get; }
    public byte[] SpareZ { get; }
    public byte[] BackupZ { get; }
    public byte[] StagedZ { get; }

    /// <summary>The names of <paramref name="full"/>, a full path.</summary>
    public static AtomicFileNames Of(string full)
    {
        if (Kept.TryGetValue(full, out var names))
        {
            return names;
        }
        if (Kept.Count >= MaxKept)
        {
            Kept.Clear();
        }
        return Kept.GetOrAdd(full, static f => new AtomicFileNames(f));
    }
}
