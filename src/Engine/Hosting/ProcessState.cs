using System.Reflection;

namespace Tazzelo.Engine.Hosting;

/// <summary>
/// The one way tests put every process-wide static back as a new process has it. A class joins by declaring a
/// static, parameterless <c>ResetForTests</c> method (of any visibility); <see cref="Reset"/> finds them all in the
/// loaded Tazzelo assemblies and calls them, the engine's first and the game's last (each assembly after those it
/// references), in name order within an assembly. A generic class's reset is called for each of its constructions
/// that a loaded class derives from.
/// </summary>
public static class ProcessState
{
    public const string MethodName = "ResetForTests";

    private static readonly Lock Gate = new();
    private static List<MethodInfo> resets = [];
    private static int assembliesSeen = -1;

    public static void Reset()
    {
        foreach (var reset in Resets())
        {
            reset.Invoke(null, null);
        }
    }

    /// <summary>The reset methods, found again whenever another assembly has loaded since the last search.</summary>
    public static IReadOnlyList<MethodInfo> Resets()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        lock (Gate)
        {
            if (assemblies.Length != assembliesSeen)
            {
                resets = Find(assemblies);
                assembliesSeen = assemblies.Length;
            }
            return resets;
        }
    }

    private static List<MethodInfo> Find(Assembly[] loaded)
    {
        var ours = loaded.Where(a => a.GetName().Name?.StartsWith("Tazzelo", StringComparison.Ordinal) == true).ToList();
        var found = new List<MethodInfo>();
        foreach (var assembly in DependencyOrder(ours))
        {
            var types = assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
            foreach (var type in types)
            {
                if (type.IsGenericTypeDefinition)
                {
                    found.AddRange(ClosedConstructions(type, ours).Select(Method).OfType<MethodInfo>());
                }
                else if (Method(type) is { } method)
                {
                    found.Add(method);
                }
            }
        }
        return found.Distinct().ToList();
    }

    private static MethodInfo? Method(Type type)
        => type.GetMethod(MethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);

    /// <summary>Every construction of <paramref name="definition"/> some loaded class derives from.</summary>
    private static IEnumerable<Type> ClosedConstructions(Type definition, List<Assembly> assemblies)
    {
        if (Method(definition) is null)
        {
            return [];
        }
        var closed = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && b.GetGenericTypeDefinition() == definition && !b.ContainsGenericParameters)
                {
                    closed.TryAdd(b.FullName ?? b.ToString(), b);
                }
            }
        }
        return closed.Values;
    }

    private static List<Assembly> DependencyOrder(List<Assembly> assemblies)
    {
        var byName = assemblies.ToDictionary(a => a.GetName().Name!, StringComparer.Ordinal);
        var ordered = new List<Assembly>();
        var visited = new HashSet<string>(StringComparer.Ordinal);
        void Visit(Assembly assembly)
        {
            if (!visited.Add(assembly.GetName().Name!))
            {
                return;
            }
            foreach (var reference in assembly.GetReferencedAssemblies().OrderBy(r => r.Name, StringComparer.Ordinal))
            {
                if (reference.Name is { } name && byName.TryGetValue(name, out var dependency))
                {
                    Visit(dependency);
                }
            }
            ordered.Add(assembly);
        }
        foreach (var assembly in assemblies.OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
        {
            Visit(assembly);
        }
        return ordered;
    }
}
