namespace Tazzelo.Engine;

/// <summary>An item's place in a sorted pass: its packed sort key, then its place in the gathered list.</summary>
internal readonly record struct DrawOrder(ulong Key, int Item) : IComparable<DrawOrder>
{
    public int CompareTo(DrawOrder other)
    {
        var c = Key.CompareTo(other.Key);
        return c != 0 ? c : Item.CompareTo(other.Item);
    }
}
