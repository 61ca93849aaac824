/*
 * Buffers key-value pairs for crash reports until the reporter can take them. Before
 * OnCrashReporterReady, SetKey only stores; that call writes the stored pairs out, and from then
 * on SetKey stores and writes at once. The dictionary and both flags live in WorldStatic slots.
 */
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>Custom keys for crash reports, kept until the reporter is ready and then written once.</summary>
public static class CrashContext
{
    private static Dictionary<string, string> keys => keysSlot.Value;

    private static readonly WorldStatic<Dictionary<string, string>> keysSlot = new(() => new(StringComparer.Ordinal));
    private static bool _crashReporterReady { get => _crashReporterReadySlot.Value; set => _crashReporterReadySlot.Value = value; }

    private static readonly WorldStatic<bool> _crashReporterReadySlot = new();
    private static bool _flushed { get => _flushedSlot.Value; set => _flushedSlot.Value = value; }

    private static readonly WorldStatic<bool> _flushedSlot = new();

    public static IReadOnlyDictionary<string, string> Keys => keys;

    public static void SetKey(string? key, string? value)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }
        value ??= "";
        // An unchanged value is not sent again, even if its earlier write failed.
        if (keys.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        keys[key] = value;
        if (_crashReporterReady)
        {
            Write(key, value);
        }
    }

    public static void OnCrashReporterReady()
    {
        _crashReporterReady = true;
        // A repeated ready signal must not resend the pairs, since SetKey already forwards
        // changes.
        if (_flushed)
        {
            return;
        }
        _flushed = true;
        foreach (var pair in keys)
        {
            Write(pair.Key, pair.Value);
        }
    }

    private static void Write(string key, string value)
    {
        // A failed write is logged here, so the flush loop goes on with the remaining keys.
        try
        {
            PalomineCore.Instance?.CrashReporter?.SetCustomKey(key, value);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Tazzelo.Engine.Log.Error($"Failed to set custom key: {ex.Message}");
        }
    }
}
