namespace Tazzelo.Engine;

/// <summary>The current world's preference store.</summary>
public static class Prefs
{
    private static IPrefsStore Store => World.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Sets a string value from characters; reading it back gives the same text as <see cref="SetString"/> would.</summary>
    public static void SetChars(string key, ReadOnlySpan<char> value) => Store.SetChars(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to disk; a failure is logged, and the values stay in memory for the next try.</summary>
    public static void Save() => World.Current.SavePrefs();
}
