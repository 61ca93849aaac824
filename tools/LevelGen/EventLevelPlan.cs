using Newtonsoft.Json;

namespace Tazzelo.LevelGen;

/// <summary>
/// One event level: its seed, its road length in straight pieces and the pickups along it, in road order. Kinds:
/// "gate" (a helping gate in the middle of the road), "bad_gate" (a harmful one at a side), "hidden" (a hidden gate
/// at a side), "filler" (a liquid machine across the road), "pipette" (at a side) and "pumpkin" (in the middle).
/// </summary>
public sealed class EventLevelPlan
{
    [JsonProperty("seed")]
    public int Seed;

    [JsonProperty("pieces")]
    public int Pieces = 6;

    [JsonProperty("track")]
    public List<string> Track = [];
}
