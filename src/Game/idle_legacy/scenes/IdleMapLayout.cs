using System.Numerics;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One cafe map as authored in <c>content/Data/IdleLegacy/Map&lt;n&gt;.json</c>: its props, camera, floor slots,
/// walking graph and the three milestones of its bar (plants, lamps, pictures), all placed under the map.
/// </summary>
public sealed class IdleMapLayout
{
    public string Name { get; set; } = "";
    public IdleLayoutCamera Camera { get; set; } = new();
    public Vector3 PlayerStart { get; set; }

    /// <summary>Where boxes come in, and the conveyor's turning point towards the stations.</summary>
    public Vector3 ConveyorStart { get; set; }
    public Vector3 ConveyorTurn { get; set; }

    /// <summary>The roller-skate slot, on the maps that offer it.</summary>
    public Vector3? Roller { get; set; }

    /// <summary>The hipster's special table, on the maps that offer it.</summary>
    public Vector3? Hipster { get; set; }

    /// <summary>Where the player's upgrade zone lies (none: the map sells no player upgrades).</summary>
    public Vector3? PlayerUpgrade { get; set; }
    public List<IdleLayoutProp> Props { get; set; } = [];
    public List<IdleLayoutSlot> Slots { get; set; } = [];
    public List<IdleLayoutWaypoint> Waypoints { get; set; } = [];
    public IdleLayoutMilestone Plants { get; set; } = new();
    public IdleLayoutMilestone Lamps { get; set; } = new();
    public IdleLayoutMilestone Pictures { get; set; } = new();

    /// <summary>The sponsored variant's changes (none: the map looks the same either way).</summary>
    public IdleLayoutSponsored? Sponsored { get; set; }
}
