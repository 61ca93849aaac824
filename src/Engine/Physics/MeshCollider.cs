using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A collider over a triangle mesh. Rays hit its triangles from their front side and report the triangle and the
/// interpolated texture coordinate (so a pointer can paint where it touches); contacts, overlaps and sphere casts
/// use the box around the mesh in the object's space.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized]
    private Mesh? sharedMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ShapeChanged();
        }
    }

    // An edited mesh (its version moves on) changes the box as well.
    internal override int ShapeVersion => unchecked((base.ShapeVersion * 397) ^ (sharedMesh?.Version ?? 0));

    internal override Shape ComputeShape(Transform t)
    {
        var local = sharedMesh?.Bounds ?? default;
        return Shape.Box(t.TransformPoint(local.Center), t.Rotation, local.Extents * t.LossyScale);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = sharedMesh;
        if (mesh is null || mesh.Triangles.Length < 3)
        {
            return false;
        }
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false;
        }
        // The ray in the mesh's own space keeps its parameter: a local t is the world distance along the unit direction.
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        // A mirrored placement turns the triangles' front faces to the other side.
        var mirrored = toWorld.GetDeterminant() < 0f;
        var vertices = mesh.Vertices;
        var tris = mesh.Triangles;
        var best = maxDistance;
        var found = -1;
        float bestU = 0f, bestV = 0f;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = vertices[tris[i]];
            var e1 = vertices[tris[i + 1]] - a;
            var e2 = vertices[tris[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, p);
            // det > 0: the ray meets the face whose normal is e1 × e2 (the side the mesh's winding calls its front).
            if (mirrored ? det > -1e-12f : det < 1e-12f)
            {
                continue;
            }
            var inv = 1f / det;
            var s = o - a;
            var u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f)
            {
                continue;
            }
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f)
            {
                continue;
            }
            var t = Vector3.Dot(e2, q) * inv;
            if (t < 0f || t > best)
            {
                continue;
            }
            best = t;
            found = i;
            bestU = u;
            bestV = v;
        }
        if (found < 0)
        {
            return false;
        }
        var ia = tris[found];
        var ib = tris[found + 1];
        var ic = tris[found + 2];
        var localNormal = Vector3.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]);
        var normal = EngineMath.NormalizeSafe(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        if (Vector3.Dot(normal, direction) > 0f)
        {
            normal = -normal;
        }
        var uv = mesh.UV;
        var coord = uv.Length == vertices.Length
            ? (uv[ia] * (1f - bestU - bestV)) + (uv[ib] * bestU) + (uv[ic] * bestV)
            : Vector2.Zero;
        hit = new RaycastHit
        {
            Point = origin + (direction * best),
            Normal = normal,
            Distance = best,
            Collider = this,
            TextureCoord = coord,
            TriangleIndex = found / 3,
        };
        return true;
    }
}
