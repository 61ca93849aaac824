using System.Text;
using System.Text.Json;

namespace Tazzelo.Platform.Analytics;

/// <summary>
/// The event file of the analytics, attribution and app-event stand-ins: one JSON object per line in
/// "events.jsonl" in the data folder. Each line is written with a single append and flushed, so a crash can at
/// worst leave the last line torn; the next append starts on a fresh line and the reader skips the torn one.
/// </summary>
public static class EventLog
{
    public const string FileName = "events.jsonl";

    private static readonly Lock Gate = new();

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>Appends one JSON object as a line; a failure to write is returned, never thrown.</summary>
    public static string? Append(string dataFolder, string jsonObject)
    {
        if (jsonObject.Contains('\n', StringComparison.Ordinal) || jsonObject.Contains('\r', StringComparison.Ordinal))
        {
            return "an event must fit on one line";
        }
        var path = PathIn(dataFolder);
        lock (Gate)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                var needsBreak = false;
                if (stream.Length > 0)
                {
                    stream.Seek(-1, SeekOrigin.End);
                    needsBreak = stream.ReadByte() != '\n';
                }
                stream.Seek(0, SeekOrigin.End);
                var bytes = Encoding.UTF8.GetBytes((needsBreak ? "\n" : "") + jsonObject + "\n");
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return ex.Message;
            }
        }
    }

    /// <summary>Every complete line that holds a JSON object, in file order; torn or damaged lines are skipped.</summary>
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
            text = File.ReadAllText(path, Encoding.UTF8);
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
