using System.Numerics;
using System.Runtime.InteropServices;

namespace Tazzelo.Engine;

/// <summary>
/// What a merged mesh's buffers hold, piece by piece, so that a frame which gathers the same pieces again writes and
/// sends only what changed. A piece is kept where the same build of the same mesh (same version) lands at the same
/// place in the buffers with the same placement and the same values folded into its vertices; a moved or recoloured
/// piece has its vertices written again, a different mesh its indices as well, and once a piece's size differs from
/// what was there, everything after it is written again. The record always describes what the buffers hold, so a
/// merge drawn several times in a frame stays right (it just keeps less).
/// </summary>
internal sealed class MergeRecord
{
    private readonly List<Slot> slots = [];
    private int count;
    private DirtySpan dirtyVertices;
    private DirtySpan dirtyIndices;

    /// <summary>Vertices gathered since <see cref="Begin"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices gathered since <see cref="Begin"/>.</summary>
    public int IndexCount { get; private set; }

    /// <summary>
    /// Which vertex values the last <see cref="Add"/> must write: all for <see cref="MergeWrite.All"/>, none for
    /// <see cref="MergeWrite.None"/>, and for <see cref="MergeWrite.Vertices"/> those the piece held there differs in.
    /// </summary>
    public MergeChange Changes { get; private set; }

    /// <summary>Whether a liquid was gathered since <see cref="Begin"/>.</summary>
    public bool HasLiquid { get; private set; }

    /// <summary>The vertices written since <see cref="Begin"/> lie in this range (empty when nothing was written).</summary>
    public (int Start, int End) DirtyVertices => (dirtyVertices.Start, dirtyVertices.End);

    /// <summary>The indices written since <see cref="Begin"/> lie in this range (empty when nothing was written).</summary>
    public (int Start, int End) DirtyIndices => (dirtyIndices.Start, dirtyIndices.End);

    /// <summary>Starts a new gathering over what the buffers hold now.</summary>
    public void Begin()
    {
        // Past the last gathering's end the buffers may hold parts of pieces it wrote over: forget them.
        Forget();
        count = 0;
        VertexCount = 0;
        IndexCount = 0;
        HasLiquid = false;
        dirtyVertices = default;
        dirtyIndices = default;
    }

    /// <summary>
    /// Forgets the pieces held past those gathered since <see cref="Begin"/>: they are all written again (what they
    /// were written with has changed).
    /// </summary>
    public void Forget()
    {
        if (slots.Count > count)
        {
            slots.RemoveRange(count, slots.Count - count);
        }
    }

    /// <summary>
    /// The indices the place the next piece goes to holds for the same build of the same liquid under the same line
    /// above which its triangles are left out (<paramref name="shownBelow"/>, bit for bit), or -1: the triangles shown
    /// follow from those alone, so a drink gathered again unchanged need not count them again. The line, not the
    /// fill: a mesh's box can be set without a new version, and the line's margin goes with the box's height.
    /// </summary>
    public int HeldLiquidIndices(in MergePiece piece, float shownBelow)
    {
        if (count >= slots.Count || !piece.Liquid)
        {
            return -1;
        }
        ref readonly var held = ref CollectionsMarshal.AsSpan(slots)[count];
        return held.Piece.Liquid && ReferenceEquals(held.Piece.Mesh, piece.Mesh) && held.Piece.MeshVersion == piece.MeshVersion
            && BitConverter.SingleToInt32Bits(held.ShownBelow) == BitConverter.SingleToInt32Bits(shownBelow)
            ? held.Indices
            : -1;
    }

    /// <summary>
    /// Places the next piece, of <paramref name="vertices"/> vertices and <paramref name="indices"/> indices, at
    /// <paramref name="vertexStart"/> and <paramref name="indexStart"/>, and says what of it must be written there.
    /// </summary>
    public MergeWrite Add(in MergePiece piece, int vertices, int indices, out int vertexStart, out int indexStart, float shownBelow = float.NaN)
    {
        vertexStart = VertexCount;
        indexStart = IndexCount;
        var write = MergeWrite.All;
        Changes = MergeChange.All;
        if (count < slots.Count)
        {
            var held = slots[count];
            if (held.VertexStart == vertexStart && held.IndexStart == indexStart && held.Vertices == vertices && held.Indices == indices
                && ReferenceEquals(held.Piece.Mesh, piece.Mesh) && held.Piece.MeshVersion == piece.MeshVersion)
            {
                Changes = Between(held.Piece, piece);
                write = Changes == MergeChange.None ? MergeWrite.None : MergeWrite.Vertices;
            }
        }
        var slot = new Slot(piece, vertexStart, indexStart, vertices, indices, shownBelow);
        if (count < slots.Count)
        {
            slots[count] = slot;
        }
        else
        {
            slots.Add(slot);
        }
        count++;
        if (write != MergeWrite.None)
        {
            dirtyVertices.Widen(vertexStart, vertexStart + vertices);
        }
        if (write == MergeWrite.All)
        {
            dirtyIndices.Widen(indexStart, indexStart + indices);
        }
        VertexCount += vertices;
        IndexCount += indices;
        HasLiquid |= piece.Liquid;
        return write;
    }

    // What differs between two placings of the same mesh: an affine placement's light goes with its turn and
    // stretch, never with where it is moved to (a projective one's inverse, which turns the normals, mixes both).
    private static MergeChange Between(in MergePiece held, in MergePiece piece)
    {
        var change = MergeChange.None;
        var a = held.World;
        var b = piece.World;
        if (a != b)
        {
            change |= MergeChange.Positions;
            var affine = a.M14 == 0f && a.M24 == 0f && a.M34 == 0f && a.M44 == 1f;
            a.Translation = b.Translation;
            if (!affine || a != b)
            {
                change |= MergeChange.Lights;
            }
        }
        if (held.Unlit != piece.Unlit)
        {
            change |= MergeChange.Lights;
        }
        if (held.Tint != piece.Tint)
        {
            change |= MergeChange.Colors;
        }
        if (held.Liquid != piece.Liquid || held.FillHeight != piece.FillHeight || held.Surface != piece.Surface)
        {
            change |= MergeChange.Liquid;
        }
        return change;
    }

    private readonly record struct Slot(MergePiece Piece, int VertexStart, int IndexStart, int Vertices, int Indices, float ShownBelow);
}
