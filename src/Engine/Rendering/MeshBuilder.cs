using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>Builds the primitive meshes. Every triangle is wound to face away from the inside of the shape.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise as seen from the side its vertex normals point to.</summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }
        var hint = normals[a] + normals[b] + normals[c];
        indices.Add(a);
        if (Vector3.Dot(face, hint) >= 0f)
        {
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(c);
            indices.Add(b);
        }
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetAll([.. positions], [.. normals], [.. uvs], [.. indices]);
        return mesh;
    }

    private void Face(Vector3 center, Vector3 right, Vector3 up, Vector3 normal)
    {
        var a = Vertex(center - right - up, normal, new Vector2(0f, 0f));
        var b = Vertex(center - right + up, normal, new Vector2(0f, 1f));
        var c = Vertex(center + right + up, normal, new Vector2(1f, 1f));
        var d = Vertex(center + right - up, normal, new Vector2(1f, 0f));
        Quad(a, b, c, d);
    }

    public static Mesh Cube()
    {
        var m = new MeshBuilder();
        var h = 0.5f;
        m.Face(new(0, 0, -h), new(h, 0, 0), new(0, h, 0), -Vector3.UnitZ);
        m.Face(new(0, 0, h), new(-h, 0, 0), new(0, h, 0), Vector3.UnitZ);
        m.Face(new(h, 0, 0), new(0, 0, h), new(0, h, 0), Vector3.UnitX);
        m.Face(new(-h, 0, 0), new(0, 0, -h), new(0, h, 0), -Vector3.UnitX);
        m.Face(new(0, h, 0), new(h, 0, 0), new(0, 0, h), Vector3.UnitY);
        m.Face(new(0, -h, 0), new(h, 0, 0), new(0, 0, -h), -Vector3.UnitY);
        return m.Build("Cube");
    }

    public static Mesh Quad()
    {
        var m = new MeshBuilder();
        m.Face(Vector3.Zero, new(0.5f, 0, 0), new(0, 0.5f, 0), -Vector3.UnitZ);
        return m.Build("Quad");
    }

    public static Mesh Plane(string name, float size)
    {
        var m = new MeshBuilder();
        var h = size * 0.5f;
        m.Face(Vector3.Zero, new(h, 0, 0), new(0, 0, h), Vector3.UnitY);
        return m.Build(name);
    }

    public static Mesh Disc(string name, float radius, int segments)
    {
        var mesh = BuildDisc(name, radius, segments);
        mesh.SetCoarser(Coarser(segments, MinRoundSegments, n => ChordStray(radius, MathF.Tau / n), n => BuildDisc(name, radius, n)));
        return mesh;
    }

    private static Mesh BuildDisc(string name, float radius, int segments)
    {
        var m = new MeshBuilder();
        m.Cap(0f, radius, segments, Vector3.UnitY);
        return m.Build(name);
    }

    private void Cap(float y, float radius, int segments, Vector3 normal)
    {
        var center = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var (s, c) = MathF.SinCos(angle);
            Vertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            Triangle(center, first + i, first + i + 1);
        }
    }

    /// <summary>A cylinder whose radius goes from <paramref name="bottom"/> to <paramref name="top"/>, with caps where the radius is not zero.</summary>
    public static Mesh Frustum(string name, float bottom, float top, float height, int segments)
    {
        var mesh = BuildFrustum(name, bottom, top, height, segments);
        var radius = MathF.Max(bottom, top);
        mesh.SetCoarser(Coarser(segments, MinRoundSegments, n => ChordStray(radius, MathF.Tau / n), n => BuildFrustum(name, bottom, top, height, n)));
        return mesh;
    }

    private static Mesh BuildFrustum(string name, float bottom, float top, float height, int segments)
    {
        var m = new MeshBuilder();
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        // The side leans in by (bottom - top) over the height: its normal tilts up by the same slope.
        var slope = bottom - top;
        var first = m.positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var (s, c) = MathF.SinCos(angle);
            var n = Vector3.Normalize(new Vector3(s * height, slope, c * height));
            var u = (float)i / segments;
            // An apex gets the normal of its own column so the point shades smoothly.
            m.Vertex(new Vector3(s * bottom, y0, c * bottom), n, new Vector2(u, 0f));
            m.Vertex(new Vector3(s * top, y1, c * top), n, new Vector2(u, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            m.Quad(a, a + 1, a + 3, a + 2);
        }
        if (bottom > 0f)
        {
            m.Cap(y0, bottom, segments, -Vector3.UnitY);
        }
        if (top > 0f)
        {
            m.Cap(y1, top, segments, Vector3.UnitY);
        }
        return m.Build(name);
    }

    /// <summary>A sphere of <paramref name="radius"/>; with a <paramref name="stretch"/> its halves move apart into a capsule.</summary>
    public static Mesh Sphere(string name, float radius, float stretch, int segments, int rings)
    {
        var mesh = BuildSphere(name, radius, stretch, segments, rings);
        // Segments and rings halve together; rings stay even, so a capsule's halves still part at the equator.
        mesh.SetCoarser(Coarser(segments, MinRoundSegments, n => SphereStray(radius, n, RingsFor(n)), n => BuildSphere(name, radius, stretch, n, RingsFor(n))));
        return mesh;

        int RingsFor(int n) => Math.Max(4, (int)(rings * (long)n / segments) & ~1);
    }

    // A patch's centre lies deepest: inside by both its chords, around and from pole to pole.
    private static float SphereStray(float radius, int segments, int rings)
        => PatchStray(radius, MathF.Tau / segments, MathF.PI / rings);

    private static float PatchStray(float radius, float across, float along)
        => radius * (1f - (MathF.Cos(across * 0.5f) * MathF.Cos(along * 0.5f)));

    private static Mesh BuildSphere(string name, float radius, float stretch, int segments, int rings)
    {
        var m = new MeshBuilder();
        // Rings run from the top pole down; the equator is doubled so a capsule's halves can part.
        var half = rings / 2;
        var columns = segments + 1;
        var rowStarts = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var copies = stretch > 0f && r == half ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var polar = MathF.PI * r / rings;
                var (sp, cp) = MathF.SinCos(polar);
                var upper = r < half || (r == half && copy == 0);
                var lift = stretch * 0.5f * (upper ? 1f : -1f);
                rowStarts.Add(m.positions.Count);
                for (var i = 0; i < columns; i++)
                {
                    var angle = MathF.Tau * i / segments;
                    var (s, c) = MathF.SinCos(angle);
                    var n = new Vector3(sp * s, cp, sp * c);
                    var p = n * radius + new Vector3(0f, lift, 0f);
                    var v = 0.5f + p.Y / (2f * radius + stretch);
                    m.Vertex(p, n, new Vector2((float)i / segments, v));
                }
            }
        }
        for (var row = 0; row + 1 < rowStarts.Count; row++)
        {
            var a0 = rowStarts[row];
            var b0 = rowStarts[row + 1];
            for (var i = 0; i < segments; i++)
            {
                m.Quad(a0 + i, a0 + i + 1, b0 + i + 1, b0 + i);
            }
        }
        return m.Build(name);
    }

    /// <summary>A box whose edges and corners are quarter-round with <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps)
    {
        var mesh = BuildRoundedBox(size, radius, steps);
        var r = Math.Clamp(radius, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        if (r > 0f)
        {
            // The corners are patches of a sphere of the rounding's radius. Coarsest of all, for a box a few pixels
            // across, is the plain box: its corners stand out of the rounding by (√3 − 1) of the radius.
            var rounded = Coarser(steps, 1, n => PatchStray(r, MathF.PI * 0.5f / n, MathF.PI * 0.5f / n), n => BuildRoundedBox(size, radius, n));
            mesh.SetCoarser([.. rounded, new MeshDetail(r * (MathF.Sqrt(3f) - 1f), () => PlainBox(size))]);
        }
        return mesh;
    }

    private static Mesh PlainBox(Vector3 size)
    {
        var m = new MeshBuilder();
        var h = size * 0.5f;
        m.Face(new(0, 0, -h.Z), new(h.X, 0, 0), new(0, h.Y, 0), -Vector3.UnitZ);
        m.Face(new(0, 0, h.Z), new(-h.X, 0, 0), new(0, h.Y, 0), Vector3.UnitZ);
        m.Face(new(h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), Vector3.UnitX);
        m.Face(new(-h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), -Vector3.UnitX);
        m.Face(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), Vector3.UnitY);
        m.Face(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z), -Vector3.UnitY);
        return m.Build("RoundedBox");
    }

    private static Mesh BuildRoundedBox(Vector3 size, float radius, int steps)
    {
        var m = new MeshBuilder();
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        // Grid coordinates along each axis: a rounded band at each end, one flat span between.
        float[] Coords(float h, float inn)
        {
            var list = new List<float>();
            for (var k = 0; k <= steps; k++)
            {
                list.Add(-h + (h - inn) * (1f - MathF.Cos(MathF.PI * 0.5f * k / steps)));
            }
            for (var k = steps; k >= 0; k--)
            {
                var v = h - (h - inn) * (1f - MathF.Cos(MathF.PI * 0.5f * k / steps));
                if (v > list[^1] + 1e-6f)
                {
                    list.Add(v);
                }
            }
            return [.. list];
        }
        var xs = Coords(half.X, inner.X);
        var ys = Coords(half.Y, inner.Y);
        var zs = Coords(half.Z, inner.Z);
        void Side(int axis, float sign)
        {
            var (ua, va) = axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
            var us = ua switch { 0 => xs, 1 => ys, _ => zs };
            var vs = va switch { 0 => xs, 1 => ys, _ => zs };
            var start = m.positions.Count;
            for (var j = 0; j < vs.Length; j++)
            {
                for (var i = 0; i < us.Length; i++)
                {
                    var p = Vector3.Zero;
                    p = With(p, axis, sign * Get(half, axis));
                    p = With(p, ua, us[i]);
                    p = With(p, va, vs[j]);
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var dir = p - clamped;
                    var n = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : With(Vector3.Zero, axis, sign);
                    var pos = clamped + n * radius;
                    if (radius <= 0f)
                    {
                        pos = p;
                        n = With(Vector3.Zero, axis, sign);
                    }
                    m.Vertex(pos, n, new Vector2((float)i / (us.Length - 1), (float)j / (vs.Length - 1)));
                }
            }
            for (var j = 0; j + 1 < vs.Length; j++)
            {
                for (var i = 0; i + 1 < us.Length; i++)
                {
                    var a = start + j * us.Length + i;
                    m.Quad(a, a + 1, a + 1 + us.Length, a + us.Length);
                }
            }
        }
        for (var axis = 0; axis < 3; axis++)
        {
            Side(axis, 1f);
            Side(axis, -1f);
        }
        return m.Build("RoundedBox");
    }

    // Round shapes are not made coarser than this many segments around.
    private const int MinRoundSegments = 6;

    /// <summary>How far a chord spanning <paramref name="angle"/> of a circle of <paramref name="radius"/> strays inside it at most.</summary>
    private static float ChordStray(float radius, float angle) => radius * (1f - MathF.Cos(angle * 0.5f));

    /// <summary>Coarser builds with the step count halved each time, down to <paramref name="least"/>, finest first.</summary>
    private static MeshDetail[] Coarser(int steps, int least, Func<int, float> stray, Func<int, Mesh> build)
    {
        var levels = new List<MeshDetail>();
        for (var n = steps / 2; n >= least; n /= 2)
        {
            var count = n;
            levels.Add(new MeshDetail(stray(count), () => build(count)));
        }
        return [.. levels];
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
