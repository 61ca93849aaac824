namespace Tazzelo.Engine;

/// <summary>A key-value store of int, float and string values. A key holds one kind; reading it as another gives the default.</summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Sets a string value given as characters (a number or a date formatted on the stack): a store that keeps
    /// characters refills the key's kept buffer and makes the string only when it is read.
    /// </summary>
    void SetChars(string key, ReadOnlySpan<char> value) => SetString(key, new string(value));

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    void Save();
}
