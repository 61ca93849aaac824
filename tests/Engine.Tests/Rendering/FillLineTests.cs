using System.Numerics;

namespace Tazzelo.Engine.Tests.Rendering;

public sealed class FillLineTests
{
    // The fill line at a share of the mesh's height, as a liquid's material sets it.
    private static float LineAt(Mesh mesh, float share) => mesh.Bounds.Min.Y + share * mesh.Bounds.Size.Y;

    private static Mesh Coarsest(Mesh mesh) => mesh.Coarsest(float.MaxValue);

    public static TheoryData<string, float, int> Lines => new()
    {
        // The drink's frustum (32 sides: 64 side triangles, 32 in each cap); the top cap is dropped below the brim.
        { "fine", 0.35f, 96 },
        { "fine", 0f, 96 },
        { "fine", 0.999f, 96 },
        { "fine", 1f, 128 },
        { "coarsest", 0.35f, -1 },
        { "coarsest", 1f, -1 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void OnlyTrianglesWhosePixelsAllLieAboveTheLineAreLeftOut(string build, float share, int expectedShown)
    {
        var mesh = build == "fine" ? Mesh.TaperedCylinder : Coarsest(Mesh.TaperedCylinder);
        var height = LineAt(mesh, share);
        var limit = FillLine.Limit(mesh, height);
        var floors = mesh.TriangleFloors;
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        var shown = 0;
        for (var t = 0; t < tris.Length / 3; t++)
        {
            var (a, b, c) = (v[tris[t * 3]], v[tris[t * 3 + 1]], v[tris[t * 3 + 2]]);
            // The shader drops a pixel where the interpolated height above the line is over zero: sample the triangle.
            var anyPixelAtOrBelow = false;
            for (var i = 0; i <= 8; i++)
            {
                for (var j = 0; i + j <= 8; j++)
                {
                    var p = (a * i + b * j + c * (8 - i - j)) / 8f;
                    anyPixelAtOrBelow |= p.Y - height <= 0f;
                }
            }
            var kept = FillLine.Shows(floors[t], limit);
            if (anyPixelAtOrBelow)
            {
                Assert.True(kept, $"triangle {t} shows below the line at {share} but was left out");
            }
            shown += kept ? 1 : 0;
        }
        Assert.Equal(shown * 3, FillLine.ShownIndices(floors, limit));
        if (expectedShown >= 0)
        {
            Assert.Equal(expectedShown, shown);
        }
        else
        {
            // Below the brim a coarser build still drops its whole top cap; at the brim it keeps everything.
            Assert.Equal(share < 1f ? tris.Length / 3 * 3 / 4 : tris.Length / 3, shown);
        }
    }

    [Fact]
    public void TheFloorsFollowTheMeshWhenItsVerticesChange()
    {
        var mesh = new Mesh("Step")
        {
            Vertices = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(0f, 1f, 1f)],
            Triangles = [0, 1, 2, 3, 4, 5],
        };
        Assert.Equal([0f, 1f], mesh.TriangleFloors.ToArray());
        var limit = FillLine.Limit(mesh, 0.5f);
        Assert.Equal(3, FillLine.ShownIndices(mesh.TriangleFloors, limit));

        // Edited in place and marked: the upper triangle comes down below the line.
        mesh.Vertices[3].Y = 0.25f;
        mesh.MarkChanged();
        Assert.Equal([0f, 0.25f], mesh.TriangleFloors.ToArray());
        Assert.Equal(6, FillLine.ShownIndices(mesh.TriangleFloors, FillLine.Limit(mesh, 0.5f)));
    }

    [Fact]
    public void AFillCrossingTheBrimRewritesTheSameMeshsIndices()
    {
        // Same mesh, same version, same place in the merge: only the count of triangles shown changes, and the kept
        // indices must be written again or the old top cap would still be drawn (or a stale one left out).
        var mesh = Mesh.TaperedCylinder;
        var record = new MergeRecord();
        MergePiece PieceAt(float share) => new(mesh, mesh.Version, Matrix4x4.Identity, Color.White, false, true, LineAt(mesh, share), default);
        int Shown(float fill) => FillLine.ShownIndices(mesh.TriangleFloors, FillLine.Limit(mesh, fill));
        var full = PieceAt(1f);
        record.Begin();
        record.Add(full, mesh.VertexCount, Shown(full.FillHeight), out _, out _);
        var below = PieceAt(0.9f);
        record.Begin();
        var write = record.Add(below, mesh.VertexCount, Shown(below.FillHeight), out _, out var at);
        Assert.Equal(MergeWrite.All, write);
        Assert.Equal((at, at + Shown(below.FillHeight)), record.DirtyIndices);
    }

    [Fact]
    public void AFillThatIsNotANumberLeavesNothingOut()
    {
        // The liquid build drops a pixel only where its height above the line is over zero, which is never true
        // against a line that is not a number: the whole drink draws, so no triangle may be left out.
        var mesh = Mesh.TaperedCylinder;
        var limit = FillLine.Limit(mesh, float.NaN);
        Assert.Equal(mesh.Triangles.Length, FillLine.ShownIndices(mesh.TriangleFloors, limit));
    }
}
