using System.Buffers;
using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Tazzelo.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: write a temporary file, flush it to disk,
/// keep the previous file as ".bak" (itself replaced by a rename or a swap, so a kill never tears it) and rename the
/// new one over the file; where names can be swapped, the backup that one replaces is kept as ".spare" and becomes
/// the next write's temporary file. Reads fall back to the backup, refuse files larger than
/// <see cref="MaxReadBytes"/> or that are not regular files, and a file that does not parse is moved aside (never
/// deleted) with a log line.
/// A file that is a symbolic link to a file is read and written through the link: the link stays, and the write
/// lands beside its target (temporary file and backup there), so a record the player keeps elsewhere stays there.
/// The temporary, spare and backup names are never followed: a link found under one of them is removed, and the
/// temporary file is made new.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>The backup before the current one, kept (where names can be swapped) as the next write's temporary file.</summary>
    public const string SpareSuffix = ".spare";

    /// <summary>The largest file <see cref="TryLoad"/> reads; no record of the game comes near it.</summary>
    public const long MaxReadBytes = 16 * 1024 * 1024;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var names = Prepare(path);
        try
        {
            // The whole content goes down in one write: through the system's calls on the kept name where it offers
            // them (no handle object), else straight through a handle; no stream, no buffer either way.
            var createNew = ReadyTemp(names);
            if (!RawFile.TryWrite(names.TempZ, names.Temp, createNew, bytes))
            {
                using var handle = OpenTemp(names.Temp, createNew);
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.SetLength(handle, bytes.Length);
                RandomAccess.FlushToDisk(handle);
            }
            Land(names);
        }
        catch
        {
            TryDelete(names.Temp);
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes.AsSpan());

    public static void WriteAllText(string path, string text, System.Text.Encoding encoding)
    {
        var preamble = encoding.Preamble;
        var rented = ArrayPool<byte>.Shared.Rent(preamble.Length + encoding.GetMaxByteCount(text.Length));
        try
        {
            preamble.CopyTo(rented);
            var length = preamble.Length + encoding.GetBytes(text, rented.AsSpan(preamble.Length));
            WriteAllBytes(path, rented.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Writes through <paramref name="writer"/>; if it throws, the previous file is untouched and the error goes on to the caller.</summary>
    public static void Write(string path, Action<Stream> writer)
    {
        var names = Prepare(path);
        try
        {
            using (var stream = new FileStream(OpenTemp(names.Temp, ReadyTemp(names)), FileAccess.Write, 4096))
            {
                writer(stream);
                stream.SetLength(stream.Position);
                stream.Flush(flushToDisk: true);
            }
            Land(names);
        }
        catch
        {
            TryDelete(names.Temp);
            throw;
        }
    }

    private static AtomicFileNames Prepare(string path)
    {
        var full = Path.GetFullPath(path);
        var names = AtomicFileNames.Of(full);
        if (IsLink(names.Full, names.FullZ))
        {
            names = AtomicFileNames.Of(Target(full));
        }
        if (Directory.Exists(names.Full))
        {
            // Said in the game's words: the system's own ("Is a directory", "Access … is denied") name no cause.
            throw new IOException($"\"{names.Full}\" is a directory where a file belongs; it is left as it is.");
        }
        if (!Directory.Exists(names.Folder))
        {
            Directory.CreateDirectory(names.Folder);
        }
        return names;
    }

    /// <summary>
    /// The full path a read or write of <paramref name="path"/> uses: the final target of a symbolic link that leads
    /// to a file, else the path itself (a link that leads nowhere, or to a directory, is then replaced by the file
    /// on the next write, as a missing file would be made).
    /// </summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        return IsLink(full) ? Target(full) : full;
    }

    /// <summary>The final target of the link at <paramref name="full"/> when it leads to a file, else the link's own path.</summary>
    private static string Target(string full)
    {
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is FileInfo { Exists: true } target)
            {
                return target.FullName;
            }
        }
        catch (IOException)
        {
            // A loop of links: taken as one that leads nowhere.
        }
        return full;
    }

    /// <summary>True when a symbolic link stands at <paramref name="path"/> (whether or not it leads anywhere).</summary>
    public static bool IsLink(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint);
    }

    /// <summary>As <see cref="IsLink(string)"/> for a kept name, without an object per look where the system tells.</summary>
    private static bool IsLink(string path, byte[] encoded)
    {
        // Only a link found (or a system that cannot say) goes on to the file API, whose answer stands.
        return (!HardLink.TryStatus(encoded, out var status) || status.Type == HardLink.LinkType) && IsLink(path);
    }

    /// <summary>Removes a link standing under a name the write owns, so nothing is written through it.</summary>
    private static void DropLink(string path, byte[] encoded)
    {
        if (IsLink(path, encoded))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Readies the temporary file, written from its start: the spare left by the last write when there is one
    /// (overwriting its blocks costs less than freeing them then and allocating new ones now; the caller cuts it to
    /// what it wrote). True when it must be made new.
    /// </summary>
    private static bool ReadyTemp(AtomicFileNames names)
    {
        var (spare, temp) = (names.Spare, names.Temp);
        DropLink(spare, names.SpareZ);
        DropLink(temp, names.TempZ);
        if (File.Exists(spare))
        {
            try
            {
                File.Move(spare, temp, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Only a spare: the write goes on with a new temporary file.
            }
        }
        if (File.Exists(temp) && !HardLink.IsOnlyName(names.TempZ))
        {
            // Written into, a file with another name would change under that name too: a kill between the backup's
            // refresh and the rename leaves the file and its backup one file, and the next swap hands it back as
            // the spare. Dropping this name leaves the others whole.
            File.Delete(temp);
        }
        // The spare just moved in is reused; anything else is made new, so no name planted meanwhile is written through.
        return !File.Exists(temp);
    }

    private static SafeFileHandle OpenTemp(string temp, bool createNew)
        => File.OpenHandle(temp, createNew ? FileMode.CreateNew : FileMode.Open, FileAccess.Write, FileShare.None);

    /// <summary>Puts the flushed temporary file in place, the current file becoming the backup.</summary>
    private static void Land(AtomicFileNames names)
    {
        RefreshBackup(names);
        File.Move(names.Temp, names.Full, overwrite: true);
    }

    /// <summary>Makes the current file the backup; the backup is needed exactly when a write was cut, so it is never left torn.</summary>
    private static void RefreshBackup(AtomicFileNames names)
    {
        var (full, backup, staged) = (names.Full, names.Backup, names.Staged);
        if (!TryLength(names, out var length))
        {
            return;
        }
        DropLink(backup, names.BackupZ);
        if (length == 0 && File.Exists(backup))
        {
            // An empty file is never a record worth keeping, and copying it would wipe the one good copy left.
            Log.Warning($"\"{full}\" was empty; its backup is kept as it was.");
            return;
        }
        try
        {
            // A second name for the current file costs no copy; the swap or rename below makes it the backup at once.
            if (!RawFile.TryDelete(names.StagedZ))
            {
                File.Delete(staged);
            }
            if (!HardLink.TryCreate(names.FullZ, names.StagedZ))
            {
                File.Copy(full, staged, overwrite: true);
                // A copy is new blocks: on disk before it takes the backup's name, or a power cut could leave the
                // backup empty while the file beside it is the only good copy.
                using var copy = File.OpenHandle(staged, FileMode.Open, FileAccess.ReadWrite);
                RandomAccess.FlushToDisk(copy);
            }
            // Only a backup that is a file is swapped out; anything else in its place meets the rename as before.
            if (!File.Exists(backup) || !FileExchange.TrySwap(names.StagedZ, names.BackupZ))
            {
                File.Move(staged, backup, overwrite: true);
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(staged);
            // A backup that cannot be refreshed (locked, read-only) must not stop the new content from landing.
            Log.Warning($"The backup \"{backup}\" could not be refreshed ({ex.Message}); the file is written without it.");
            return;
        }
        // The swap left the previous backup under the staged name; it becomes the spare instead of being freed.
        try
        {
            File.Move(staged, names.Spare, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(staged);
        }
    }

    /// <summary>The current file's length, false when there is none; a plain file or a missing name is told by one status call.</summary>
    private static bool TryLength(AtomicFileNames names, out long length)
    {
        if (HardLink.TryStatus(names.FullZ, out var status) && status.Type is HardLink.RegularType or 0)
        {
            length = status.Size;
            return status.Type != 0;
        }
        // A link (one that leads nowhere or to a folder) or anything else: as the file API sees it.
        var info = new FileInfo(names.Full);
        length = info.Exists ? info.Length : 0;
        return info.Exists;
    }

    /// <summary>
    /// Reads and parses a file. A file that fails to parse, or is larger than <see cref="MaxReadBytes"/>, is moved
    /// aside and the backup is tried; one that cannot be read (locked, no access, a directory in its place) is left
    /// where it is. Returns false when neither gives a value (then the caller starts a fresh record).
    /// </summary>
    public static bool TryLoad<T>(string path, Func<byte[], T> parse, out T value, out string? problem)
        => TryLoad(path, parse, out value, out problem, out _);

    /// <summary>As <see cref="TryLoad{T}(string, Func{byte[], T}, out T, out string?)"/>, also naming the file the value came from (the file or its backup).</summary>
    public static bool TryLoad<T>(string path, Func<byte[], T> parse, out T value, out string? problem, out string? source)
    {
        var full = Resolve(path);
        problem = null;
        source = null;
        foreach (var candidate in new[] { full, full + BackupSuffix })
        {
            if (IsLink(candidate))
            {
                // The file's own link was resolved above: what is left leads nowhere, or is a backup name, never followed.
                continue;
            }
            if (Directory.Exists(candidate))
            {
                problem = $"{candidate} is a directory";
                Log.Error($"\"{candidate}\" is a directory, not a file; it is left as it is.");
                continue;
            }
            if (!File.Exists(candidate))
            {
                continue;
            }
            byte[]? bytes;
            try
            {
                bytes = ReadLimited(candidate);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = $"could not read {candidate}: {ex.Message}";
                Log.Error($"Could not read \"{candidate}\": {ex.Message}");
                continue;
            }
            try
            {
                if (bytes is null)
                {
                    throw new InvalidDataException($"larger than {MaxReadBytes} bytes");
                }
                value = parse(bytes);
                if (!ReferenceEquals(candidate, full))
                {
                    Log.Warning($"Loaded \"{full}\" from its backup \"{candidate}\".");
                }
                source = candidate;
                return true;
            }
            catch (Exception ex)
            {
                var aside = MoveAside(candidate);
                problem = $"{ex.GetType().Name}: {ex.Message}";
                Log.Error($"\"{candidate}\" could not be read ({ex.Message}); it was kept as \"{aside}\".");
            }
        }
        value = default!;
        return false;
    }

    /// <summary>
    /// True when the file can be opened for reading or is not there at all; false when it is there but locked, denied
    /// or a directory. A caller that finds it unreadable must not write over it: what it holds is not known.
    /// </summary>
    public static bool CanRead(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 })
            {
                return true; // nothing to open: pipes and devices report no length and opening them could block
            }
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            return true;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes of a file of at most <paramref name="maxBytes"/>, or null when it is larger. A file that reports no
    /// length is taken as empty without being opened: pipes and devices report none, and reading them could block or
    /// never end.
    /// </summary>
    public static byte[]? ReadLimited(string path, long maxBytes = MaxReadBytes)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"\"{path}\" is a directory where a file belongs.");
        }
        var info = new FileInfo(path);
        if (info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            // A link's own length is that of the path it holds: the file it leads to is what is read.
            info = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo
                ?? throw new FileNotFoundException($"The link \"{path}\" leads to no file.", path);
        }
        var length = info.Length;
        if (length > maxBytes)
        {
            return null;
        }
        if (length == 0)
        {
            return [];
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var bytes = new byte[length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        // A file that grew meanwhile is read as it was measured; one that shrank is read as it now is.
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Renames a bad file to "name.corrupt-yyyyMMdd-HHmmss" (with a counter if taken) and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var i = 1; File.Exists(target); i++)
        {
            target = $"{path}.corrupt-{stamp}-{i}";
        }
        try
        {
            File.Move(path, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move \"{path}\" aside: {ex.Message}");
            return path;
        }
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
