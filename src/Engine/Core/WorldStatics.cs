namespace Tazzelo.Engine;

/// <summary>The cells of one world's <see cref="WorldStatic{T}"/> items, by slot number (given once per item).</summary>
internal sealed class WorldStatics
{
    private static int count;
    private readonly Lock gate = new();
    private object?[] cells = new object?[256];

    public static int NextSlot() => Interlocked.Increment(ref count) - 1;

    /// <summary>The cell of <paramref name="slot"/>, made with its initial value at the first use in this world.</summary>
    public Cell<T> Get<T>(int slot, Func<T>? initial)
    {
        // The common read takes no lock: a cell, once made, is never replaced, and the array is swapped whole.
        var current = Volatile.Read(ref cells);
        if (slot < current.Length && current[slot] is Cell<T> cell)
        {
            return cell;
        }
        return Make(slot, initial);
    }

    private Cell<T> Make<T>(int slot, Func<T>? initial)
    {
        lock (gate)
        {
            if (slot < cells.Length && cells[slot] is Cell<T> made)
            {
                return made;
            }
            // The initial value is made outside any other world's state; it may read this world's facades.
            var cell = new Cell<T> { Value = initial is null ? default! : initial() };
            var next = cells;
            if (slot >= next.Length)
            {
                next = new object?[Math.Max(slot + 1, next.Length * 2)];
                Array.Copy(cells, next, cells.Length);
            }
            next[slot] = cell;
            Volatile.Write(ref cells, next);
            return cell;
        }
    }

    /// <summary>A box per item, so reading and writing a value type allocates nothing after the first use.</summary>
    public sealed class Cell<T>
    {
        public T Value = default!;
    }
}
