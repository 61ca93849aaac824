/*
 * Keeps the stock of finished products on a station's counter, along with the number shown on its
 * monitor. Products arrive either from the saved count in Start or one at a time through
 * CoffeeSpawn, and both paths raise stackCounter first, then use it as the place number and
 * register the product through Place. TakeOne undoes this for the newest product, so the next
 * arrival reuses the freed place.
 */
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>A station's counter: the barista puts products down four to a layer, the player picks them up.</summary>
public class PlayerTakePoint : Behaviour
{
    public SceneObject? Coffeprefab;
    public float ofset;
    public List<Transform> stackpoint = [];
    public List<SceneObject> TotalList = [];
    public List<SceneObject> SpawnControl = [];
    public SceneObject? Spawn;
    public int stackCounter;
    public SceneObject? CoffeSlot;
    public List<GrowingCoffee> CoffeeList = [];
    public Text? monitorText;
    public OrderTypes OrderType;

    public BaristaAI? barista;

    /// <summary>How many the station's barista puts down in one trip: its capacity.</summary>
    public int TripCapacity => barista.Exists() ? barista.BaristaCapasity : 1;

    protected override void Start()
    {
        monitorText?.SceneObject.SetActive(true);
        SetMonitorText();
        // Restores the counter from the saved count for this OrderType, the same count TazzeloArea
        // raises for each box; the count is only read here, not changed.
        if (GameManager.Instance is { } game && game.Exists() && game.IsIdleArcadeAutoSaveActive)
        {
            for (var i = Registry.GetIdleProductCount((int)OrderType); i > 0; i--)
            {
                SpawnOrderOnStart();
            }
        }
    }

    public void SetMonitorText()
    {
        if (monitorText is not null)
        {
            monitorText.Value = stackCounter.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Where product number <paramref name="n"/> of the counter goes: place n mod 4, one layer up every four.</summary>
    public Vector3 PlaceOf(int n)
    {
        if (stackpoint.Count == 0)
        {
            return Transform.Position;
        }
        // World height of one product: the mesh's local height times its world scale, or 0.5 when
        // no renderer is found.
        var height = Coffeprefab?.GetComponentInChildren<MeshRenderer>() is { } renderer ? renderer.LocalBounds.Size.Y * renderer.Transform.LossyScale.Y : 0.5f;
        // Place numbers start at 1, so the layer uses n - 1 while the point uses n itself. With
        // four points, n = 1 to 4 use points 1, 2, 3, 0 on the ground layer, and n = 5 returns to
        // point 1 one product height up.
        return stackpoint[n % stackpoint.Count].Position + new Vector3(0f, height * ((n - 1) / 4), 0f);
    }

    public void SpawnOrderOnStart()
    {
        stackCounter++;
        SetMonitorText();
        Place(Instantiate(Coffeprefab!, PlaceOf(stackCounter), Quaternion.Identity), parentAtOnce: true);
    }

    /// <summary>One product put down by the station's barista; at most its capacity per trip.</summary>
    public void CoffeeSpawn(Vector3 from)
    {
        // SpawnControl holds restored products too, so they count toward this limit until they are
        // removed from the list.
        if (Coffeprefab is null || SpawnControl.Count >= TripCapacity)
        {
            return;
        }
        stackCounter++;
        SetMonitorText();
        var product = Instantiate(Coffeprefab, from, Quaternion.Identity);
        var to = PlaceOf(stackCounter);
        // The parent is set only once the move ends. The product is already listed by then and may
        // have been taken and destroyed on its way, hence the existence check.
        product.Transform.TweenMove(to, 0.1f).OnComplete(() =>
        {
            if (product.Exists() && CoffeSlot.Exists())
            {
                product.Transform.SetParent(CoffeSlot.Transform, keepWorld: true);
            }
        });
        Place(product, parentAtOnce: false);
    }

    /// <summary>
    /// Records the product in the lists that TakeOne later removes it from. Restored products
    /// already stand at their place and join CoffeSlot at once; delivered ones wait for their
    /// tween.
    /// </summary>
    private void Place(SceneObject product, bool parentAtOnce)
    {
        if (parentAtOnce && CoffeSlot.Exists())
        {
            product.Transform.SetParent(CoffeSlot.Transform, keepWorld: true);
        }
        product.SetActive(true);
        Spawn = product;
        // Only products with this component can be taken, because TakeOne picks from CoffeeList
        // alone.
        if (product.GetComponent<GrowingCoffee>() is { } coffee)
        {
            CoffeeList.Add(coffee);
        }
        TotalList.Add(product);
        SpawnControl.Add(product);
    }

    /// <summary>The product the player takes: the newest one, which leaves the counter.</summary>
    public bool TakeOne()
    {
        if (CoffeeList.Count == 0)
        {
            return false;
        }
        // Lowering the counter frees the top place: after 5 drops to 4, the next product is number
        // 5 again and lands where the taken one stood.
        stackCounter = Math.Max(0, stackCounter - 1);
        SetMonitorText();
        var last = CoffeeList[^1];
        CoffeeList.RemoveAt(CoffeeList.Count - 1);
        // The object has to leave every list before it is destroyed, or SpawnControl would keep
        // counting it against the trip limit.
        TotalList.Remove(last.SceneObject);
        SpawnControl.Remove(last.SceneObject);
        Destroy(last.SceneObject);
        return true;
    }
}
