using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;

namespace PalomineSocial.Core;

/// <summary>JSON texts in the preference store under "SocialDataStore" + name; a save is not flushed to disk here.</summary>
public class SocialDataStore : GenericResponseOps
{
    public const string KeyPrefix = "SocialDataStore";

    private static string GenerateKey(string val) => KeyPrefix + val;

    protected static void Save<T>(string key, T data) => Prefs.SetString(GenerateKey(key), JsonConvert.SerializeObject(data));

    /// <summary>The stored value, or the default when nothing is stored or the text does not read (logged).</summary>
    protected static T? Load<T>(string key)
    {
        var text = Prefs.GetString(GenerateKey(key), "");
        if (text.Length == 0)
        {
            return default;
        }
        try
        {
            return JsonConvert.DeserializeObject<T>(text);
        }
        catch (JsonException ex)
        {
            PalomineLog.LogError("TournamentDataStoreInternalJson", ex.Message, false);
            return default;
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            PalomineLog.LogError("TournamentDataStoreInternal", ex.Message, false);
            return default;
        }
    }
}
