using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace PalomineSDK;

/// <summary>
/// The SDK core's outgoing records. Every record is written to the event file at once; when a backend is configured
/// it is also kept in a bounded queue on disk (so it survives a restart) and posted, one at a time, with retry.
/// </summary>
public sealed class PalomineRequestQueue
{
    public const string QueueFileName = "palomine_queue.json";

    /// <summary>The most records kept for delivery; past it the oldest go first.</summary>
    public const int MaxPending = 500;

    /// <summary>How long a post may go unanswered (in real time) before it counts as a failed try.</summary>
    internal const long AnswerTimeoutMs = 60_000;

    private const long FirstRetryMs = 1_000;
    private const long LongestRetryMs = 300_000;

    private readonly string dataFolder;
    private readonly PalomineSettings settings;
    private readonly List<PalomineRequest> pending = [];

    // When each record that failed may be tried again, in the world's real time since start. The wall clock only
    // seeds it for records loaded from the file: a clock set back must not hold a record for as long as it went back.
    private readonly Dictionary<PalomineRequest, double> retryAt = new(ReferenceEqualityComparer.Instance);
    private SdkWebRequest? inFlight;
    private PalomineRequest? inFlightRecord;
    private double inFlightSince;

    // While the backend cannot be reached at all, trying other records would fail the same way: the whole queue waits.
    private int offlineStreak;
    private double offlineUntil;
    private bool writeFailureLogged;

    // The event file's line is built in buffers kept from record to record, so a record costs the frame no garbage.
    private readonly ArrayBufferWriter<byte> line = new(1024);
    private byte[] dataBytes = new byte[1024];
    private System.Text.Json.Utf8JsonWriter? lineWriter;

    // The queue file was there but could not be read at start. It still holds undelivered records, so it is read
    // again (and merged) before the queue is next written, and never overwritten while it stays unreadable.
    private bool storeUnread;

    public PalomineRequestQueue(string dataFolder, PalomineSettings settings)
    {
        this.dataFolder = dataFolder;
        this.settings = settings;
        if (settings.HasBackend)
        {
            Load();
        }
    }

    /// <summary>Records waiting for delivery, oldest first.</summary>
    public IReadOnlyList<PalomineRequest> Pending => pending;

    private string QueuePath => Path.Combine(dataFolder, QueueFileName);

    public void Enqueue(PalomineRequest request)
    {
        WriteToEventFile(request.url, request.data, request.data is not null);
        if (settings.HasBackend)
        {
            Keep(request);
        }
    }

    /// <summary>
    /// Takes a record given as its JSON text, which may lie in the caller's kept buffer: without a backend the record
    /// only reaches the event file and no text of its own is made.
    /// </summary>
    public void Enqueue(string url, ReadOnlySpan<char> data)
    {
        WriteToEventFile(url, data, hasData: true);
        if (settings.HasBackend)
        {
            Keep(new PalomineRequest { url = url, data = new string(data) });
        }
    }

    private void Keep(PalomineRequest request)
    {
        pending.Add(request);
        if (pending.Count > MaxPending)
        {
            var dropped = pending.Count - MaxPending;
            var first = inFlightRecord is not null && pending[0] == inFlightRecord ? 1 : 0;
            foreach (var record in pending.GetRange(first, dropped))
            {
                retryAt.Remove(record);
            }
            pending.RemoveRange(first, dropped);
            Log.Warning($"Palomine queue is full; {dropped} oldest record(s) were dropped.");
        }
        Save();
    }

    private void WriteToEventFile(string? url, ReadOnlySpan<char> data, bool hasData)
    {
        var problem = hasData && BuildAsIs(url, data)
            ? EventLog.Append(dataFolder, line.WrittenSpan)
            : EventLog.Append(dataFolder, new JObject
            {
                ["source"] = "palomine",
                ["url"] = url,
                ["data"] = ParseOrText(hasData ? new string(data) : null),
            }.ToString(Formatting.None));
        if (problem is not null && !writeFailureLogged)
        {
            writeFailureLogged = true;
            Log.Warning($"Palomine events could not be written to {EventLog.FileName}: {problem}");
        }
    }

    /// <summary>
    /// Builds the record's line in <see cref="line"/> with its data as it stands, when the parse and rewrite would
    /// give back the same text (<see cref="IsAsRewritten"/>: what the records' own serializer writes); false leaves
    /// the rest to the parse and rewrite.
    /// </summary>
    private bool BuildAsIs(string? url, ReadOnlySpan<char> data)
    {
        if (!IsPlainAscii(url))
        {
            return false;
        }
        var length = Encoding.UTF8.GetByteCount(data);
        if (dataBytes.Length < length)
        {
            dataBytes = new byte[Math.Max(length, dataBytes.Length * 2)];
        }
        var bytes = dataBytes.AsSpan(0, Encoding.UTF8.GetBytes(data, dataBytes));
        if (!IsAsRewritten(bytes))
        {
            return false;
        }
        line.ResetWrittenCount();
        var writer = lineWriter ??= new System.Text.Json.Utf8JsonWriter(line, new System.Text.Json.JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.Reset(line);
        writer.WriteStartObject();
        writer.WriteString("source", "palomine");
        if (url is null)
        {
            writer.WriteNull("url");
        }
        else
        {
            writer.WriteString("url", url);
        }
        writer.WritePropertyName("data");
        writer.WriteRawValue(bytes, skipInputValidation: true);
        writer.WriteEndObject();
        writer.Flush();
        return true;
    }

    // The writer refuses a lone surrogate and escapes other characters than the rewrite does; a path of printable
    // ASCII with no quote or backslash is written the same by both. A plain loop: the span searches it replaces
    // allocated 96 B at every record here.
    private static bool IsPlainAscii(string? url)
    {
        if (url is null)
        {
            return true;
        }
        foreach (var c in url)
        {
            if (c is < (char)0x20 or > (char)0x7E or '"' or '\\')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether <paramref name="json"/> is one strict JSON value the parse and rewrite gives back unchanged: nothing
    /// between its tokens but their separators, no escape the writer would undo, no text the parser takes for a
    /// date, and numbers as the writer writes them.
    /// </summary>
    internal static bool IsAsRewritten(ReadOnlySpan<byte> json)
    {
        var reader = new System.Text.Json.Utf8JsonReader(json);
        long end = 0;
        try
        {
            while (reader.Read())
            {
                var start = reader.TokenStartIndex;
                if (start != end && (start != end + 1 || (json[(int)end] != ',' && json[(int)end] != ':')))
                {
                    return false;
                }
                var value = reader.ValueSpan;
                switch (reader.TokenType)
                {
                    case System.Text.Json.JsonTokenType.String or System.Text.Json.JsonTokenType.PropertyName:
                        if ((reader.ValueIsEscaped && (value.IndexOf("\\u"u8) >= 0 || value.IndexOf("\\/"u8) >= 0))
                            || (reader.TokenType == System.Text.Json.JsonTokenType.String && MayReadAsDate(value)))
                        {
                            return false;
                        }
                        end = start + value.Length + 2;
                        break;
                    case System.Text.Json.JsonTokenType.Number:
                        if (!NumberAsWritten(value))
                        {
                            return false;
                        }
                        end = start + value.Length;
                        break;
                    case System.Text.Json.JsonTokenType.True or System.Text.Json.JsonTokenType.False or System.Text.Json.JsonTokenType.Null:
                        end = start + value.Length;
                        break;
                    default:
                        end = start + 1;
                        break;
                }
            }
            return end == json.Length && end > 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    // The parser reads ISO dates ("2026-12-28T…") and "/Date(…)/" texts as dates and writes them back in its own form.
    private static bool MayReadAsDate(ReadOnlySpan<byte> text)
        => (text.Length >= 10 && text[4] == '-' && text[7] == '-')
        || text.StartsWith("/Date("u8) || text.StartsWith("\\/Date("u8);

    // Whole numbers come back as they are (but for a negative zero); others as the shortest text of the double they
    // read as, with ".0" where that has neither a point nor an exponent.
    private static bool NumberAsWritten(ReadOnlySpan<byte> number)
    {
        if (number.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0)
        {
            return !number.SequenceEqual("-0"u8);
        }
        if (!System.Buffers.Text.Utf8Parser.TryParse(number, out double value, out var used) || used != number.Length || !double.IsFinite(value))
        {
            return false;
        }
        Span<byte> written = stackalloc byte[40];
        if (!value.TryFormat(written, out var length, "R", CultureInfo.InvariantCulture))
        {
            return false;
        }
        var text = written[..length];
        if (text.IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
        {
            return number.Length == length + 2 && number.StartsWith(text) && number[length..].SequenceEqual(".0"u8);
        }
        return number.SequenceEqual(text);
    }

    private static JToken ParseOrText(string? data)
    {
        if (data is null)
        {
            return JValue.CreateNull();
        }
        try
        {
            return JToken.Parse(data);
        }
        catch (JsonException)
        {
            return data;
        }
    }

    /// <summary>Once a frame: applies the outcome of the record in flight, or sends the oldest record that is due.</summary>
    public void Tick()
    {
        if (inFlight is not null)
        {
            if (inFlight.IsDone)
            {
                Finish(inFlight, inFlightRecord!);
            }
            else if ((Now - inFlightSince) * 1000 > AnswerTimeoutMs)
            {
                // A server that accepts the post and never answers would otherwise hold up every later record for the
                // whole session. The record stays queued; if the backend did take it, a duplicate is the worst case.
                Failed(inFlightRecord!, 0, offline: true, "no answer");
            }
            else
            {
                return;
            }
            inFlight.Dispose();
            inFlight = null;
            inFlightRecord = null;
        }
        var now = Now;
        if (pending.Count == 0 || settings.BackendUrl is null || now < offlineUntil)
        {
            return;
        }
        // A record waiting out its back-off does not hold up the records behind it.
        for (var i = 0; i < pending.Count; i++)
        {
            var next = pending[i];
            if (retryAt.TryGetValue(next, out var due) && due > now)
            {
                continue;
            }
            if (BackendAddress.Join(settings.BackendUrl, next.url) is not { } address)
            {
                pending.RemoveAt(i--);
                retryAt.Remove(next);
                Log.Warning("Palomine queue dropped a record whose path does not stay on the backend.");
                Save();
                continue;
            }
            inFlightRecord = next;
            inFlightSince = now;
            inFlight = Signed(address.AbsoluteUri, next.data ?? "");
            inFlight.Send();
            return;
        }
    }

    /// <summary>The queue's clock: the world's real time since start, which the wall clock's jumps do not move.</summary>
    private static double Now => World.CurrentOrNull?.Time.RealtimeSinceStartup ?? 0;

    internal static long RetryDelay(int tryCount)
        => Math.Min(LongestRetryMs, FirstRetryMs << Math.Min(tryCount - 1, 20));

    private SdkWebRequest Signed(string url, string body)
    {
        var request = new SdkWebRequest("POST", url, Encoding.UTF8.GetBytes(body));
        request.SetRequestHeader("Content-Type", "application/json");
        // The same headers as every other signed request, so a backend that expects the encoding header gets it here too.
        if (settings.SendGzipEncodingHeader)
        {
            request.SetRequestHeader("Content-Encoding", "gzip");
        }
        request.SetRequestHeader("Authorization", Utils.SignString(body, settings.GameSecret));
        request.SetRequestHeader("GameID", settings.GameId);
        return request;
    }

    // The lines name the record's path, not the full address: the backend address is a setting and stays out of the log.
    private void Finish(SdkWebRequest request, PalomineRequest record)
    {
        if (request.Result != SdkRequestResult.ConnectionError)
        {
            offlineStreak = 0;
            offlineUntil = 0;
        }
        var length = request.DownloadText is null ? 0 : Encoding.UTF8.GetByteCount(request.DownloadText);
        var status = request.ResponseCode.ToString(CultureInfo.InvariantCulture);
        if (request.Result == SdkRequestResult.Success)
        {
            pending.Remove(record);
            retryAt.Remove(record);
            PalomineLog.Log("QUEUE", $"{record.url}: {status}, {length} bytes");
            Save();
            return;
        }
        if (request.Result == SdkRequestResult.ProtocolError && IsRejected(request.ResponseCode))
        {
            // The backend refused this record itself; sending it again would not change the answer.
            pending.Remove(record);
            retryAt.Remove(record);
            Log.Warning($"Palomine backend refused a record for {record.url}: {status}; it was dropped.");
            Save();
            return;
        }
        var offline = request.Result == SdkRequestResult.ConnectionError;
        Failed(record, (int)request.ResponseCode, offline, offline ? "no connection" : status);
    }

    private void Failed(PalomineRequest record, int statusCode, bool offline, string outcome)
    {
        record.tryCount++;
        record.lastTryTS = Utils.Timestamp();
        retryAt[record] = Now + RetryDelay(record.tryCount) / 1000.0;
        if (offline)
        {
            offlineStreak++;
            offlineUntil = Now + RetryDelay(offlineStreak) / 1000.0;
        }
        record.statusCode = statusCode;
        record.isOffline = offline;
        PalomineLog.Log("QUEUE", $"{record.url}: {outcome}, try {record.tryCount}");
        Save();
    }

    private static bool IsRejected(long code) => code is >= 400 and < 500 and not 408 and not 429;

    private void Load()
    {
        if (!AtomicFile.CanRead(QueuePath))
        {
            storeUnread = true;
            Log.Warning($"Palomine queue file \"{QueuePath}\" cannot be read now; it is kept and read again before the queue is saved.");
            return;
        }
        if (!AtomicFile.TryLoad(QueuePath, ParseStore, out var stored, out _))
        {
            return;
        }
        var usable = stored.Where(r => r is not null && r.url is not null).ToList();
        if (usable.Count > MaxPending)
        {
            Log.Warning($"Palomine queue file held {usable.Count} records; the {usable.Count - MaxPending} oldest were dropped.");
            usable.RemoveRange(0, usable.Count - MaxPending);
        }
        var wallNow = Utils.Timestamp();
        var now = Now;
        foreach (var record in usable)
        {
            if (record.tryCount > 0)
            {
                // What is left of the back-off by the wall clock, never more than one whole back-off.
                var delay = RetryDelay(record.tryCount);
                var left = Math.Clamp(record.lastTryTS + delay - wallNow, 0, delay);
                retryAt[record] = now + left / 1000.0;
            }
        }
        pending.AddRange(usable);
    }

    /// <summary>At quit: writes the queue if records are waiting for a file that could not be read until now.</summary>
    public void Flush()
    {
        if (storeUnread)
        {
            Save();
        }
    }

    // An empty or "null" file holds no list: it is set aside like any other bad file, not taken for an empty queue
    // (which the next save would copy over the good backup).
    private static List<PalomineRequest> ParseStore(byte[] bytes)
        => JsonConvert.DeserializeObject<List<PalomineRequest>>(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'))
            ?? throw new JsonSerializationException("no list of records");

    private void Save()
    {
        if (storeUnread)
        {
            if (!AtomicFile.CanRead(QueuePath))
            {
                return;
            }
            storeUnread = false;
            var taken = pending.ToList();
            pending.Clear();
            Load();
            pending.AddRange(taken);
            if (pending.Count > MaxPending)
            {
                var dropped = pending.Count - MaxPending;
                foreach (var record in pending.GetRange(0, dropped))
                {
                    retryAt.Remove(record);
                }
                pending.RemoveRange(0, dropped);
                Log.Warning($"Palomine queue is full; {dropped} oldest record(s) were dropped.");
            }
        }
        try
        {
            AtomicFile.WriteAllText(QueuePath, JsonConvert.SerializeObject(pending), new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Palomine queue could not be saved: {ex.Message}");
        }
    }
}
