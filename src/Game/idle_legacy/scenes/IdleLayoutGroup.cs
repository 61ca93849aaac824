namespace Tazzelo.IdleLegacy;

/// <summary>One item group of a milestone: the objects it switches on and the camera that shows them.</summary>
public sealed class IdleLayoutGroup
{
    public List<IdleLayoutProp> Items { get; set; } = [];
    public IdleLayoutCamera? Camera { get; set; }
}
