using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// Keeps the parts of a rising pillar (the money tower) out of the draw while they lie wholly under the floor of
/// the stage it stands in: there the road hides them, yet they would still cost their triangles every frame.
/// Only the renderers below this object when it wakes are managed, so what is later set on the pillar (the hand)
/// is never hidden.
/// </summary>
public sealed class UnderRoadParts : Behaviour
{
    private readonly List<MeshRenderer> parts = [];
    private float shownAt = float.NaN;

    protected override void Awake() => SceneObject.GetComponentsInChildren(parts, includeInactive: true);

    protected override void OnEnable() => shownAt = float.NaN;

    protected override void LateUpdate()
    {
        // The floor is the stage's own height: the road surface it was placed on.
        var floor = Transform.Parent?.Position.Y ?? 0f;
        var at = Transform.Position.Y - floor;
        if (at == shownAt)
        {
            return;
        }
        shownAt = at;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Exists())
            {
                part.Enabled = part.Bounds.Max.Y > floor;
            }
        }
    }
}
