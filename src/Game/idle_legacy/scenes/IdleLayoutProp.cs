using System.Numerics;

namespace Tazzelo.IdleLegacy;

/// <summary>One primitive of a map layout: a shape, its place under the map, turn, size and colour ("#RRGGBB").</summary>
public sealed class IdleLayoutProp
{
    public string Name { get; set; } = "";
    public string Shape { get; set; } = "Cube";
    public Vector3 Position { get; set; }
    public Vector3 Euler { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public string Colour { get; set; } = "#FFFFFF";

    /// <summary>The player cannot walk through it (walls, counters).</summary>
    public bool Solid { get; set; }
}
