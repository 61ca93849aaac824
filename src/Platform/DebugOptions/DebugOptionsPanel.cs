using System.Reflection;
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Platform.DebugOptions;

/// <summary>
/// The testers' debug overlay: it lists the values and actions of the option containers added to it and tells
/// when it is shown or hidden. Visibility changes reach listeners on a later frame, never inside the call.
/// <see cref="Categories"/> is what the window draws: each container's public values (bool, number, text
/// properties and fields that can be written) and actions (public methods without arguments), grouped and ordered
/// by <see cref="DebugOptionLayout"/>.
/// </summary>
public static class DebugOptionsPanel
{
    private static List<object> ContainerList => containersSlot.Value;

    private static readonly WorldStatic<List<object>> containersSlot = new(() => []);
    private static IReadOnlyList<DebugOptionCategory>? BuiltCategories { get => categoriesSlot.Value; set => categoriesSlot.Value = value; }

    private static readonly WorldStatic<IReadOnlyList<DebugOptionCategory>?> categoriesSlot = new();

    public static bool IsInitialized { get => IsInitializedSlot.Value; private set => IsInitializedSlot.Value = value; }

    private static readonly WorldStatic<bool> IsInitializedSlot = new();

    public static bool IsVisible { get => IsVisibleSlot.Value; private set => IsVisibleSlot.Value = value; }

    private static readonly WorldStatic<bool> IsVisibleSlot = new();

    public static IReadOnlyList<object> Containers => ContainerList;

    /// <summary>Raised with the new visibility, on the main loop after the change.</summary>
    public static event Action<bool>? PanelVisibilityChanged
    {
        add => PanelVisibilityChangedSlot.Value += value;
        remove => PanelVisibilityChangedSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<bool>?> PanelVisibilityChangedSlot = new();

    public static void Init()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Log.Info("Debug options panel initialised.");
    }

    /// <summary>Adds a container once; adding it again changes nothing.</summary>
    public static void AddOptionContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!ContainerList.Contains(container))
        {
            ContainerList.Add(container);
            BuiltCategories = null;
        }
    }

    public static void RemoveOptionContainer(object container)
    {
        if (ContainerList.Remove(container))
        {
            BuiltCategories = null;
        }
    }

    /// <summary>
    /// The panel's groups: those <see cref="DebugOptionLayout.OrderCategories"/> names in its order, then the others
    /// in the order they first appear; inside one, entries with a sort number first in that
    /// order, then the others as declared. Entries without a category come last, under "".
    /// </summary>
    public static IReadOnlyList<DebugOptionCategory> Categories => BuiltCategories ??= Build();

    internal static void LayoutChanged() => BuiltCategories = null;

    private static List<DebugOptionCategory> Build()
    {
        var groups = new List<(string Name, List<(DebugOption Option, int Index)> Entries)>();
        var index = 0;
        foreach (var container in ContainerList)
        {
            var type = container.GetType();
            const BindingFlags publicInstance = BindingFlags.Public | BindingFlags.Instance;
            var members = new List<MemberInfo>();
            members.AddRange(type.GetProperties(publicInstance).Where(p => p.GetGetMethod() is not null && p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0 && Shown(p.PropertyType)));
            members.AddRange(type.GetFields(publicInstance).Where(f => !f.IsInitOnly && Shown(f.FieldType)));
            members.AddRange(type.GetMethods(publicInstance | BindingFlags.DeclaredOnly)
                .Where(m => !m.IsSpecialName && m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition));
            foreach (var member in members)
            {
                var placement = DebugOptionLayout.Of(type, member.Name);
                if (placement.Hidden)
                {
                    continue;
                }
                var name = placement.Category ?? "";
                var group = groups.FindIndex(g => g.Name == name);
                if (group < 0)
                {
                    groups.Add((name, []));
                    group = groups.Count - 1;
                }
                groups[group].Entries.Add((new DebugOption(container, member, placement), index++));
            }
        }
        // Unnamed entries go last; inside a group, sorted entries first by number, the rest as declared.
        return [.. groups.OrderBy(g => g.Name.Length == 0 ? 1 : 0)
            .ThenBy(g => DebugOptionLayout.RankOf(g.Name))
            .Select(g => new DebugOptionCategory(g.Name, [.. g.Entries
                .OrderBy(e => e.Option.Placement.Sort is null ? 1 : 0)
                .ThenBy(e => e.Option.Placement.Sort ?? 0)
                .ThenBy(e => e.Index)
                .Select(e => e.Option)]))];
    }

    private static bool Shown(Type type)
        => type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type == typeof(string);

    public static void ShowDebugPanel() => SetVisible(true);

    public static void HideDebugPanel() => SetVisible(false);

    private static void SetVisible(bool visible)
    {
        if (!IsInitialized || IsVisible == visible)
        {
            return;
        }
        IsVisible = visible;
        GameTask.MainLoop.Post(_ => PanelVisibilityChangedSlot.Value?.Invoke(visible), null);
    }
}
