using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>
/// The chat's own JSON settings: absent values left out when writing, unknown members ignored when reading, no type
/// names, dates as UTC. Frames are written compact.
/// </summary>
public static class ChatJson
{
    public static JsonSerializerSettings Settings { get; } = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        Formatting = Formatting.None,
    };

    public static string Write(object value) => JsonConvert.SerializeObject(value, Settings);

    public static T? Read<T>(string text) => JsonConvert.DeserializeObject<T>(text, Settings);
}
