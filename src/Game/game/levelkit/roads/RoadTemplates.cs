/*
 * Assembles road piece templates out of scaled cubes, each under a root object that carries a
 * Road. The level pieces all go through Flat, while Curved chains tilted slabs along a computed
 * profile; both then hand the Road a renderer and path points and finish with Identity. Part
 * creates each visible cube, and Surface adds the layer and collider that make a cube road
 * surface. The path points are what Road later builds its path from and what MergePiece uses to
 * join pieces, so the visible shape and the path must be changed together.
 */
using System.Globalization;
using System.Numerics;
using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>
/// The road piece templates: a grey slab 6 wide with pink curbs and two lane stripes, its path along +z from the
/// piece's origin, and its surface colliders on the road layer. The hump rises and falls back to its start
/// height; the finish base is golden with a chequered band; the tower end's piece is 8 long.
/// </summary>
public static class RoadTemplates
{
    /// <summary>
    /// Covers the slab only: the curbs lie outside it and are 0.4 wide each, so a whole piece
    /// measures 6.8 across.
    /// </summary>
    public const float Width = 6f;
    public const float StraightLength = 20f;
    public const float HumpLength = 20f;
    public const float HumpHeight = 1.2f;
    public const float FinishBaseLength = 30f;
    public const float TowerEndLength = 8f;

    private const float SlabDepth = 0.5f;
    /// <summary>
    /// An even count puts a path point exactly on the crest; 8 segments give slabs 2.5 apart along
    /// z and nine path points.
    /// </summary>
    private const int HumpSegments = 8;

    /// <summary>A dark slate: the light glasses of the stack and their drinks stand out on it.</summary>
    public static readonly Color AsphaltColor = new(0.32f, 0.34f, 0.41f);

    private static Material Asphalt => AsphaltSlot.Value;

    private static readonly WorldStatic<Material> AsphaltSlot = new(() => new("Road") { Color = AsphaltColor });
    private static Material Gold => GoldSlot.Value;

    private static readonly WorldStatic<Material> GoldSlot = new(() => new("Finish Road") { Color = new Color(1f, 0.84f, 0.4f) });
    private static Material Curb => CurbSlot.Value;

    private static readonly WorldStatic<Material> CurbSlot = new(() => new("Curb") { Color = new Color(1f, 0.42f, 0.5f) });
    private static Material Stripe => StripeSlot.Value;

    private static readonly WorldStatic<Material> StripeSlot = new(() => new("Lane Stripe") { Color = new Color(1f, 1f, 1f) });
    private static Material Chequer => ChequerSlot.Value;

    private static readonly WorldStatic<Material> ChequerSlot = new(() => new("Chequer") { Color = new Color(0.15f, 0.15f, 0.2f) });

    public static SceneObject Straight() => Flat("Road Straight", StraightLength, Asphalt);

    public static SceneObject FinishBase()
    {
        var piece = Flat("Road Finish Base", FinishBaseLength, Gold);
        const int squares = 8;
        var size = Width / squares;
        for (var row = 0; row < 2; row++)
        {
            // Row 0 fills squares 0, 2, 4, 6 and row 1 fills 1, 3, 5, 7; the gold slab shows
            // between them.
            for (var i = row % 2; i < squares; i += 2)
            {
                var x = -Width / 2f + size * (i + 0.5f);
                // The top lies at 0.021, just above the lane stripes' 0.02, so the two faces do
                // not coincide where the stripes cross the band.
                Part(piece.Transform, "Chequer", Chequer, new Vector3(x, 0.011f, 1f + size * (row + 0.5f)), new Vector3(size, 0.02f, size));
            }
        }
        return piece;
    }

    public static SceneObject TowerEnd() => Flat("Road Tower End", TowerEndLength, Asphalt);

    /// <summary>A hump: the surface follows a smooth rise and fall, level at both ends.</summary>
    public static SceneObject Curved()
    {
        var piece = SceneObject.CreateTemplate("Road Curved");
        var road = piece.AddComponent<Road>();
        var points = new Vector3[HumpSegments + 1];
        for (var i = 0; i <= HumpSegments; i++)
        {
            var z = HumpLength * i / HumpSegments;
            // A raised cosine: z = 0 gives 0, z = 5 gives 0.6, z = 10 gives the full 1.2, and z =
            // 20 is back at 0.
            points[i] = new Vector3(0f, HumpHeight * (1f - MathF.Cos(2f * MathF.PI * z / HumpLength)) / 2f, z);
        }
        var renderers = new List<Renderer>();
        for (var i = 0; i < HumpSegments; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            var tilt = EngineMath.LookRotation(along);
            // Each slab reaches 0.025 past both of its points, so neighbours with different tilts
            // overlap at the joint.
            var length = along.Length() + 0.05f;
            var centre = (a + b) / 2f;
            // The half-depth shift follows the slab's own tilt, which keeps its top face, not its
            // middle, on the line between the two points.
            var down = Vector3.Transform(new Vector3(0f, -SlabDepth / 2f, 0f), tilt);
            var surface = Surface(piece.Transform, Asphalt, centre + down, new Vector3(Width, SlabDepth, length), tilt);
            renderers.Add(surface);
            AddCurbs(piece.Transform, centre, length, tilt);
        }
        // Road derives its left and right edge points from this one renderer's bounds; all slabs
        // share the same width, but height and z come from the first.
        road._renderer = (MeshRenderer)renderers[0];
        road.RoadPoints = PathPoints(piece.Transform, points);
        Identity(piece, [.. renderers]);
        return piece;
    }

    private static SceneObject Flat(string name, float length, Material surfaceMaterial)
    {
        var piece = SceneObject.CreateTemplate(name);
        var road = piece.AddComponent<Road>();
        var surface = Surface(piece.Transform, surfaceMaterial, new Vector3(0f, -SlabDepth / 2f, length / 2f), new Vector3(Width, SlabDepth, length), Quaternion.Identity);
        AddCurbs(piece.Transform, new Vector3(0f, 0f, length / 2f), length, Quaternion.Identity);
        foreach (var x in new[] { -1f, 1f })
        {
            // Stops 0.5 short of both ends, so the piece must be longer than 1.
            Part(piece.Transform, "Lane Stripe", Stripe, new Vector3(x, 0.01f, length / 2f), new Vector3(0.18f, 0.02f, length - 1f));
        }
        road._renderer = surface;
        road.RoadPoints = PathPoints(piece.Transform, [Vector3.Zero, new Vector3(0f, 0f, length)]);
        Identity(piece, [surface]);
        return piece;
    }

    /// <summary>
    /// Marks the piece as a road item for data capture. The surfaces must exist first, since only
    /// their renderers are listed, without curbs or stripes.
    /// </summary>
    private static void Identity(SceneObject piece, Renderer[] renderers)
    {
        var info = piece.AddComponent<DataCapturePrefabInfo>();
        info.RunnerLevelItemType = RunnerLevelItemType.Road;
        info.Renderers = renderers;
        piece.AddComponent<TransformDataCapture>();
    }

    /// <summary>
    /// Road.GetPointInfo casts its ray against this layer only and accepts a hit only if a Road is
    /// found from the collider upwards, so the parent must belong to a road piece.
    /// </summary>
    private static MeshRenderer Surface(Transform parent, Material material, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var surface = Part(parent, "Surface", material, position, size, rotation);
        surface.SceneObject.Layer = Layers.RoadLayer;
        surface.SceneObject.AddComponent<BoxCollider>();
        return surface;
    }

    /// <summary>
    /// The centre lies on the road surface, so a curb 0.5 high stands 0.25 above it and 0.25 below.
    /// </summary>
    private static void AddCurbs(Transform parent, Vector3 centre, float length, Quaternion rotation)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var offset = Vector3.Transform(new Vector3(side * (Width / 2f + 0.2f), 0f, 0f), rotation);
            // The curbs are part of the road: no shadows of their own.
            Part(parent, "Curb", Curb, centre + offset, new Vector3(0.4f, 0.5f, length), rotation).CastShadows = false;
        }
    }

    /// <summary>Path points under a "Points" child, each facing the next; the last keeps the one before's heading.</summary>
    private static RoadPoints[] PathPoints(Transform piece, Vector3[] positions)
    {
        var holder = SceneObject.CreateTemplate("Points");
        holder.Transform.SetParent(piece, keepWorld: false);
        var result = new RoadPoints[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var point = SceneObject.CreateTemplate("Point " + i.ToString(CultureInfo.InvariantCulture));
            point.Transform.SetParent(holder.Transform, keepWorld: false);
            point.Transform.LocalPosition = positions[i];
            // The last point has no successor and reuses the step leading to it, so a single
            // position would fail on index -1; at least two are needed.
            var next = i < positions.Length - 1 ? positions[i + 1] - positions[i] : positions[i] - positions[i - 1];
            point.Transform.LocalRotation = EngineMath.LookRotation(next);
            result[i] = new RoadPoints { Point = point.Transform };
        }
        return result;
    }

    /// <summary>
    /// Placement is set after parenting, so the values are relative to the parent. A null rotation
    /// means identity, because a default parameter must be a constant and default(Quaternion) is
    /// all zeros.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
