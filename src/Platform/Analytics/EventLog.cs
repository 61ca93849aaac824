using System.Text;
using System.Text.Json;
using Tazzelo.Engine;

namespace Tazzelo.Platform.Analytics;

/// <summary>
/// The event file of the analytics, attribution and app-event stand-ins: one JSON object per line in
/// "events.jsonl" in the data folder. The file stays open while the game runs; each line reaches the operating
/// system as one write, so a crash of the game can at worst leave the last line torn (the next append starts on a
/// fresh line and the reader skips the torn one); it is forced to disk when the game quits or loses focus. Once the
/// file has grown to <see cref="MaxBytes"/> it becomes "events.1.jsonl" (replacing the one before) and a new file
/// starts. A failing file is reported once, to the append that met the failure first, until a write succeeds again.
/// </summary>
public static class EventLog
{
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";

    /// <summary>The size at which the file is rotated.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, FileStream> Open = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Failing = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> PathOf = new(StringComparer.Ordinal);

    // The line being written, with its line break, kept from append to append (under the gate).
    private static byte[] lineBytes = new byte[1024];

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static string RotatedPathIn(string dataFolder) => Path.Combine(dataFolder, RotatedFileName);

    /// <summary>
    /// Appends one JSON object as a line. A failure to write is returned, never thrown, and only the first time:
    /// until a write to the file succeeds again, later failures return null, so a caller that logs it says it once.
    /// </summary>
    public static string? Append(string dataFolder, string jsonObject)
    {
        if (jsonObject.Contains('\n', StringComparison.Ordinal) || jsonObject.Contains('\r', StringComparison.Ordinal))
        {
            return "an event must fit on one line";
        }
        KeepFlushed();
        lock (Gate)
        {
            var length = Encoding.UTF8.GetByteCount(jsonObject);
            EnsureLine(length);
            Encoding.UTF8.GetBytes(jsonObject, lineBytes);
            return WriteLine(dataFolder, length);
        }
    }

    /// <summary>
    /// Appends one JSON object given as UTF-8 text, as <see cref="Append(string, string)"/> does; a writer that builds
    /// its lines in a kept buffer appends without making a string.
    /// </summary>
    public static string? Append(string dataFolder, ReadOnlySpan<byte> utf8Object)
    {
        if (utf8Object.IndexOfAny((byte)'\n', (byte)'\r') >= 0)
        {
            return "an event must fit on one line";
        }
        KeepFlushed();
        lock (Gate)
        {
            EnsureLine(utf8Object.Length);
            utf8Object.CopyTo(lineBytes);
            return WriteLine(dataFolder, utf8Object.Length);
        }
    }

    // The flusher lives with the world that writes: it forces the file to disk on quit and focus loss.
    private static void KeepFlushed() => World.CurrentOrNull?.GetSystem<EventLogFlusher>();

    private static void EnsureLine(int length)
    {
        if (lineBytes.Length < length + 1)
        {
            lineBytes = new byte[Math.Max(length + 1, lineBytes.Length * 2)];
        }
    }

    /// <summary>Writes the line in <see cref="lineBytes"/> (<paramref name="length"/> bytes, its break added); under the gate.</summary>
    private static string? WriteLine(string dataFolder, int length)
    {
        if (!PathOf.TryGetValue(dataFolder, out var path))
        {
            PathOf[dataFolder] = path = PathIn(dataFolder);
        }
        lineBytes[length] = (byte)'\n';
        var bytes = lineBytes.AsSpan(0, length + 1);
        try
        {
            var stream = StreamFor(dataFolder, path);
            if (stream.Position != stream.Length)
            {
                // Something else wrote to the file since our last line.
                ToFreshLineEnd(stream);
            }
            if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
            {
                stream = Rotate(dataFolder, path);
            }
            stream.Write(bytes);
            stream.Flush();
            Failing.Remove(path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CloseFile(path);
            return Failing.Add(path) ? ex.Message : null;
        }
    }

    /// <summary>Forces the open event file of <paramref name="dataFolder"/> to disk.</summary>
    public static void FlushToDisk(string dataFolder)
    {
        lock (Gate)
        {
            if (Open.TryGetValue(PathIn(dataFolder), out var stream))
            {
                try
                {
                    stream.Flush(flushToDisk: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // Nothing more can be done for this file; its lines already reached the system.
                }
            }
        }
    }

    /// <summary>
    /// Forces the event file of <paramref name="dataFolder"/> to disk and closes it; the next append opens it again
    /// and reports a failure afresh. Other folders' files are left as they are: each world closes only its own, so
    /// one world ending never makes another's failing file be reported twice.
    /// </summary>
    public static void Close(string dataFolder)
    {
        FlushToDisk(dataFolder);
        var path = PathIn(dataFolder);
        lock (Gate)
        {
            CloseFile(path);
            Failing.Remove(path);
            PathOf.Remove(dataFolder);
        }
    }

    /// <summary>Every complete line of the current file that holds a JSON object, in file order; torn or damaged lines are skipped.</summary>
    public static IReadOnlyList<string> ReadAll(string dataFolder)
    {
        var path = PathIn(dataFolder);
        string text;
        lock (Gate)
        {
            if (!File.Exists(path))
            {
                return [];
            }
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var textReader = new StreamReader(reader, Encoding.UTF8);
            text = textReader.ReadToEnd();
        }
        var lines = new List<string>();
        var start = 0;
        while (start < text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                // No line break after it: the write of this line never finished.
                break;
            }
            var line = text[start..end];
            start = end + 1;
            if (IsObject(line))
            {
                lines.Add(line);
            }
        }
        return lines;
    }

    private static FileStream StreamFor(string dataFolder, string path)
    {
        if (Open.TryGetValue(path, out var open))
        {
            return open;
        }
        Directory.CreateDirectory(dataFolder);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        try
        {
            ToFreshLineEnd(stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        Open[path] = stream;
        return stream;
    }

    /// <summary>To the end of the file, after a line break: a line torn by a crash is left behind, never continued.</summary>
    private static void ToFreshLineEnd(FileStream stream)
    {
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                stream.Seek(0, SeekOrigin.End);
                stream.WriteByte((byte)'\n');
            }
        }
        stream.Seek(0, SeekOrigin.End);
    }

    private static FileStream Rotate(string dataFolder, string path)
    {
        CloseFile(path);
        File.Move(path, RotatedPathIn(dataFolder), overwrite: true);
        return StreamFor(dataFolder, path);
    }

    private static void CloseFile(string path)
    {
        if (Open.Remove(path, out var stream))
        {
            try
            {
                stream.Dispose();
            }
            catch (IOException)
            {
                // Closing a file that failed: the failure was already reported.
            }
        }
    }

    private static bool IsObject(string line)
    {
        if (line.Length == 0)
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
