using Tazzelo.Engine;

namespace StudioSorvel.PrefCacheSystem;

/// <summary>
/// One int preference read once and kept in memory; every change is written through to the store at once.
/// Writes made to the same key elsewhere are not seen.
/// </summary>
public class PrefInt
{
    public int Value;

    private readonly string _key;

    public PrefInt(string key)
        : this(key, 0)
    {
    }

    public PrefInt(string key, int defaultValue)
    {
        _key = key;
        Value = Prefs.GetInt(key, defaultValue);
    }

    public int Get() => Value;

    public void Set(int value)
    {
        Value = value;
        Prefs.SetInt(_key, value);
    }

    public void Add(int value) => Set(Value + value);

    public static PrefInt? operator +(PrefInt? pref, int value)
    {
        pref?.Add(value);
        return pref;
    }

    public static PrefInt? operator -(PrefInt? pref, int value)
    {
        pref?.Add(-value);
        return pref;
    }
}
