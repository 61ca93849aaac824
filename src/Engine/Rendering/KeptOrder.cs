namespace Tazzelo.Engine;

/// <summary>
/// Sorts a pass's keys starting from the order its items had the frame before: the items still there are laid out
/// in last frame's order, the new ones after them, and an insertion sort puts right what moved. A camera that glides
/// along changes few places in the order, so most frames cost a walk; where too much moved (the first frame, a cut),
/// the sort finishes with a full sort. Either way the result is the keys' own order (keys are distinct: their items'
/// places differ), as a plain sort gives.
/// </summary>
internal sealed class KeptOrder
{
    private int[] lastIds = [];
    private int lastCount;
    private int[] itemOfId = [];
    private int[] seenIn = [];
    private int pass;
    private DrawOrder[] arranged = [];

    /// <summary>
    /// Sorts <paramref name="keys"/> in place; <paramref name="ids"/> gives, by each key's item, what stays the same
    /// for that item from frame to frame (a non-negative number, distinct within a call).
    /// </summary>
    public void Sort(Span<DrawOrder> keys, ReadOnlySpan<int> ids)
    {
        pass++;
        var n = keys.Length;
        var maxId = -1;
        for (var i = 0; i < n; i++)
        {
            maxId = Math.Max(maxId, ids[keys[i].Item]);
        }
        if (seenIn.Length <= maxId)
        {
            var size = Math.Max(maxId + 1, seenIn.Length * 2);
            Array.Resize(ref seenIn, size);
            Array.Resize(ref itemOfId, size);
        }
        if (arranged.Length < n)
        {
            arranged = new DrawOrder[Math.Max(n, arranged.Length * 2)];
            Array.Resize(ref lastIds, arranged.Length);
        }
        for (var i = 0; i < n; i++)
        {
            var id = ids[keys[i].Item];
            seenIn[id] = pass;
            itemOfId[id] = i;
        }
        var m = 0;
        for (var j = 0; j < lastCount; j++)
        {
            var id = lastIds[j];
            if (id < seenIn.Length && seenIn[id] == pass)
            {
                arranged[m++] = keys[itemOfId[id]];
                seenIn[id] = 0;
            }
        }
        for (var i = 0; i < n; i++)
        {
            if (seenIn[ids[keys[i].Item]] == pass)
            {
                arranged[m++] = keys[i];
            }
        }
        var a = arranged.AsSpan(0, n);
        if (!InsertionSort(a))
        {
            a.Sort();
        }
        a.CopyTo(keys);
        for (var k = 0; k < n; k++)
        {
            lastIds[k] = ids[keys[k].Item];
        }
        lastCount = n;
    }

    // False when more moved than a few places each: the keys are left a permutation, for a full sort to finish.
    private static bool InsertionSort(Span<DrawOrder> a)
    {
        var budget = 8L * a.Length + 64;
        for (var i = 1; i < a.Length; i++)
        {
            var x = a[i];
            var j = i - 1;
            while (j >= 0 && a[j].CompareTo(x) > 0)
            {
                a[j + 1] = a[j];
                j--;
                if (--budget < 0)
                {
                    a[j + 1] = x;
                    return false;
                }
            }
            a[j + 1] = x;
        }
        return true;
    }
}
