using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates, in the object's left-handed space.
/// Triangles wind clockwise seen from the side they face. The window host uploads a mesh once per <see cref="Version"/>.
/// The shared primitives (<see cref="Cube"/>, <see cref="Sphere"/>...) are built once; copy one with
/// <see cref="Clone"/> before changing it.
/// </summary>
public sealed class Mesh
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => MeshBuilder.Cube(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> CylinderMesh = new(() => MeshBuilder.Frustum("Cylinder", 0.5f, 0.5f, 2f, 32));
    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshBuilder.Frustum("Cone", 0.5f, 0f, 1f, 32));
    private static readonly Lazy<Mesh> TaperedMesh = new(() => MeshBuilder.Frustum("TaperedCylinder", 0.38f, 0.5f, 1f, 32));
    private static readonly Lazy<Mesh> SphereMesh = new(() => MeshBuilder.Sphere("Sphere", 0.5f, 0f, 24, 16));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => MeshBuilder.Sphere("Capsule", 0.5f, 1f, 24, 16));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => MeshBuilder.Plane("Plane", 10f));
    private static readonly Lazy<Mesh> QuadMesh = new(() => MeshBuilder.Quad());
    private static readonly Lazy<Mesh> DiscMesh = new(() => MeshBuilder.Disc("Disc", 0.5f, 40));

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uv = [];
    private int[] triangles = [];
    private readonly List<string> blendShapeNames = [];
    private MeshDetail[] coarser = [];
    private int coarserVersion = -1;
    private float[] floors = [];
    private int floorsVersion = -1;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Goes up on every change, so drawn copies know to refresh.</summary>
    public int Version { get; private set; }

    private Bounds bounds;
    private static int boundsChanges;

    /// <summary>The box around the vertices, in the mesh's own space; refreshed when the vertices are set.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set
        {
            var changed = value != bounds;
            bounds = value;
            if (changed)
            {
                Interlocked.Increment(ref boundsChanges);
            }
        }
    }

    /// <summary>Goes up whenever any mesh's box changes (any world, any thread), so a keeper of many boxes looks at them only then.</summary>
    internal static int BoundsChanges => Volatile.Read(ref boundsChanges);

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Version++;
        }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            Version++;
        }
    }

    /// <summary>Texture coordinates, (0, 0) at the bottom left of the texture.</summary>
    public Vector2[] UV
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Version++;
        }
    }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh \"{Name}\": {value.Length} triangle indices is not a multiple of three.", nameof(value));
            }
            foreach (var index in value)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Mesh \"{Name}\": triangle index {index} is outside its {vertices.Length} vertices.", nameof(value));
                }
            }
            triangles = value;
            Version++;
        }
    }

    public int VertexCount => vertices.Length;

    /// <summary>Each triangle's lowest corner (its least Y in this mesh's space), worked out once per version.</summary>
    internal ReadOnlySpan<float> TriangleFloors
    {
        get
        {
            if (floorsVersion != Version)
            {
                var count = triangles.Length / 3;
                if (floors.Length != count)
                {
                    floors = new float[count];
                }
                for (var t = 0; t < count; t++)
                {
                    var i = t * 3;
                    floors[t] = MathF.Min(vertices[triangles[i]].Y, MathF.Min(vertices[triangles[i + 1]].Y, vertices[triangles[i + 2]].Y));
                }
                floorsVersion = Version;
            }
            return floors;
        }
    }

    public int BlendShapeCount => blendShapeNames.Count;

    public string GetBlendShapeName(int index) => blendShapeNames[index];

    public int GetBlendShapeIndex(string name) => blendShapeNames.IndexOf(name);

    /// <summary>Declares a named blend shape; its weight lives on each skinned renderer.</summary>
    public int AddBlendShape(string name)
    {
        blendShapeNames.Add(name);
        return blendShapeNames.Count - 1;
    }

    /// <summary>Marks the vertex data changed after arrays were edited in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (faces weighted by area).</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = EngineMath.NormalizeSafe(result[i]);
        }
        Normals = result;
    }

    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            colors = (Color[])colors.Clone(),
            uv = (Vector2[])uv.Clone(),
            triangles = (int[])triangles.Clone(),
            Bounds = Bounds,
        };
        copy.blendShapeNames.AddRange(blendShapeNames);
        if (coarserVersion == Version)
        {
            copy.SetCoarser(coarser);
        }
        return copy;
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>Radius 0.5, height 2, centred, along Y.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>Base radius 0.5 at y −0.5, apex at y 0.5.</summary>
    public static Mesh Cone => ConeMesh.Value;

    /// <summary>A cup shape: radius 0.38 at the bottom (y −0.5), 0.5 at the top (y 0.5).</summary>
    public static Mesh TaperedCylinder => TaperedMesh.Value;

    /// <summary>Radius 0.5, centred.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>Radius 0.5, height 2 end to end, centred, along Y.</summary>
    public static Mesh Capsule => CapsuleMesh.Value;

    /// <summary>10 × 10 in the XZ plane, facing up.</summary>
    public static Mesh Plane => PlaneMesh.Value;

    /// <summary>1 × 1 in the XY plane, facing −Z (toward a camera looking along +Z).</summary>
    public static Mesh Quad => QuadMesh.Value;

    /// <summary>A flat disc of radius 0.5 in the XZ plane, facing up (lids, shadows).</summary>
    public static Mesh Disc => DiscMesh.Value;

    public static Mesh GetPrimitive(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Cube => Cube,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        PrimitiveType.Cone => Cone,
        PrimitiveType.TaperedCylinder => TaperedCylinder,
        PrimitiveType.Disc => Disc,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    /// <summary>A new cylinder with different radii at the bottom and top (a cup), centred, along Y.</summary>
    public static Mesh CreateTaperedCylinder(float bottomRadius, float topRadius, float height, int segments = 32)
        => MeshBuilder.Frustum("TaperedCylinder", bottomRadius, topRadius, height, Math.Max(3, segments));

    /// <summary>A new box of <paramref name="size"/> with edges rounded by <paramref name="radius"/>, centred.</summary>
    public static Mesh CreateRoundedBox(Vector3 size, float radius, int edgeSteps = 4)
        => MeshBuilder.RoundedBox(size, radius, Math.Max(1, edgeSteps));

    /// <summary>
    /// Declares coarser builds of this same shape, finest first. They are forgotten once this mesh changes, since
    /// they no longer show what it holds.
    /// </summary>
    internal void SetCoarser(MeshDetail[] levels)
    {
        coarser = levels;
        coarserVersion = Version;
    }

    /// <summary>
    /// The coarsest build whose surface strays from the true shape by at most <paramref name="maxError"/> (in this
    /// mesh's units); this mesh itself when none is that close or it has none.
    /// </summary>
    internal Mesh Coarsest(float maxError)
    {
        if (coarserVersion != Version)
        {
            return this;
        }
        for (var i = coarser.Length - 1; i >= 0; i--)
        {
            if (coarser[i].Error <= maxError)
            {
                return coarser[i].Mesh;
            }
        }
        return this;
    }

    internal void SetAll(Vector3[] v, Vector3[] n, Vector2[] t, int[] tri)
    {
        vertices = v;
        normals = n;
        uv = t;
        triangles = tri;
        RecalculateBounds();
        Version++;
    }
}
