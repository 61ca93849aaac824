using System.Numerics;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A floor slot of a map: its kind and id (together they name its saved keys, "Slot" + type + id), where it stands
/// and its price in money.
/// </summary>
public sealed class IdleLayoutSlot
{
    public int Id { get; set; }
    public string Type { get; set; } = "";
    public Vector3 Position { get; set; }
    public int Price { get; set; }

    /// <summary>A station's input pile, where the conveyor's boxes land (stations only).</summary>
    public Vector3? Pile { get; set; }

    /// <summary>A station's counter, where its products wait (stations only).</summary>
    public Vector3? Counter { get; set; }

    /// <summary>Where the player stands to pick the counter's products up (stations only).</summary>
    public Vector3? PickUp { get; set; }

    /// <summary>Where the player stands to open a station's upgrade panel (stations only; none: the station sells no upgrades).</summary>
    public Vector3? Upgrade { get; set; }

    /// <summary>What a station makes.</summary>
    public OrderTypes Kind { get; set; } = OrderTypes.Coffee;

    /// <summary>The waypoint a station's barista starts its loop at (stations only).</summary>
    public string? Barista { get; set; }

    /// <summary>
    /// The barista's own capacity and speed values: with the kind they name the saved keys of its levels, so no two
    /// stations of a map may share one.
    /// </summary>
    public int BaristaCapacity { get; set; } = 3;
    public int BaristaSpeed { get; set; } = 4;

    /// <summary>The first waypoint of each of a table's two customers, towards the left and the right chair (tables only).</summary>
    public string? Left { get; set; }

    /// <summary>The waypoint the take-away courier starts its ride at (the take-away counter only).</summary>
    public string? Courier { get; set; }
    public string? Right { get; set; }

    /// <summary>How long a game table's pair plays, and how long the player stands to tidy it after them (game tables only).</summary>
    public float? PlayTime { get; set; }
    public float? TidyTime { get; set; }
}
