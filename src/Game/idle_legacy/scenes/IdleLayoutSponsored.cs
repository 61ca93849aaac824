using System.Numerics;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// How a map looks in the sponsored variant: its banner and extras (hidden otherwise), where the tip box and the logo
/// board move, which shelf props go down and by how much, and the two wall pictures' new places. The places are this
/// map's own numbers: they fit its walls.
/// </summary>
public sealed class IdleLayoutSponsored
{
    public List<IdleLayoutProp> Banner { get; set; } = [];
    public List<IdleLayoutProp> Buck { get; set; } = [];
    public IdleLayoutProp? TipBox { get; set; }
    public Vector3? Logo { get; set; }
    public List<string> Shelves { get; set; } = [];
    public float ShelfDrop { get; set; } = idleController.SponsoredShelfDrop;
    public IdleLayoutPicture? PictureFirst { get; set; }
    public IdleLayoutPicture? PictureSecond { get; set; }
}
