using FendraCore.Scripts;
using Newtonsoft.Json;

namespace Quenby;

/// <summary>The shop's remote JSON models: a missing, empty or invalid text gives the model's defaults.</summary>
public static class RemoteModel
{
    public static T Read<T>(string key) where T : class, new() => TryRead<T>(key) ?? new T();

    /// <summary>The model of the key's text, or none when the text is missing, empty or not such a model.</summary>
    public static T? TryRead<T>(string key) where T : class
    {
        var text = PublisherExtension.GetRemoteString(key, "");
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonConvert.DeserializeObject<T>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
