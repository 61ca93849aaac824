/*
 * Builds the object templates of the cafe's goods from primitive parts. Pool registers the cup,
 * bill, donut and bagel under the numbers declared here, while IdleSlotBuilder calls Product
 * directly for what its stations and counters hold. Box and Piles make the conveyor's cardboard
 * separately, outside the pool. Templates are not cached: every call builds new ones.
 */
using System.Numerics;
using Scripts.InGame.Utils;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe's numbered templates, served by the scene's pool: 1 a coffee cup, 2 a bill, 3 a donut, 4 a bagel; and the
/// box that rides the conveyor and the box piles beside it.
/// </summary>
internal static class IdleProductTemplates
{
    /// <summary>
    /// Pool registers the templates under these numbers, so they must stay distinct.
    /// </summary>
    public const int Cup = 1;
    public const int Bill = 2;
    public const int Donut = 3;
    public const int Bagel = 4;

    private static readonly Color Cardboard = new(0.78f, 0.55f, 0.32f);
    private static readonly Color Tape = new(0.93f, 0.82f, 0.55f);

    /// <summary>
    /// A kind without a case of its own gets the cup's look, yet its GrowingCoffee still carries
    /// the kind that was asked for.
    /// </summary>
    public static SceneObject Product(OrderTypes kind)
    {
        var root = SceneObject.CreateTemplate(kind + " Product");
        root.AddComponent<GrowingCoffee>().Type = kind;
        switch (kind)
        {
            case OrderTypes.Donut:
                IdleProps.Part(root.Transform, "Dough", PrimitiveType.Cylinder, new Color(0.85f, 0.6f, 0.35f), Vector3.Zero, new Vector3(0.9f, 0.22f, 0.9f));
                // Narrower than the dough, so that a rim of it shows round the icing.
                IdleProps.Part(root.Transform, "Icing", PrimitiveType.Cylinder, new Color(0.98f, 0.5f, 0.7f), new Vector3(0f, 0.12f, 0f), new Vector3(0.8f, 0.06f, 0.8f));
                break;
            case OrderTypes.Bagel:
                IdleProps.Part(root.Transform, "Bagel", PrimitiveType.Cylinder, new Color(0.82f, 0.62f, 0.38f), Vector3.Zero, new Vector3(0.9f, 0.3f, 0.9f));
                break;
            default:
                IdleProps.Part(root.Transform, "Cup", PrimitiveType.TaperedCylinder, new Color(0.98f, 0.97f, 0.94f), Vector3.Zero, new Vector3(0.6f, 0.45f, 0.6f));
                IdleProps.Part(root.Transform, "Sleeve", PrimitiveType.Cylinder, new Color(0.55f, 0.34f, 0.2f), new Vector3(0f, -0.05f, 0f), new Vector3(0.58f, 0.15f, 0.58f));
                IdleProps.Part(root.Transform, "Lid", PrimitiveType.Cylinder, new Color(0.3f, 0.22f, 0.18f), new Vector3(0f, 0.47f, 0f), new Vector3(0.62f, 0.05f, 0.62f));
                break;
        }
        return root;
    }

    /// <summary>
    /// Carries no GrowingCoffee, unlike the products.
    /// </summary>
    public static SceneObject BillTemplate()
    {
        var root = SceneObject.CreateTemplate("Bill");
        IdleProps.Part(root.Transform, "Paper", PrimitiveType.Cube, new Color(0.45f, 0.78f, 0.4f), Vector3.Zero, new Vector3(0.8f, 0.06f, 0.45f));
        return root;
    }

    /// <summary>The scene's pool of numbered templates.</summary>
    public static PrefabController Pool(Transform parent)
    {
        var holder = IdleProps.Empty(parent, "Prefab Pool");
        var pool = holder.AddComponent<PrefabController>();
        pool.PoolParent = holder.Transform;
        // Pairs each number with its template; a new good needs a constant above and an entry
        // here.
        foreach (var (id, template) in new[] { (Cup, Product(OrderTypes.Coffee)), (Bill, BillTemplate()), (Donut, Product(OrderTypes.Donut)), (Bagel, Product(OrderTypes.Bagel)) })
        {
            pool.GamePrefabDatas.PrefabDatas.Add(new PrefabData { PrefabID = id, Prefab = template, PoolSize = 8 });
        }
        return pool;
    }

    /// <summary>
    /// The cardboard is centred at half its height, so the root lies at the box's underside and the
    /// box stands on whatever the root is placed on. The tape is a thin strip just above the top
    /// face.
    /// </summary>
    public static SceneObject Box()
    {
        var root = SceneObject.CreateTemplate("Box");
        IdleProps.Part(root.Transform, "Cardboard", PrimitiveType.Cube, Cardboard, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        IdleProps.Part(root.Transform, "Tape", PrimitiveType.Cube, Tape, new Vector3(0f, 0.71f, 0f), new Vector3(0.16f, 0.02f, 0.72f));
        root.AddComponent<BoxAI>();
        return root;
    }

    /// <summary>The six pile models by batch size (index 4 the smallest, 3 the largest), each box a child.</summary>
    public static List<SceneObject> Piles()
    {
        // A position in this array is the model's index in the returned list, so reordering it
        // changes which pile an index means.
        var counts = new[] { 10, 14, 18, 24, 3, 6 };
        var piles = new List<SceneObject>();
        for (var m = 0; m < counts.Length; m++)
        {
            var pile = SceneObject.CreateTemplate("Box Pile " + m);
            for (var b = 0; b < counts[m]; b++)
            {
                // Four boxes fill a layer, two by two, and integer division picks row and layer.
                // Box 6 gets x = -0.4, z = 0.35 and layer 1, at a height of 2.5 + 0.72 + 0.35 =
                // 3.57. The steps of 0.75 and 0.72 leave small gaps between boxes 0.7 wide.
                var position = new Vector3((b % 2) * 0.75f - 0.4f, 2.5f + (b / 4) * 0.72f + 0.35f, ((b / 2) % 2) * 0.75f - 0.4f);
                IdleProps.Part(pile.Transform, "Box", PrimitiveType.Cube, Cardboard, position, new Vector3(0.7f, 0.7f, 0.7f));
            }
            piles.Add(pile);
        }
        return piles;
    }
}
