using Newtonsoft.Json;

namespace Tazzelo.LevelGen;

/// <summary>A parameter file: the hand-made level ids the tool never writes, and the plans of the generated levels and challenge levels.</summary>
public sealed class PlanFile
{
    [JsonProperty("handMade")]
    public List<int> HandMade = [];

    [JsonProperty("levels")]
    public List<LevelPlan> Levels = [];

    /// <summary>The challenge levels: planned by hand (the planner never rewrites them), ending at the challenge finish.</summary>
    [JsonProperty("challenges")]
    public List<LevelPlan> Challenges = [];

    /// <summary>The special events, each with its levels; written to the event catalogue.</summary>
    [JsonProperty("events")]
    public List<EventPlan> Events = [];
}
