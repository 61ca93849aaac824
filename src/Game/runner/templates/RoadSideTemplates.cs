using System.Runtime.CompilerServices;
using Code.Client.Runner;
using StudioSorvel;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>
/// The road-side pieces as the template table builds them: a straight road piece that takes the level's road look,
/// and the built-in looks of ordinary levels, each with two skies (a sky material's colour is the top of the
/// gradient, its "_BottomColor" the horizon).
/// </summary>
public static class RoadSideTemplates
{
    private static readonly ConditionalWeakTable<World, RoadMaterialData> Looks = [];

    /// <summary>The straight road piece, repainted with the road look of the level it is built in.</summary>
    public static SceneObject CreatePaintedStraight()
    {
        var piece = RoadTemplates.Straight();
        piece.Name = "Road Straight Painted";
        var changer = piece.AddComponent<RoadMaterialChanger>();
        changer.roadMaterialData = DefaultLooks();
        if (piece.GetComponent<Road>()?._renderer is { } surface)
        {
            changer.meshRendererList.Add(surface);
        }
        return piece;
    }

    /// <summary>Profiles 0–3: slate, night blue, terracotta and mint roads; built once per world.</summary>
    public static RoadMaterialData DefaultLooks()
    {
        if (Looks.TryGetValue(World.Current, out var looks))
        {
            return looks;
        }
        looks = new RoadMaterialData();
        looks.roadMaterialProfileList.Add(Profile(0, RoadTemplates.AsphaltColor, (new Color(0.35f, 0.62f, 0.98f), new Color(0.78f, 0.9f, 1f)), (new Color(0.45f, 0.7f, 1f), new Color(0.95f, 0.92f, 0.86f))));
        looks.roadMaterialProfileList.Add(Profile(1, new Color(0.3f, 0.36f, 0.55f), (new Color(0.16f, 0.18f, 0.42f), new Color(0.86f, 0.55f, 0.62f)), (new Color(0.22f, 0.2f, 0.5f), new Color(0.98f, 0.72f, 0.5f))));
        looks.roadMaterialProfileList.Add(Profile(2, new Color(0.76f, 0.45f, 0.34f), (new Color(0.98f, 0.62f, 0.35f), new Color(1f, 0.9f, 0.68f)), (new Color(0.9f, 0.5f, 0.45f), new Color(1f, 0.86f, 0.74f))));
        looks.roadMaterialProfileList.Add(Profile(3, new Color(0.42f, 0.72f, 0.62f), (new Color(0.3f, 0.78f, 0.82f), new Color(0.85f, 1f, 0.9f)), (new Color(0.5f, 0.85f, 0.7f), new Color(0.95f, 1f, 0.85f))));
        Looks.AddOrUpdate(World.Current, looks);
        return looks;
    }

    private static RoadMaterialProfile Profile(int id, Color road, params (Color Top, Color Bottom)[] skies)
    {
        var profile = new RoadMaterialProfile { id = id, roadMaterial = new Material("Road Look " + id) { Color = road } };
        foreach (var (top, bottom) in skies)
        {
            var sky = new Material("Sky " + id) { Color = top };
            sky.SetColor("_BottomColor", bottom);
            profile.possibleSkyboxMaterials.Add(sky);
        }
        return profile;
    }
}
