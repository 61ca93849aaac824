namespace Tazzelo.Engine;

/// <summary>Preferences kept in memory: the base of the file store, and the store of tests that need no disk.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => SetNumber(key, value);

    public void SetFloat(string key, float value) => SetNumber(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (Values.Count > 0)
        {
            Values.Clear();
            IsDirty = true;
        }
    }

    public virtual void Save() => IsDirty = false;

    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>
    /// A number set again over one of its own kind is written into the box the table already holds: clocks and
    /// counters saved every second would otherwise leave a new box behind each time. The box is this table's own
    /// (every set or load makes its own), so no other entry or caller sees it change.
    /// </summary>
    private void SetNumber<T>(string key, T value) where T : struct
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var held) && held is T)
        {
            System.Runtime.CompilerServices.Unsafe.Unbox<T>(held) = value;
            IsDirty = true;
            return;
        }
        Set(key, value);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        IsDirty = true;
    }
}
