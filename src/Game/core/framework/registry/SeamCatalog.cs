using System.Reflection;

namespace FendraCore.Scripts;

/// <summary>
/// Every seam of the game's assemblies: the static readonly <see cref="Seam{T}"/> fields of the loaded Tazzelo
/// assemblies, found by reflection, so a seam cannot be left out of the list (nor out of its reset).
/// </summary>
public static class SeamCatalog
{
    /// <summary>The seams of the loaded game assemblies, by name.</summary>
    public static IReadOnlyList<ISeam> All()
    {
        var seams = new List<ISeam>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name?.StartsWith("Tazzelo", StringComparison.Ordinal) != true || assembly.IsDynamic)
            {
                continue;
            }
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition)
                {
                    continue;
                }
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(ISeam).IsAssignableFrom(field.FieldType) && field.GetValue(null) is ISeam seam)
                    {
                        seams.Add(seam);
                    }
                }
            }
        }
        seams.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return seams;
    }

    /// <summary>Every seam of the current world back to its fallback.</summary>
    public static void ResetAll()
    {
        foreach (var seam in All())
        {
            seam.Reset();
        }
    }
}
