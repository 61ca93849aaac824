using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>The products served on a table this cycle, four places to a layer.</summary>
public class CoffeeOnTable : Behaviour
{
    public List<Transform> stackpoint = [];
    public int stackCounter;
    public float ofset;
    public List<SceneObject> TotalList = [];
    public List<SceneObject> orderControl = [];
    public SceneObject? Spawn;
    public List<SceneObject> boundSizeList = [];

    /// <summary>Parent of the products on the table.</summary>
    public Transform? holder;

    /// <summary>Each product's height on the table once it lands (it may still be on its way).</summary>
    private readonly List<float> heights = [];

    public void CoffeOrder(SceneObject item)
    {
        boundSizeList.Add(item);
        if (stackCounter > 3 && stackCounter - 4 < heights.Count)
        {
            // From the fifth on, each product sits on the one four places before it.
            var below = boundSizeList[stackCounter - 4];
            var half = below.GetComponentInChildren<MeshRenderer>() is { } mesh ? mesh.Bounds.Size.Y / 2f : 0.25f;
            ofset = heights[stackCounter - 4] + half;
        }
        var place = stackpoint.Count > 0 ? stackpoint[stackCounter % stackpoint.Count] : Transform;
        item.Transform.SetParent(holder ?? Transform, keepWorld: true);
        var to = (holder ?? Transform).InverseTransformPoint(place.Position) + new Vector3(0f, ofset, 0f);
        heights.Add(to.Y);
        item.Transform.TweenLocalMove(to, 0.5f);
        Spawn = item;
        TotalList.Add(item);
        orderControl.Add(item);
        stackCounter++;
    }

    /// <summary>The table cleared for the next cycle.</summary>
    public void ResetLayers()
    {
        TotalList.Clear();
        orderControl.Clear();
        boundSizeList.Clear();
        heights.Clear();
        stackCounter = 0;
        ofset = 0f;
    }
}
