using Tazzelo.Engine;

namespace StudioSorvel.PrefCacheSystem;

/// <summary>
/// One float preference read once and kept in memory, written through on every change. It is a component so it can
/// sit on a scene object, but it is usually built with its key; a destroyed one writes nothing.
/// </summary>
public class PrefFloat : Behaviour
{
    public float Value;

    private readonly string _key = "";

    public PrefFloat()
    {
    }

    public PrefFloat(string key)
    {
        _key = key;
        Value = Prefs.GetFloat(key, 0f);
    }

    public float Get() => Value;

    public void Set(float value)
    {
        Value = value;
        Prefs.SetFloat(_key, value);
    }

    public void Add(float value) => Set(Value + value);

    public static PrefFloat? operator +(PrefFloat? pref, int value)
    {
        if (!pref.Exists())
        {
            return null;
        }
        pref.Add(value);
        return pref;
    }

    public static PrefFloat? operator -(PrefFloat? pref, int value)
    {
        if (!pref.Exists())
        {
            return null;
        }
        pref.Add(-value);
        return pref;
    }
}
