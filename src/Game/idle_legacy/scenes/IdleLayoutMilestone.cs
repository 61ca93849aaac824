namespace Tazzelo.IdleLegacy;

/// <summary>A milestone of a map's bar: its threshold in percent of the map's target and its item groups.</summary>
public sealed class IdleLayoutMilestone
{
    public float Percent { get; set; }
    public List<IdleLayoutGroup> Groups { get; set; } = [];
}
