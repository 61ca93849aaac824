using System.Numerics;

namespace Tazzelo.IdleLegacy;

/// <summary>A wall picture of the sponsored variant: the props it is made of (by name) and its place under the map there.</summary>
public sealed class IdleLayoutPicture
{
    public List<string> Items { get; set; } = [];
    public Vector3 Position { get; set; }
}
