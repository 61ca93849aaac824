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

    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    public string GetInGameSaveDataPath() => Application.PersistentDataPath + "/" + FileName;

    public void Save<T>(T data)
    {
        var trace = new StringBuilder();
        try
        {
            trace.Append("Getting Path.");
            var path = GetInGameSaveDataPath();
            trace.Append("Path:").Append(path);
            var json = JsonConvert.SerializeObject(data);
            trace.Append("Save Data Serialized.").Append(json);
            AtomicFile.WriteAllText(path, json, Utf8WithBom);
            trace.Append("Saved...");
        }
        catch (Exception ex)
        {
#pragma warning disable CA2201 // the framework reports save failures as a general error carrying the step trace
            throw new Exception(trace.ToString(), ex);
#pragma warning restore CA2201
        }
    }

    public T? Load<T>()
    {
        var trace = new StringBuilder();
        try
        {
            var path = GetInGameSaveDataPath();
            trace.Append("Path:").Append(path);
            var backup = path + AtomicFile.BackupSuffix;
            if (!File.Exists(path) && !File.Exists(backup) && !Directory.Exists(path))
            {
                return default;
            }
            foreach (var candidate in new[] { path, backup })
            {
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

    private static string Decode(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Utf8WithBom.Preamble) ? Utf8WithBom.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    internal static string Describe(string kind, byte[] bytes)
        => string.Create(CultureInfo.InvariantCulture, $"{kind} size={bytes.Length} sha256={Convert.ToHexStringLower(SHA256.HashData(bytes))}");
}
