using Newtonsoft.Json;

namespace Tazzelo.SocialBackend;

/// <summary>One leaderboard of the store: scores by social id and its "next" (non-zero for a scheduled board).</summary>
public sealed class BackendBoard
{
    [JsonProperty("next")]
    public long Next { get; set; }

    [JsonProperty("scores")]
    public Dictionary<string, int> Scores { get; set; } = new(StringComparer.Ordinal);
}
