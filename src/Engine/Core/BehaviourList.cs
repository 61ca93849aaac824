/*
 * Holds the behaviours for one hook in a sorted list that stays fixed while a pass runs over it.
 * Two masks on each behaviour drive it: listMembers records what callers asked for, listPresent
 * what the items list really contains. Outside a pass, Add and Remove change both at once. During
 * a pass they change only listMembers and leave a note in pendingAdds or holes, which Settle works
 * off when the outermost ForEach ends.
 */
namespace Tazzelo.Engine;

/// <summary>
/// Behaviours that take one per-frame hook, kept sorted by (execution order, creation).
/// Adds and removes during a pass are deferred to its end, so a pass never calls one behaviour twice
/// and never allocates.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> items = [];
    private readonly List<Behaviour> pendingAdds = [];
    private readonly int bit;
    private int iterating;
    private bool holes;

    public BehaviourList(int bitIndex)
    {
        // Each list needs its own index from 0 to 31, since all lists share the same int masks on
        // a behaviour; C# wraps the shift count, so 32 would collide with 0.
        bit = 1 << bitIndex;
    }

    /// <summary>
    /// During a pass this still counts members removed since it began and leaves out those waiting
    /// in pendingAdds.
    /// </summary>
    public int Count => items.Count;

    public bool Contains(Behaviour b) => (b.listMembers & bit) != 0;

    public void Add(Behaviour b)
    {
        if ((b.listMembers & bit) != 0)
        {
            return;
        }
        b.listMembers |= bit;
        if ((b.listPresent & bit) != 0)
        {
            // Removed and re-added within one pass: it never left the list.
            return;
        }
        if (iterating > 0)
        {
            pendingAdds.Add(b);
            return;
        }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        if ((b.listMembers & bit) == 0)
        {
            return;
        }
        b.listMembers &= ~bit;
        if ((b.listPresent & bit) == 0)
        {
            // A member that is not present can only be waiting in pendingAdds, so cancelling the
            // wait is enough.
            pendingAdds.Remove(b);
            return;
        }
        if (iterating > 0)
        {
            // The entry stays in place so that the running loop's indexes remain valid; ForEach
            // skips it because its member bit is now clear.
            holes = true;
            return;
        }
        var index = IndexOf(b);
        if (index >= 0)
        {
            items.RemoveAt(index);
        }
        b.listPresent &= ~bit;
    }

    /// <summary>Calls <paramref name="call"/> on each member in order.</summary>
    public void ForEach(Action<Behaviour> call, string hookName)
    {
        // A depth counter rather than a flag, because a hook may start another pass over this
        // list; only the outermost one may rearrange items.
        iterating++;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var b = items[i];
                if ((b.listMembers & bit) == 0)
                {
                    continue;
                }
                try
                {
                    call(b);
                }
                catch (Exception ex)
                {
                    // Caught per behaviour, so one failing hook does not keep the rest from being
                    // called.
                    Log.Exception(ex, $"{hookName} of {b.GetType().Name} on \"{b.Name}\"");
                }
            }
        }
        finally
        {
            iterating--;
            if (iterating == 0)
            {
                Settle();
            }
        }
    }

    private void Settle()
    {
        if (holes)
        {
            holes = false;
            // Compacts in place and keeps the order: with B removed from A, B, C, C moves to index
            // 1, write ends at 2 and one trailing entry is cut.
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var b = items[read];
                if ((b.listMembers & bit) != 0)
                {
                    items[write++] = b;
                }
                else
                {
                    b.listPresent &= ~bit;
                }
            }
            items.RemoveRange(write, items.Count - write);
        }
        if (pendingAdds.Count > 0)
        {
            for (var i = 0; i < pendingAdds.Count; i++)
            {
                var b = pendingAdds[i];
                if ((b.listMembers & bit) != 0 && (b.listPresent & bit) == 0)
                {
                    Insert(b);
                }
            }
            pendingAdds.Clear();
        }
    }

    private void Insert(Behaviour b)
    {
        // Binary search for the first element that sorts after b.
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            // Moving past equal and smaller entries finds the insertion point: with orders 0, 0,
            // 5, a newer behaviour of order 0 lands at index 2.
            if (Compare(items[mid], b) <= 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        items.Insert(lo, b);
        b.listPresent |= bit;
    }

    private int IndexOf(Behaviour b)
    {
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var c = Compare(items[mid], b);
            if (c == 0)
            {
                return mid;
            }
            if (c < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // Reached only when the search by sort key misses; gives -1 if the behaviour is absent,
        // which Remove checks for.
        return items.IndexOf(b);
    }

    private static int Compare(Behaviour a, Behaviour b)
    {
        var c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        // Instance ids are unique and handed out in rising order, so ties resolve to creation
        // order and only the same behaviour compares as 0.
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    /// <summary>A snapshot of the members, for broadcasts that may change the list.</summary>
    public void CopyMembers(List<Behaviour> into)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if ((items[i].listMembers & bit) != 0)
            {
                into.Add(items[i]);
            }
        }
        // Waiting members are appended after the sorted ones, so a snapshot taken during a pass is
        // not fully in execution order. The target list is not cleared first.
        for (var i = 0; i < pendingAdds.Count; i++)
        {
            if ((pendingAdds[i].listMembers & bit) != 0)
            {
                into.Add(pendingAdds[i]);
            }
        }
    }
}
