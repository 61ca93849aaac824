using Tazzelo.Engine;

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

    private readonly LayeredPlaces places = new();

    public void CoffeOrder(SceneObject item)
    {
        boundSizeList.Add(item);
        ofset = places.Place(item, boundSizeList, stackCounter, ofset, stackpoint, holder ?? Transform, 0.5f, 0.25f);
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
        places.Clear();
        stackCounter = 0;
        ofset = 0f;
    }
}
