namespace Tazzelo.LevelGen;

/// <summary>
/// One kind of object the generator can place: its name in parameter files, its template id, its role and its
/// footprint on the road (width across, depth along), and the road length it needs at a section's end (gates and
/// customers: the approach included). <paramref name="Tuning"/> makes the machine tuning of a template that has a
/// machine tuning capture (empty tuning when none is given). <paramref name="LeftLaneOnly"/>: the template is built
/// for the left lane (its side parts reach off the road's left edge), so its section keeps the left side free.
/// <paramref name="Reach"/>: the road after its gate that it uses (the shortcut's pot comes to rest there, the swing
/// rail's cups ride over it): the feature is its section's last, nothing else stands on that road and the finish
/// comes after it. <paramref name="RightLaneOnly"/>: the same for the right lane (the sell door's machine stands
/// off the road's right edge). <paramref name="Needs"/>: further templates it is placed with (the sell door's landing
/// points, the moving cup's trigger); the kind is offered only when the table has them too. <paramref name="TakesStack"/>:
/// the gate takes every cup through it (the sell door), so a section after it must give the stack cups again.
/// </summary>
public sealed record PaletteEntry(string Kind, int TemplateId, PieceRole Role, float Width, float Depth, float Clearance = 0f,
    Func<StudioSorvel.ExampleData>? Tuning = null, bool LeftLaneOnly = false, float Reach = 0f, bool RightLaneOnly = false, int[]? Needs = null, bool TakesStack = false)
{
    /// <summary>The kind stands in one lane only, so it is never one of a pair of gates.</summary>
    public bool OneLane => LeftLaneOnly || RightLaneOnly;
}
