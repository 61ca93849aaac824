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
}
