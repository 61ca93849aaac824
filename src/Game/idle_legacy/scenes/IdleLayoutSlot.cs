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
}
