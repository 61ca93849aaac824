using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// Lays items four places to a layer (a table's products, the hipster's bills): from the fifth on, each lands on the
/// one four places before it, at that one's landing height plus half its height, since it may still be on its way.
/// </summary>
internal sealed class LayeredPlaces
{
    private readonly List<float> heights = [];

    /// <summary>Places <paramref name="item"/> (already appended to <paramref name="order"/>) and answers the layer offset used.</summary>
    public float Place(SceneObject item, List<SceneObject> order, int counter, float offset, List<Transform> points, Transform parent, float duration, float fallbackHalf)
    {
        if (counter > 3 && counter - 4 < heights.Count)
        {
            var below = order[counter - 4];
            var half = below.GetComponentInChildren<MeshRenderer>() is { } mesh ? mesh.Bounds.Size.Y / 2f : fallbackHalf;
            offset = heights[counter - 4] + half;
        }
        var place = points.Count > 0 ? points[counter % points.Count] : parent;
        item.Transform.SetParent(parent, keepWorld: true);
        var to = parent.InverseTransformPoint(place.Position) + new Vector3(0f, offset, 0f);
        heights.Add(to.Y);
        item.Transform.TweenLocalMove(to, duration);
        return offset;
    }

    public void Clear() => heights.Clear();
}
