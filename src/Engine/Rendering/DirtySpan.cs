namespace Tazzelo.Engine;

/// <summary>A range of buffer places written since it was last cleared (empty when Start ≥ End).</summary>
internal struct DirtySpan
{
    public int Start;
    public int End;

    /// <summary>Grows the range to take in [<paramref name="from"/>, <paramref name="to"/>).</summary>
    public void Widen(int from, int to)
    {
        if (End <= Start)
        {
            (Start, End) = (from, to);
            return;
        }
        Start = Math.Min(Start, from);
        End = Math.Max(End, to);
    }
}
