using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Enum;

/// <summary>How a statistic changes; written as "incr" or "set" (<see cref="StatOpJsonConverter"/>).</summary>
[JsonConverter(typeof(StatOpJsonConverter))]
public enum StatOp
{
    Incr = 0,
    Set = 1,
}
