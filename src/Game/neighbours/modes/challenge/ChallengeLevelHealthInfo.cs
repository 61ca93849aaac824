using Newtonsoft.Json;

namespace Quenby;

/// <summary>The heart settings: whether hearts count, how many at most, and the seconds one heart takes to come back.</summary>
public class ChallengeLevelHealthInfo
{
    [JsonProperty("isActive")]
    public bool IsActive = true;

    [JsonProperty("mh")]
    public int MaxHealth = 5;

    [JsonProperty("d")]
    public int Duration = 1800;
}
