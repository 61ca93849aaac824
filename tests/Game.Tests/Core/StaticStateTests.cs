using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

/// <summary>
/// State belongs to the world, so a new world is a clean game and tests can run side by side. This fails on any
/// mutable static field of the game's assemblies that is neither world-owned nor a fact of the process named below:
/// a field that is not readonly, or a readonly one whose object can change (a collection, an array, a settable
/// object), including the backing fields of static events and auto-properties. Constants, delegates and readonly
/// fields of immutable types pass.
/// </summary>
public sealed class StaticStateTests
{
    private static readonly string[] GameAssemblies =
    [
        "Tazzelo.Core", "Tazzelo", "Tazzelo.Modes", "Tazzelo.LevelEndShop", "Tazzelo.IdleArcade", "Tazzelo.IdleLegacy",
        "Tazzelo.Social", "Tazzelo.Chat",
    ];

    /// <summary>Facts of the process, the same for every world in it (type full name, field name): why each one is.</summary>
    private static readonly FrozenDictionary<(string Type, string Field), string> ProcessFacts = new Dictionary<(string, string), string>
    {
        [("SorvelIdleShopLayout", "<FirstShop>k__BackingField")] = "the shipped shop's layout, a record of read-only lists built once",
        [("Tazzelo.SceneBuilders.SorvelIdleSceneBuilder", "<Shops>k__BackingField")] = "the shipped shops, read-only",
        [("PalomineSocial.Chat.Util.JwtHelper", "Compact")] = "writer options, a value whose encoder is the default one",
    }.ToFrozenDictionary();

    /// <summary>Types one object of which serves the whole process by design, set up once and never changed after.</summary>
    private static readonly FrozenSet<Type> SharedByDesign = new HashSet<Type>
    {
        typeof(System.Net.Http.HttpClient), // one client a process, as its pooled connections want
        typeof(Newtonsoft.Json.JsonSerializerSettings), // the record formats' settings, fixed where they are made
        typeof(System.Text.UTF8Encoding), // an encoding's options are fixed at its construction
    }.ToFrozenSet();

    [Fact]
    public void Every_mutable_static_field_of_the_game_is_world_owned_or_a_process_fact()
    {
        var offending = new List<string>();
        foreach (var assembly in GameAssemblies.Select(Assembly.Load))
        {
            foreach (var type in assembly.GetTypes().Where(t => !IsCompilerMade(t)))
            {
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || ProcessFacts.ContainsKey((type.FullName!, field.Name)))
                    {
                        continue;
                    }
                    if (!field.IsInitOnly || !IsImmutable(field.FieldType, []))
                    {
                        offending.Add($"{type.FullName}.{field.Name} ({Describe(field)})");
                    }
                }
            }
        }
        offending.Sort(StringComparer.Ordinal);
        Assert.True(offending.Count == 0,
            "Mutable static fields that are neither world-owned (WorldStatic<T>, WorldOwned<T>, a seam) nor a listed fact of the process:\n"
            + string.Join('\n', offending));
    }

    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(Func<int>), true)]
    [InlineData(typeof(WorldStatic<List<int>>), true)]
    [InlineData(typeof(Seam<object>), true)]
    [InlineData(typeof(ConditionalWeakTable<World, List<int>>), true)]
    [InlineData(typeof(ConditionalWeakTable<object, List<int>>), false)]
    [InlineData(typeof(ImmutableArray<string>), true)]
    [InlineData(typeof(FrozenSet<string>), true)]
    [InlineData(typeof(int[]), false)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(Dictionary<string, int>), false)]
    [InlineData(typeof(System.Collections.Concurrent.ConcurrentQueue<Action>), false)]
    [InlineData(typeof(IReadOnlyList<int>), false)]
    [InlineData(typeof(Settable), false)]
    [InlineData(typeof(Fixed), true)]
    [InlineData(typeof(FixedOverList), false)]
    public void Readonly_fields_count_as_mutable_when_their_object_can_change(Type type, bool immutable)
        => Assert.Equal(immutable, IsImmutable(type, []));

    private static bool IsCompilerMade(Type type)
        => type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<')
            || (type.DeclaringType is { } outer && IsCompilerMade(outer));

    private static string Describe(FieldInfo field)
        => (field.IsInitOnly ? "readonly " : "") + field.FieldType.Name
            + (field.IsDefined(typeof(CompilerGeneratedAttribute), false) ? ", backing field" : "");

    /// <summary>Whether a readonly field of <paramref name="type"/> holds a value nothing can change.</summary>
    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal)
            || type == typeof(Type) || type == typeof(object) || type == typeof(Lock) || type == typeof(Regex)
            || type == typeof(DateTime) || type == typeof(TimeSpan) || type == typeof(Guid)
            || type == typeof(System.Globalization.CultureInfo) || typeof(Delegate).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type) || SharedByDesign.Contains(type))
        {
            return true;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            // World-owned: the value lives in each world, the field only names the slot.
            if (definition == typeof(WorldStatic<>) || definition == typeof(Seam<>)
                || (definition == typeof(ConditionalWeakTable<,>) && type.GetGenericArguments()[0] == typeof(World)))
            {
                return true;
            }
            if (definition.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen"
                || definition == typeof(Nullable<>) || definition == typeof(KeyValuePair<,>) || type.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal)
                || definition == typeof(Tuple<>) || definition == typeof(Tuple<,>) || definition == typeof(Tuple<,,>))
            {
                return type.GetGenericArguments().All(a => IsImmutable(a, seen));
            }
        }
        // An interface or an unsealed class may stand for any object.
        if (type.IsInterface || type.IsArray || (!type.IsValueType && !type.IsSealed))
        {
            return false;
        }
        if (!seen.Add(type))
        {
            return true; // a cycle is judged where it started
        }
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A value type's own fields cannot change through a readonly field; what they point to can.
                if ((!type.IsValueType && !f.IsInitOnly) || !IsImmutable(f.FieldType, seen))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private sealed class Settable
    {
        public int Value { get; set; }
    }

    private sealed record Fixed(string Name, int Count);

    private sealed record FixedOverList(List<int> Items);
}
