/*
 * Turns each box delivered to a station into a visible product and keeps the related counts in
 * step. BoxEntered updates the counters first, then spawns a product that moves in two legs: to
 * firstarget, then to its place in the pile. Only after the second leg does the product become a
 * child of CoffeSlot.
 */
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>A station's input pile: each box that arrives becomes one product, laid out four to a layer.</summary>
public class TazzeloArea : Behaviour
{
    private static TazzeloArea? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<TazzeloArea?> currentSlot = new();

    public List<Transform> stackpoint = [];
    public Transform? firstarget;
    public Transform? Spawnposition;
    public SceneObject? Coffeprefab;
    public SceneObject? CoffeSlot;
    public OrderTypes OrderType;
    public int stackCounter;
    public List<GrowingCoffee> CoffeeList = [];

    /// <summary>
    /// The area that ran Awake last, or null once it no longer exists.
    /// </summary>
    public static TazzeloArea? instance => current.Exists() ? current : null;

    protected override void Awake() => current = this;

    public void BoxEntered()
    {
        stackCounter++;
        // The saved count is kept per OrderType, and PlayerTakePoint reads it at start to rebuild
        // its counter. It is raised before the prefab check, so a box counts even when no product
        // can be shown.
        Registry.SetIdleProductCount((int)OrderType, Registry.GetIdleProductCount((int)OrderType) + 1);
        if (BoxSpawner.Instance is { } spawner)
        {
            spawner.BoxCount--;
        }
        IdleBoxCount.Instance?.BoxWasted();
        if (Coffeprefab is null)
        {
            return;
        }
        var product = Instantiate(Coffeprefab, Spawnposition?.Position ?? Transform.Position, Quaternion.Identity);
        product.Transform.SetParent(Transform, keepWorld: true);
        product.SetActive(true);
        var via = firstarget?.Position ?? Transform.Position;
        product.Transform.TweenMove(via, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The first leg takes a second, during which the product may be destroyed; the rest of
            // the callback needs it alive.
            if (!product.Exists())
            {
                return;
            }
            var k = stackCounter;
            var height = Coffeprefab.GetComponentInChildren<MeshRenderer>() is { } renderer ? renderer.LocalBounds.Size.Y * renderer.Transform.LossyScale.Y : 0.5f;
            var place = stackpoint.Count > 0 ? stackpoint[k % stackpoint.Count].Position : Transform.Position;
            // Integer division picks the layer: with four points, k = 4 gives point 0 on the
            // ground layer and k = 5 gives point 1 one height up.
            product.Transform.TweenMove(place + new Vector3(0f, height * ((k - 1) / 4), 0f), 0.5f).OnComplete(() =>
            {
                if (product.Exists() && CoffeSlot.Exists())
                {
                    product.Transform.SetParent(CoffeSlot.Transform, keepWorld: true);
                }
            });
            if (product.GetComponent<GrowingCoffee>() is { } coffee)
            {
                // Added when the first leg ends, so CoffeeList leaves out products still heading
                // for firstarget.
                CoffeeList.Add(coffee);
            }
        });
    }
}
