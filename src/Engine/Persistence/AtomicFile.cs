using System.Globalization;

namespace Tazzelo.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: write a temporary file, flush it to disk,
/// keep the previous file as ".bak" and rename the new one over it. Reads fall back to the backup, and a file
/// that does not parse is moved aside (never deleted) with a log line.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, stream => stream.Write(copy, 0, copy.Length));
    }

    public static void WriteAllText(string path, string text, System.Text.Encoding encoding)
        => WriteAllBytes(path, [.. encoding.GetPreamble(), .. encoding.GetBytes(text)]);

    /// <summary>Writes through <paramref name="writer"/>; if it throws, the previous file is untouched and the error goes on to the caller.</summary>
    public static void Write(string path, Action<Stream> writer)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writer(stream);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(full))
            {
                try
                {
                    File.Copy(full, full + BackupSuffix, overwrite: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // A backup that cannot be refreshed (locked, read-only) must not stop the new content from landing.
                    Log.Warning($"The backup \"{full + BackupSuffix}\" could not be refreshed ({ex.Message}); the file is written without it.");
                }
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Reads and parses a file. A file that fails to parse is moved aside and the backup is tried;
    /// returns false when neither gives a value (then the caller starts a fresh record).
    /// </summary>
    public static bool TryLoad<T>(string path, Func<byte[], T> parse, out T value, out string? problem)
    {
        var full = Path.GetFullPath(path);
        problem = null;
        foreach (var candidate in new[] { full, full + BackupSuffix })
        {
            if (!File.Exists(candidate))
            {
                continue;
            }
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(candidate);
            }
            catch (IOException ex)
            {
                problem = $"could not read {candidate}: {ex.Message}";
                Log.Error($"Could not read \"{candidate}\": {ex.Message}");
                continue;
            }
            catch (UnauthorizedAccessException ex)
            {
                problem = $"could not read {candidate}: {ex.Message}";
                Log.Error($"Could not read \"{candidate}\": {ex.Message}");
                continue;
            }
            try
            {
                value = parse(bytes);
                if (!ReferenceEquals(candidate, full))
                {
                    Log.Warning($"Loaded \"{full}\" from its backup \"{candidate}\".");
                }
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
