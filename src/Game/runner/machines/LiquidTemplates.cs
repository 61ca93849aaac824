using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>The drink inside a cup model: its mesh, its liquids' colours and the milk foam that tops a foamed drink.</summary>
public static class LiquidTemplates
{
    /// <summary>How full a fresh cup is.</summary>
    public const float StartFill = 0.35f;

    public static readonly Color Milk = new(0.97f, 0.95f, 0.9f);
    public static readonly Color Foam = new(1f, 0.99f, 0.96f);
    public static readonly Color Trash = new(0.45f, 0.52f, 0.28f);
    public static readonly Color Poop = new(0.36f, 0.22f, 0.1f);
    public static readonly Color Nails = new(0.55f, 0.57f, 0.62f);

    /// <summary>
    /// The see-through body of a cup holding <paramref name="drink"/>: a bright glass, clouded enough to read as a
    /// cup on the dark road while its drink's level still shows through.
    /// </summary>
    public static Color CupTint(Color drink) => new(0.92f + 0.08f * drink.R, 0.92f + 0.08f * drink.G, 0.92f + 0.08f * drink.B, CupTintAlpha);

    public const float CupTintAlpha = 0.55f;

    /// <summary>The colour of a liquid in a cup whose own drink is <paramref name="drink"/>.</summary>
    public static Color ColorOf(LiquidType type, Color drink) => type switch
    {
        LiquidType.Coffee => drink,
        LiquidType.Trash => Trash,
        LiquidType.Poop => Poop,
        LiquidType.Nails => Nails,
        LiquidType.Milk => Milk,
        _ => Foam,
    };

    /// <summary>The drink of a cup model, filled to <see cref="StartFill"/> with its own drink, every liquid known.</summary>
    public static LiquidBase AddLiquid(Transform model, Color drink, Vector3 position, Vector3 scale)
    {
        var renderer = RunnerLook.Part(model, "Liquid", Mesh.TaperedCylinder, drink, position, scale);
        var material = renderer.SharedMaterial!;
        material.SetFloat(LiquidBase.FillKey, 0f);
        material.SetColor(LiquidBase.LiquidColorKey, drink);
        material.SetColor(LiquidBase.SurfaceColorKey, Lighter(drink));
        material.SetFloat(LiquidBase.FillMultiplierKey, 1f);
        var liquid = renderer.SceneObject.AddComponent<LiquidBase>();
        liquid.meshRenderer = renderer;
        liquid.startFill = StartFill;
        liquid.maxFill = 1f;
        liquid.defaultLiquid = LiquidType.Coffee;
        var wobble = renderer.SceneObject.AddComponent<Wobble>();
        wobble.rend = renderer;
        liquid.wobble = wobble;
        var foam = RunnerLook.Part(model, "Foam", Mesh.Sphere, Foam, position + new Vector3(0f, scale.Y * 0.5f, 0f), new Vector3(scale.X * 0.95f, 0.18f, scale.Z * 0.95f));
        foam.SceneObject.SetActive(false);
        foreach (var type in Enum.GetValues<LiquidType>())
        {
            var color = ColorOf(type, drink);
            var item = new LiquidItem
            {
                liquidType = type,
                canChangeColor = true,
                liquidColor = color,
                surfaceColor = Lighter(color),
                fresnelColor = color,
                maxCollectCount = 2,
            };
            if (type == LiquidType.MilkFoam)
            {
                item.triggerItemsIfFilled = true;
                item.openItemList.Add(foam.SceneObject);
            }
            liquid.liquidItemList.Add(item);
        }
        return liquid;
    }

    private static Color Lighter(Color c) => new(Math.Min(1f, c.R * 1.2f + 0.1f), Math.Min(1f, c.G * 1.2f + 0.1f), Math.Min(1f, c.B * 1.2f + 0.1f), c.A);
}
