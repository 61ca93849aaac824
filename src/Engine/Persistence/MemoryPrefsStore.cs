namespace Tazzelo.Engine;

/// <summary>Preferences kept in memory: the base of the file store, and the store of tests that need no disk.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? v switch
    {
        int i => i,
        KeptNumber<int> kept => kept.Value,
        _ => defaultValue,
    } : defaultValue;

    public float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) ? v switch
    {
        float f => f,
        KeptNumber<float> kept => kept.Value,
        _ => defaultValue,
    } : defaultValue;

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? v switch
    {
        string s => s,
        KeptChars chars => chars.Text,
        _ => defaultValue,
    } : defaultValue;

    public void SetInt(string key, int value) => SetNumber(key, value);

    public void SetFloat(string key, float value) => SetNumber(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>
    /// A text value set from characters is kept in a buffer of its key's own, refilled by the next one (a count that
    /// changes at every payment, a date saved every half minute): no string is made until the value is read.
    /// </summary>
    public void SetChars(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var current) && current is KeptChars kept)
        {
            kept.Set(value);
        }
        else
        {
            Values[key] = new KeptChars(value);
        }
        IsDirty = true;
    }

    /// <summary>Whether a stored value and one read from a file are the same value of the same kind.</summary>
    protected static bool SameValue(object stored, object other) => stored switch
    {
        KeptChars chars => other is string text && chars.Chars.SequenceEqual(text),
        KeptNumber<int> kept => other is int i && kept.Value == i,
        KeptNumber<float> kept => other is float f && kept.Value.Equals(f),
        _ => stored.Equals(other),
    };

    // A number keeps one cell per key, set in place by the next value (revenue sums change at every paid impression):
    // setting it again boxes nothing.
    private void SetNumber<T>(string key, T value) where T : struct
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var current) && current is KeptNumber<T> kept)
        {
            kept.Value = value;
        }
        else
        {
            Values[key] = new KeptNumber<T> { Value = value };
        }
        IsDirty = true;
    }

    /// <summary>An int or float value, held in a cell of its key's own.</summary>
    protected sealed class KeptNumber<T> where T : struct
    {
        public T Value;

        public override string ToString() => Value.ToString() ?? "";
    }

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

    /// <summary>A string value held as characters; its string is made when first read after a change.</summary>
    protected sealed class KeptChars
    {
        private char[]? buffer;
        private int length;
        private string? text;

        public KeptChars(ReadOnlySpan<char> value)
        {
            Set(value);
        }

        public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);

        public string Text => text ??= new string(Chars);

        public void Set(ReadOnlySpan<char> value)
        {
            if (text is not null && value.SequenceEqual(Chars))
            {
                return;
            }
            length = CharBuffer.Fill(ref buffer, value);
            text = null;
        }

        public override string ToString() => Text;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        IsDirty = true;
    }
}
