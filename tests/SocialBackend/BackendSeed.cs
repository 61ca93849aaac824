using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>
/// What the backend starts with: the account it checks requests against and the store it answers from. A window run
/// reads it from a file, so the secret never appears on a command line.
/// </summary>
public sealed class BackendSeed
{
    [JsonProperty("game_id")]
    public string GameId { get; set; } = "";

    [JsonProperty("game_secret")]
    public string GameSecret { get; set; } = "";

    /// <summary>The own player's profile, as "/player" answers it.</summary>
    [JsonProperty("player")]
    public JObject Player { get; set; } = new()
    {
        ["player_name"] = "Ada",
        ["country"] = "NL",
        ["social_id"] = "social-ada",
        ["profile_picture"] = "",
        ["content"] = null,
        ["status"] = 1,
        ["badge"] = 2,
        ["level"] = 12,
        ["server_id"] = 1,
        ["team"] = null,
        ["stats"] = new JArray(),
    };

    public static BackendSeed Read(string path)
        => JsonConvert.DeserializeObject<BackendSeed>(File.ReadAllText(path)) ?? throw new InvalidDataException("The seed file holds no seed.");
}
