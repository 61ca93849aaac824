using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.LevelGen;

/// <summary>
/// One special event of the catalogue: its definition as the catalogue keeps it (looks, remote keys, analytics
/// names; everything but its levels) and the plans of its levels, in play order.
/// </summary>
public sealed class EventPlan
{
    [JsonProperty("event")]
    public JObject Event = [];

    [JsonProperty("levels")]
    public List<EventLevelPlan> Levels = [];
}
