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

    /// <summary>Other players' profiles by social id, as "/player/{id}/detail" answers them.</summary>
    [JsonProperty("others")]
    public Dictionary<string, JObject> Others { get; set; } = new(StringComparer.Ordinal)
    {
        ["social-bea"] = new JObject { ["player_name"] = "Bea", ["country"] = "DE", ["social_id"] = "social-bea", ["level"] = 30 },
        ["social-cem"] = new JObject { ["player_name"] = "Cem", ["country"] = "TR", ["social_id"] = "social-cem", ["level"] = 8 },
    };

    /// <summary>The boards by id: each row is a social id and a score; "next" non-zero marks a scheduled board.</summary>
    [JsonProperty("boards")]
    public Dictionary<string, BackendBoard> Boards { get; set; } = new(StringComparer.Ordinal)
    {
        ["1"] = new BackendBoard { Scores = new(StringComparer.Ordinal) { ["social-bea"] = 900, ["social-cem"] = 400, ["social-ada"] = 250 } },
        ["2"] = new BackendBoard { Next = 1798761600, Scores = new(StringComparer.Ordinal) { ["social-cem"] = 70, ["social-ada"] = 40 } },
    };

    /// <summary>The own player's inbox items, as "/inbox/get" lists them.</summary>
    [JsonProperty("inbox")]
    public JArray Inbox { get; set; } =
    [
        new JObject
        {
            ["id"] = 11, ["owner_social_id"] = "social-ada", ["sender_social_id"] = "social-bea",
            ["sender_player_info"] = new JObject { ["player_name"] = "Bea", ["country"] = "DE", ["level"] = 30, ["is_online"] = true },
            ["metadata"] = "{\"gift\":\"coins\"}", ["created_at"] = "2026-12-27T10:00:00Z",
        },
        new JObject
        {
            ["id"] = 12, ["owner_social_id"] = "social-ada", ["sender_social_id"] = "social-cem",
            ["sender_player_info"] = new JObject { ["player_name"] = "Cem", ["country"] = "TR", ["level"] = 8 },
            ["metadata"] = "hello", ["created_at"] = "2026-12-27T11:30:00Z",
        },
    ];

    /// <summary>The honors, as "/honorwall" lists them; a grant adds the own player's.</summary>
    [JsonProperty("honors")]
    public JArray Honors { get; set; } =
    [
        new JObject { ["id"] = 1, ["name"] = "First Cup", ["description"] = "Served a first cup", ["social_id"] = "social-bea", ["player_name"] = "Bea", ["unlocked_at"] = 1798300000 },
        new JObject { ["id"] = 2, ["name"] = "Tall Stack", ["description"] = "Stacked 50 cups", ["social_id"] = "social-cem", ["player_name"] = "Cem", ["unlocked_at"] = 1798400000 },
    ];

    /// <summary>The tournament occurrences; their times are relative to <see cref="ServerTime"/> when that is 0 (the real clock).</summary>
    [JsonProperty("tournaments")]
    public List<BackendTournament> Tournaments { get; set; } =
    [
        new BackendTournament { Id = 7, ScheduleId = 3, StartDate = -3600, EndDate = 7200, State = 1, Board = new(StringComparer.Ordinal) { ["social-bea"] = 120, ["social-cem"] = 60 } },
        new BackendTournament { Id = 8, ScheduleId = 1, StartDate = 86400, EndDate = 172800, State = 0 },
    ];

    /// <summary>The server clock in Unix seconds; 0 for the real clock, with the tournaments' times taken relative to it.</summary>
    [JsonProperty("server_time")]
    public long ServerTime { get; set; }

    /// <summary>The own player's social id.</summary>
    [JsonIgnore]
    public string OwnId => (string?)Player["social_id"] ?? "";

    /// <summary>The profile of <paramref name="socialId"/> (the own one included), or none.</summary>
    public JObject? Profile(string socialId) => socialId == OwnId ? Player : Others.GetValueOrDefault(socialId);

    public static BackendSeed Read(string path)
        => JsonConvert.DeserializeObject<BackendSeed>(File.ReadAllText(path)) ?? throw new InvalidDataException("The seed file holds no seed.");
}
