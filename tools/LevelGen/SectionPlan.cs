using Newtonsoft.Json;

namespace Tazzelo.LevelGen;

/// <summary>
/// The parameters of one section: the game's section record (its seed, its passes <c>aiInfos</c>, the side
/// balance <c>ONE_SIDE_MAX_RATIO</c> and the length range <c>ScaleRatio</c> in road pieces) plus the kinds the
/// section may use. The level asset keeps the record part.
/// <list type="bullet">
/// <item><c>ScaleRatio</c> (x, y): the section is between x and y road pieces long (whole numbers), drawn by its seed.</item>
/// <item><c>ONE_SIDE_MAX_RATIO</c>: at most this share of the section's cups lies on one side of the road.</item>
/// <item>Each <c>AiInfo</c> is one pass over its share of the middle zone (the zones follow each other): the part
/// <c>DONT_SPAWN_Z_RATIO</c> at the start and <c>DONT_SPAWN_Z_RATIO_End</c> at the end of the section stay free
/// of it. Per slot of <see cref="LevelBuilder.SlotLength"/> units it places, with probability <c>AiIntensity</c>,
/// one of <see cref="Hazards"/>; else, with probability <c>SizeProbability</c> percent, a group of
/// <c>SizeValueMin</c> to <c>SizeValueMax</c> cups.</item>
/// </list>
/// </summary>
public sealed class SectionPlan : SectionInfo
{
    /// <summary>Obstacle kinds the passes draw from.</summary>
    [JsonProperty("hazards", Order = 1)]
    public List<string> Hazards = [];

    /// <summary>
    /// The objects at the section's end, in order: a gate, till or customer kind, or two gate kinds side by side
    /// written "left|right"; a runner kind (the golden cup) stands at the section's start instead.
    /// </summary>
    [JsonProperty("features", Order = 2)]
    public List<string> Features = [];

    /// <summary>Extra kinds (<see cref="PieceRole.Extra"/>), each carried by one cup group of the passes, in order; those left over stand at the section's start.</summary>
    [JsonProperty("extras", Order = 3)]
    public List<string> Extras = [];

    [JsonIgnore]
    public int Line;
}
