using Tazzelo.Engine;

namespace StudioSorvel.PrefCacheSystem;

/// <summary>One string preference read once and kept in memory, written through on every change.</summary>
public class PrefString : Behaviour
{
    public string Value = "";

    private readonly string _key = "";

    public PrefString()
    {
    }

    public PrefString(string key)
    {
        _key = key;
        Value = Prefs.GetString(key, "");
    }

    public string Get() => Value;

    public void Set(string value)
    {
        Value = value;
        Prefs.SetString(_key, value);
    }

    /// <summary>The value cut at every separator; empty pieces are kept so positions stay meaningful.</summary>
    public string[] GetSplit(char separator) => Value.Split(separator);
}
