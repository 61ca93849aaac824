namespace Tazzelo.Platform.DebugOptions;

/// <summary>
/// How a container type's members are laid out on the panel, given by name so the container itself carries no
/// panel code. Members not described show in no category, in declaration order.
/// </summary>
public static class DebugOptionLayout
{
    private static readonly Dictionary<(Type, string), DebugOptionSpec> Specs = [];

    public static void Describe(Type container, string member, DebugOptionSpec spec)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentException.ThrowIfNullOrEmpty(member);
        Specs[(container, member)] = spec ?? throw new ArgumentNullException(nameof(spec));
        DebugOptionsPanel.LayoutChanged();
    }

    internal static DebugOptionSpec Of(Type container, string member)
        => Specs.TryGetValue((container, member), out var spec) ? spec : new DebugOptionSpec();

    internal static void ResetForTests() => Specs.Clear();
}
