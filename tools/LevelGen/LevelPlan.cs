using Newtonsoft.Json;

namespace Tazzelo.LevelGen;

/// <summary>The parameters of one generated level: its id, its seed and its sections, in road order.</summary>
public sealed class LevelPlan
{
    [JsonProperty("id")]
    public int Id;

    [JsonProperty("seed")]
    public int Seed;

    [JsonProperty("sections")]
    public List<SectionPlan> Sections = [];

    [JsonIgnore]
    public int Line;
}
