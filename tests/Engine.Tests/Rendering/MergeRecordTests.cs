/*
 * Checks which parts of merged vertex and index buffers a MergeRecord wants written when a list of
 * pieces is gathered again. A gathering is Begin, then one Add per piece in order; each Add
 * compares the piece with what its place held before and answers with a MergeWrite, while the
 * record widens its dirty ranges. Most tests gather once to fill the record, gather again with
 * something altered, and compare answers, ranges and change flags. Order matters, since a piece's
 * place follows from the sizes of those before it.
 */
using System.Numerics;

namespace Tazzelo.Engine.Tests.Rendering;

public sealed class MergeRecordTests
{
    private static readonly Mesh Small = Shape("Small", 4, 6);
    private static readonly Mesh Other = Shape("Other", 4, 6);
    private static readonly Mesh Big = Shape("Big", 10, 12);

    /// <summary>
    /// Sets just the array lengths, with every vertex and index left at zero, because these tests
    /// compare sizes, versions and placements and not geometry.
    /// </summary>
    private static Mesh Shape(string name, int vertices, int indices)
        => new(name) { Vertices = new Vector3[vertices], Triangles = new int[indices] };

    /// <summary>
    /// The mesh's version is copied in when the piece is made, so a test can imitate a changed mesh
    /// by raising MeshVersion on the piece alone.
    /// </summary>
    private static MergePiece Piece(Mesh mesh, float x = 0f, Color? tint = null)
        => new(mesh, mesh.Version, Matrix4x4.CreateTranslation(x, 0f, 0f), tint ?? Color.White, Unlit: false, Liquid: false, 0f, default);

    /// <summary>
    /// Runs one whole gathering. ToArray is needed because Select is lazy: without it no piece
    /// would have been added yet when the dirty ranges are read for the result.
    /// </summary>
    private static (MergeWrite[] Writes, (int, int) Vertices, (int, int) Indices) Gather(MergeRecord record, params MergePiece[] pieces)
    {
        record.Begin();
        var writes = pieces.Select(p => record.Add(p, p.Mesh.Vertices.Length, p.Mesh.Triangles.Length, out _, out _)).ToArray();
        return (writes, record.DirtyVertices, record.DirtyIndices);
    }

    [Fact]
    public void PiecesGatheredAgainUnchangedAreKeptAndOnlyTheChangedOneIsWritten()
    {
        var record = new MergeRecord();
        var first = Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f));
        Assert.Equal([MergeWrite.All, MergeWrite.All, MergeWrite.All], first.Writes);
        // Ranges are start and end, with the end excluded: three pieces of 4 vertices give 0 to
        // 12, and three of 6 indices give 0 to 18.
        Assert.Equal((0, 12), first.Vertices);
        Assert.Equal((0, 18), first.Indices);

        var again = Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f));
        Assert.Equal([MergeWrite.None, MergeWrite.None, MergeWrite.None], again.Writes);
        // An empty range is tested by its width, since where it starts carries no meaning.
        Assert.Equal(0, again.Vertices.Item2 - again.Vertices.Item1);
        Assert.Equal(0, again.Indices.Item2 - again.Indices.Item1);
        Assert.Equal(12, record.VertexCount);

        // The middle one moves: its vertices alone go again, its indices stay.
        var moved = Gather(record, Piece(Small), Piece(Small, 1.5f), Piece(Small, 2f));
        Assert.Equal([MergeWrite.None, MergeWrite.Vertices, MergeWrite.None], moved.Writes);
        Assert.Equal((4, 8), moved.Vertices);
        Assert.Equal(0, moved.Indices.Item2 - moved.Indices.Item1);
    }

    /// <summary>
    /// Each row names a change, says whether the indices must be written too, and gives the
    /// expected MergeChange flags as an int, which the test casts back.
    /// </summary>
    public static TheoryData<string, bool, int> Changes => new()
    {
        { "moved", false, (int)MergeChange.Positions },
        { "turned", false, (int)(MergeChange.Positions | MergeChange.Lights) },
        { "stretched in place", false, (int)(MergeChange.Positions | MergeChange.Lights) },
        { "tint", false, (int)MergeChange.Colors },
        { "unlit", false, (int)MergeChange.Lights },
        { "liquid fill", false, (int)MergeChange.Liquid },
        { "liquid top", false, (int)MergeChange.Liquid },
        { "another mesh of the same size", true, (int)MergeChange.All },
        { "the same mesh, changed", true, (int)MergeChange.All },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedValueFoldedIntoThePieceWritesItAgain(string change, bool indicesToo, int values)
    {
        var record = new MergeRecord();
        Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f));
        var piece = Piece(Small, 1f);
        // Turning and stretching multiply on the left of World, so with row vectors they act
        // before the translation and the piece stays at x = 1. The last arm serves "the same mesh,
        // changed", and would also catch a misspelt row name.
        piece = change switch
        {
            "moved" => piece with { World = Matrix4x4.CreateTranslation(1f, 2f, 3f) },
            "turned" => piece with { World = Matrix4x4.CreateRotationY(0.3f) * piece.World },
            "stretched in place" => piece with { World = Matrix4x4.CreateScale(1f, 2f, 1f) * piece.World },
            "tint" => piece with { Tint = new Color(1f, 0f, 0f) },
            "unlit" => piece with { Unlit = true },
            "liquid fill" => piece with { Liquid = true, FillHeight = 0.5f },
            "liquid top" => piece with { Liquid = true, Surface = new Color(0f, 0f, 1f) },
            "another mesh of the same size" => piece with { Mesh = Other, MeshVersion = Other.Version },
            _ => piece with { MeshVersion = piece.MeshVersion + 1 },
        };

        // Added by hand and not through Gather, because Changes has to be read between two Adds:
        // None after the untouched first piece, then the altered piece's flags before the third is
        // added.
        record.Begin();
        record.Add(Piece(Small), 4, 6, out _, out _);
        Assert.Equal(MergeChange.None, record.Changes);
        var write = record.Add(piece, 4, 6, out _, out _);
        var changed = record.Changes;
        var last = record.Add(Piece(Small, 2f), 4, 6, out _, out _);

        Assert.Equal(indicesToo ? MergeWrite.All : MergeWrite.Vertices, write);
        Assert.Equal((MergeChange)values, changed);
        // The altered piece kept its size, so the one after it lies where it lay before and needs
        // no writing.
        Assert.Equal(MergeWrite.None, last);
    }

    [Fact]
    public void AProjectivePlacementMovedIsLitAgainAsItsInverseTurnsTheNormalsDifferently()
    {
        var record = new MergeRecord();
        // The 0.1 is M14, in the fourth column, so w becomes 1 + 0.1x and the matrix is no longer
        // affine. Changing M41 alone is a plain move, which for an ordinary piece reports
        // Positions without Lights.
        var projective = Piece(Small) with { World = new Matrix4x4(1, 0, 0, 0.1f, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1) };
        Gather(record, projective);
        record.Begin();
        record.Add(projective with { World = projective.World with { M41 = 3f } }, 4, 6, out _, out _);

        Assert.Equal(MergeChange.Positions | MergeChange.Lights, record.Changes);
    }

    [Fact]
    public void APieceOfAnotherSizeShiftsEverythingAfterItAndWhatItCoveredIsNotTrustedLater()
    {
        var record = new MergeRecord();
        Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f));

        // A bigger piece in the middle moves the last one along: both are written whole.
        var grown = Gather(record, Piece(Small), Piece(Big, 1f), Piece(Small, 2f));
        Assert.Equal([MergeWrite.None, MergeWrite.All, MergeWrite.All], grown.Writes);
        // The second place starts at 4; the big piece takes 10 vertices and the last one 4, so the
        // range ends at 18. The last piece now starts at 14, not 8, hence its full write though it
        // is unchanged.
        Assert.Equal((4, 18), grown.Vertices);

        // A shorter gathering whose big piece covers where a third one used to lie ...
        Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f));
        // The big piece covers vertices 4 to 14, which includes 8 to 12, where the third piece
        // lay. Comparing the third piece with that older entry would wrongly keep it.
        Gather(record, Piece(Small), Piece(Big, 1f));
        // ... leaves that place holding the big piece's vertices: the third one comes back written again.
        var back = Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f));
        Assert.Equal([MergeWrite.None, MergeWrite.All, MergeWrite.All], back.Writes);
    }

    [Fact]
    public void ForgettingMidwayWritesEveryPieceStillToComeAndKeepsThoseAlreadyGathered()
    {
        var record = new MergeRecord();
        Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f));

        // The light changes at the second piece: what the buffers hold from there on was lit by the old one.
        record.Begin();
        var first = record.Add(Piece(Small), 4, 6, out _, out _);
        // Called after the first Add, so that piece's answer stands and the dirty range starts at
        // the second place, vertex 4.
        record.Forget();
        var second = record.Add(Piece(Small, 1f), 4, 6, out _, out _);
        var third = record.Add(Piece(Small, 2f), 4, 6, out _, out _);

        Assert.Equal([MergeWrite.None, MergeWrite.All, MergeWrite.All], new[] { first, second, third });
        Assert.Equal((4, 12), record.DirtyVertices);
        // And what was written then is kept as usual.
        Assert.Equal([MergeWrite.None, MergeWrite.None, MergeWrite.None], Gather(record, Piece(Small), Piece(Small, 1f), Piece(Small, 2f)).Writes);
    }

    [Fact]
    public void APlaceTellsTheIndicesItHoldsOnlyForTheSameLiquidBuildUnderTheSameLine()
    {
        var record = new MergeRecord();
        var drink = Piece(Small) with { Liquid = true, FillHeight = 0.25f };
        record.Begin();
        // Asks about the place the next Add would fill. Nothing has been gathered yet, so the
        // answer is -1, meaning no count to reuse.
        Assert.Equal(-1, record.HeldLiquidIndices(drink, 0.3f));
        record.Add(drink, 4, 3, out _, out _, 0.3f);
        // Add has moved on to the second place, which holds nothing, so even the same drink gets
        // -1.
        Assert.Equal(-1, record.HeldLiquidIndices(drink, 0.3f));

        record.Begin();
        // Begin returns to the first place, and asking does not move past it, so the questions
        // below all concern the same entry. Placement and tint do not alter which indices a drink
        // needs, so the 3 still holds.
        Assert.Equal(3, record.HeldLiquidIndices(drink with { World = Matrix4x4.CreateTranslation(5f, 0f, 0f), Tint = Color.Black }, 0.3f));
        // The same fill under another line (the mesh's box set taller) counts again.
        Assert.Equal(-1, record.HeldLiquidIndices(drink, 0.31f));
        Assert.Equal(-1, record.HeldLiquidIndices(drink with { Mesh = Other, MeshVersion = Other.Version }, 0.3f));
        Assert.Equal(-1, record.HeldLiquidIndices(drink with { MeshVersion = drink.MeshVersion + 1 }, 0.3f));

        // A place that held the same mesh as a solid piece holds no count for an empty drink of it.
        record.Begin();
        record.Add(Piece(Small), 4, 6, out _, out _);
        record.Begin();
        // The drink shares mesh and version with the solid piece held here, so the Liquid flag has
        // to tell them apart; the 6 solid indices must not pass for a liquid count.
        Assert.Equal(-1, record.HeldLiquidIndices(Piece(Small) with { Liquid = true }, float.NaN));
    }

    [Fact]
    public void LiquidIsReportedForTheGatheringThatHoldsOne()
    {
        var record = new MergeRecord();
        Gather(record, Piece(Small), Piece(Small, 1f) with { Liquid = true });
        Assert.True(record.HasLiquid);

        // Gathering the same record without the drink must clear the flag, as it describes the
        // current gathering and does not accumulate.
        Gather(record, Piece(Small), Piece(Small, 1f));
        Assert.False(record.HasLiquid);
    }
}
