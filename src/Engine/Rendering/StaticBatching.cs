using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Merges the meshes of objects that never move into one mesh per look, so the window draws a road of hundreds of
/// stripes and curbs in a handful of draws. Meant for level load: the merged copies are made under the root, and the
/// renderers they replace are switched off (their objects, colliders and behaviours stay). Later moves of those
/// objects, or changes to their materials, no longer show.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Merges the enabled, opaque, single-material mesh renderers on active objects below <paramref name="root"/> (itself included) that
    /// share a look (material colour, texture and its placement, emission, lighting), layer and shadow settings.
    /// Looks shared by one renderer only are left as they are. Returns how many renderers were merged away.
    /// </summary>
    public static int Combine(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var groups = new Dictionary<Look, List<MeshRenderer>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mat = r.GetSharedMaterial(0);
            // Switched on, not necessarily awake yet: a scene's builder merges its pieces before the scene wakes.
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Mesh is not { } mesh || mesh.Triangles.Length == 0 || r.MaterialCount > 1
                || mat is null || mat.Transparent || mat.Color.A < 0.999f)
            {
                continue;
            }
            var look = new Look(mat.Color, mat.Texture, mat.TextureOffset, mat.TextureScale, mat.EmissionColor, mat.Unlit, r.Layer, r.CastShadows, r.ReceiveShadows);
            if (!groups.TryGetValue(look, out var list))
            {
                groups[look] = list = [];
            }
            list.Add(r);
        }
        var merged = 0;
        var toRoot = root.Transform.WorldToLocalMatrix;
        foreach (var (look, list) in groups)
        {
            if (list.Count < 2)
            {
                continue;
            }
            var first = list[0].GetSharedMaterial(0)!;
            var obj = new SceneObject($"Combined Mesh ({first.Name})") { Layer = look.Layer };
            obj.Transform.SetParent(root.Transform, keepWorld: false);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = Merge(list, toRoot, first.Name);
            renderer.SharedMaterial = first;
            renderer.CastShadows = look.CastShadows;
            renderer.ReceiveShadows = look.ReceiveShadows;
            foreach (var r in list)
            {
                r.Enabled = false;
            }
            merged += list.Count;
        }
        return merged;
    }

    private static Mesh Merge(List<MeshRenderer> list, Matrix4x4 toRoot, string name)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var anyColors = list.Exists(r => r.Mesh!.Colors.Length > 0);
        foreach (var r in list)
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorldMatrix * toRoot;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var start = vertices.Count;
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var t = mesh.UV;
            var c = mesh.Colors;
            for (var i = 0; i < v.Length; i++)
            {
                vertices.Add(Vector3.Transform(v[i], m));
                normals.Add(i < n.Length ? EngineMath.NormalizeSafe(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.UnitY);
                uvs.Add(i < t.Length ? t[i] : Vector2.Zero);
                if (anyColors)
                {
                    colors.Add(i < c.Length ? c[i] : Color.White);
                }
            }
            // A mirrored placement turns the triangles inside out: their winding is reversed to keep the outside out.
            var mirrored = m.GetDeterminant() < 0f;
            var tris = mesh.Triangles;
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                triangles.Add(start + tris[i]);
                triangles.Add(start + (mirrored ? tris[i + 2] : tris[i + 1]));
                triangles.Add(start + (mirrored ? tris[i + 1] : tris[i + 2]));
            }
        }
        var combined = new Mesh($"Combined {name}");
        combined.SetAll([.. vertices], [.. normals], [.. uvs], [.. triangles]);
        if (anyColors)
        {
            combined.Colors = [.. colors];
        }
        return combined;
    }

    private readonly record struct Look(Color Color, Texture2D? Texture, Vector2 Offset, Vector2 Scale, Color Emission, bool Unlit, int Layer, bool CastShadows, bool ReceiveShadows);
}
