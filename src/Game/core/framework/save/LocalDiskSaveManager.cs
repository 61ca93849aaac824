using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace FendraCore.Scripts;

/// <summary>
/// Keeps the save record as one compact JSON file (UTF-8 with a byte-order mark, the JSON writer's defaults).
/// Writes are atomic with a backup of the previous file, so a write cut short never costs the record; a file
/// that does not parse is moved aside with a log line and the backup is tried before a fresh record is made.
/// </summary>
public sealed class LocalDiskSaveManager : IGameSaveManager
{
    public const string FileName = "SaveFile_03.fendra";
    public const string LoadEventName = "LocalDiskManager_Load_Ex";
    public const string DebugFlagKey = "v1_8_debug_enable_save_load_firebase_debug";

    private const int WriterBufferChars = 16 * 1024;

    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The last record's bytes; kept between saves so a save of the same size allocates no new buffer.</summary>
    private readonly MemoryStream _buffer = new();
    private StreamWriter _text;

    public LocalDiskSaveManager() => _text = NewTextWriter();

    public string GetInGameSaveDataPath() => Application.PersistentDataPath + "/" + FileName;

    public void Save<T>(T data)
    {
        string? path = null;
        var serialized = false;
        lock (_buffer)
        {
            try
            {
                path = GetInGameSaveDataPath();
                Serialize(data);
                serialized = true;
                AtomicFile.WriteAllBytes(path, new ReadOnlySpan<byte>(_buffer.GetBuffer(), 0, (int)_buffer.Length));
            }
            catch (Exception ex)
            {
                // The steps reached, as the framework has always reported them; the record's text only once it was made.
                var trace = new StringBuilder("Getting Path.");
                if (path is not null)
                {
                    trace.Append("Path:").Append(path);
                }
                if (serialized)
                {
                    trace.Append("Save Data Serialized.").Append(Decode(_buffer.GetBuffer().AsSpan(0, (int)_buffer.Length)));
                }
#pragma warning disable CA2201 // the framework reports save failures as a general error carrying the step trace
                throw new Exception(trace.ToString(), ex);
#pragma warning restore CA2201
            }
        }
    }

    public T? Load<T>()
    {
        var trace = new StringBuilder();
        try
        {
            var path = GetInGameSaveDataPath();
            trace.Append("Path:").Append(path);
            if (AtomicFile.IsLink(path))
            {
                // A save that is a link to a file is read where it leads; its backup lies beside that file.
                path = AtomicFile.Resolve(path);
            }
            var backup = path + AtomicFile.BackupSuffix;
            if (!File.Exists(path) && !File.Exists(backup) && !Directory.Exists(path))
            {
                return default;
            }
            foreach (var candidate in new[] { path, backup })
            {
                if (AtomicFile.IsLink(candidate))
                {
                    continue; // leads nowhere, or a backup name, which is never followed
                }
                if (Directory.Exists(candidate))
                {
                    Log.Error($"The save file \"{candidate}\" is a directory, not a file; it is left as it is.");
                    continue;
                }
                if (!File.Exists(candidate))
                {
                    continue;
                }
                if (TryLoadFile<T>(candidate, trace, out var record))
                {
                    if (!ReferenceEquals(candidate, path))
                    {
                        Log.Warning($"The save record was loaded from its backup \"{candidate}\".");
                    }
                    trace.Append("Deserialized done.");
                    return record;
                }
            }
            return default;
        }
        catch (Exception ex)
        {
#pragma warning disable CA2201 // as in Save
            throw new Exception(trace.ToString(), ex);
#pragma warning restore CA2201
        }
    }

    /// <summary>True with a record when the file gives one; false when it is empty, null, corrupt or too large (then moved aside).</summary>
    private static bool TryLoadFile<T>(string candidate, StringBuilder trace, out T? record)
    {
        record = default;
        trace.Append("Path found: ").Append(candidate);
        // An unreadable file raises: it must not be taken for a missing one and overwritten by a fresh record.
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadLimited(candidate);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file \"{candidate}\" cannot be read ({ex.Message}); it is left as it is.");
            throw;
        }
        if (bytes is null)
        {
            var tooLarge = AtomicFile.MoveAside(candidate);
            Log.Error($"The save file \"{candidate}\" is larger than {AtomicFile.MaxReadBytes} bytes; it was kept as \"{tooLarge}\".");
            return false;
        }
        var text = Decode(bytes);
        T? parsed;
        try
        {
            parsed = JsonConvert.DeserializeObject<T>(text);
        }
        catch (JsonException ex)
        {
            var aside = AtomicFile.MoveAside(candidate);
            Log.Error($"The save file \"{candidate}\" does not parse ({ex.Message}); it was kept as \"{aside}\".");
            return false;
        }
        var debug = FendraCore.Scripts.PublisherExtension.GetRemoteBool(DebugFlagKey, false);
        if (parsed is null || debug)
        {
            // The report names what happened and identifies the file; the player's record itself stays on the device.
            var kind = parsed is null ? "NoRecord" : "Debug";
            CrashReportingEvents.LogEvent(LoadEventName, ("SbLog", Describe(kind, bytes)));
        }
        if (parsed is null)
        {
            // Empty, a bare byte-order mark or "null": no record, and left in place the next save would copy it
            // over the good backup.
            var aside = AtomicFile.MoveAside(candidate);
            Log.Error($"The save file \"{candidate}\" holds no record; it was kept as \"{aside}\".");
            return false;
        }
        record = parsed;
        return true;
    }

    /// <summary>
    /// Puts the record's file bytes (byte-order mark, then the JSON text exactly as the serializer's string form
    /// encodes) into the reused buffer, written straight through: no text of the whole record, no Base64 string of
    /// its pictures.
    /// </summary>
    private void Serialize<T>(T data)
    {
        _buffer.SetLength(0);
        _buffer.Write(Utf8WithBom.Preamble);
        var serializer = JsonSerializer.CreateDefault();
        try
        {
            using (var json = new JsonTextWriter(_text) { CloseOutput = false, Formatting = serializer.Formatting })
            {
                serializer.Serialize(json, data, null);
            }
            _text.Flush();
        }
        catch
        {
            // The writer may still hold part of the failed record; the next save must not start with it.
            _text = NewTextWriter();
            throw;
        }
    }

    private StreamWriter NewTextWriter() => new(_buffer, Utf8NoBom, WriterBufferChars, leaveOpen: true);

    private static string Decode(ReadOnlySpan<byte> bytes)
        => Encoding.UTF8.GetString(bytes.StartsWith(Utf8WithBom.Preamble) ? bytes[Utf8WithBom.Preamble.Length..] : bytes);

    internal static string Describe(string kind, byte[] bytes)
        => string.Create(CultureInfo.InvariantCulture, $"{kind} size={bytes.Length} sha256={Convert.ToHexStringLower(SHA256.HashData(bytes))}");
}
