using Tazzelo.Engine;

namespace Tazzelo.Platform.DebugOptions;

/// <summary>
/// How a container type's members are laid out on the panel, given by name so the container itself carries no
/// panel code. Members not described show in no category, in declaration order.
/// </summary>
public static class DebugOptionLayout
{
    private static Dictionary<(Type, string), DebugOptionPlacement> Placements => PlacementsSlot.Value;

    private static readonly WorldStatic<Dictionary<(Type, string), DebugOptionPlacement>> PlacementsSlot = new(() => []);
    private static string[] CategoryOrder { get => categoryOrderSlot.Value; set => categoryOrderSlot.Value = value; }

    private static readonly WorldStatic<string[]> categoryOrderSlot = new(() => []);

    /// <summary>Categories named here come first, in this order; others follow in the order they first appear.</summary>
    public static void OrderCategories(params string[] names)
    {
        CategoryOrder = [.. names ?? throw new ArgumentNullException(nameof(names))];
        DebugOptionsPanel.LayoutChanged();
    }

    internal static int RankOf(string category)
    {
        var i = Array.IndexOf(CategoryOrder, category);
        return i < 0 ? CategoryOrder.Length : i;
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
}
