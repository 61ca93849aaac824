namespace Tazzelo.Platform.DebugOptions;

/// <summary>
/// How a container type's members are laid out on the panel, given by name so the container itself carries no
/// panel code. Members not described show in no category, in declaration order.
/// </summary>
public static class DebugOptionLayout
{
    private static readonly Dictionary<(Type, string), DebugOptionPlacement> Placements = [];
    private static string[] categoryOrder = [];

    /// <summary>Categories named here come first, in this order; others follow in the order they first appear.</summary>
    public static void OrderCategories(params string[] names)
    {
        categoryOrder = [.. names ?? throw new ArgumentNullException(nameof(names))];
        DebugOptionsPanel.LayoutChanged();
    }

    internal static int RankOf(string category)
    {
        var i = Array.IndexOf(categoryOrder, category);
        return i < 0 ? categoryOrder.Length : i;
    }

    public static void Describe(Type container, string member, DebugOptionPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentException.ThrowIfNullOrEmpty(member);
        Placements[(container, member)] = placement ?? throw new ArgumentNullException(nameof(placement));
        DebugOptionsPanel.LayoutChanged();
    }

    internal static DebugOptionPlacement Of(Type container, string member)
        => Placements.TryGetValue((container, member), out var placement) ? placement : new DebugOptionPlacement();

    internal static void ResetForTests()
    {
        Placements.Clear();
        categoryOrder = [];
    }
}
