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

    /// <summary>The teams by id: each with its settings and members ({"social_id", "role", "score"}; role 0 is a pending request).</summary>
    [JsonProperty("teams")]
    public Dictionary<string, JObject> Teams { get; set; } = new(StringComparer.Ordinal)
    {
        ["team-1"] = new JObject
        {
            ["team_id"] = "team-1", ["name"] = "Coffee Crew", ["description"] = "Cups all day", ["capacity"] = 30, ["team_type"] = 0, ["required_level"] = 1,
            ["badge"] = 4, ["country"] = "NL",
            ["members"] = new JArray(new JObject { ["social_id"] = "social-bea", ["role"] = 3, ["score"] = 900 }, new JObject { ["social_id"] = "social-cem", ["role"] = 1, ["score"] = 400 }),
        },
        ["team-2"] = new JObject
        {
            ["team_id"] = "team-2", ["name"] = "Night Brew", ["description"] = "Invite only", ["capacity"] = 10, ["team_type"] = 1, ["required_level"] = 5,
            ["badge"] = 2, ["country"] = "DE", ["members"] = new JArray(new JObject { ["social_id"] = "social-bea", ["role"] = 3, ["score"] = 10 }),
        },
    };

    /// <summary>The co-op event, as "/team_coop_event" answers it (its members follow the own team).</summary>
    [JsonProperty("coop_event")]
    public JObject CoopEvent { get; set; } = new()
    {
        ["id"] = 3, ["group_id"] = 1, ["name"] = "Brew Rush", ["description"] = "Serve together", ["total_score"] = 1300, ["contribution"] = "",
        ["end_date"] = 1798800000, ["schedule_id"] = 2,
        ["rewards"] = new JArray(new JObject { ["reward_id"] = 1, ["goal"] = 1000, ["claimed"] = false }, new JObject { ["reward_id"] = 2, ["goal"] = 5000, ["claimed"] = false }),
    };

    /// <summary>The war state, as "/team_war/state" answers it.</summary>
    [JsonProperty("war_state")]
    public JObject WarState { get; set; } = new()
    {
        ["end_date"] = "2026-12-31T12:00:00+02:00", ["phase_1_start_date"] = "2026-12-27T08:00:00Z", ["my_team_id"] = "team-1", ["enemy_team_id"] = "team-2",
        ["outcome"] = "unfinished",
        ["phases"] = new JArray(new JObject
        {
            ["phase"] = 1, ["phase_ends_at"] = "2026-12-29T08:00:00Z",
            ["mine"] = new JObject { ["team_id"] = "team-1", ["phase_score"] = 120, ["mvp_social_id"] = "social-bea" },
            ["enemy"] = new JObject { ["team_id"] = "team-2", ["phase_score"] = 80, ["mvp_social_id"] = "social-bea" },
        }),
    };

    /// <summary>The own player's social id.</summary>
    [JsonIgnore]
    public string OwnId => (string?)Player["social_id"] ?? "";

    /// <summary>The profile of <paramref name="socialId"/> (the own one included), or none.</summary>
    public JObject? Profile(string socialId) => socialId == OwnId ? Player : Others.GetValueOrDefault(socialId);

    public static BackendSeed Read(string path)
        => JsonConvert.DeserializeObject<BackendSeed>(File.ReadAllText(path)) ?? throw new InvalidDataException("The seed file holds no seed.");
}
