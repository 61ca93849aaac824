using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tazzelo.Engine;

/// <summary>
/// The copying rules of <see cref="Instantiator"/>, compiled once per type into delegates: a field of a plain value
/// type is assigned, a reference into the copied tree is looked up in the map, lists and arrays are new containers
/// with their elements copied by their own element rule, and [Serializable] classes and structs (outside System)
/// are copied member by member, up to <see cref="MaxValueDepth"/> levels deep. Fields whose declared type says
/// little (object, interfaces, base classes) are copied by the rule of the value's own type.
/// </summary>
internal static class FieldCopier
{
    public const int MaxValueDepth = 8;

    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<EngineObject, EngineObject>>> ComponentCopiers = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> Constructors = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<EngineObject, EngineObject>, int, object>> ByRuntimeType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    private static readonly MethodInfo MapRefMethod = typeof(FieldCopier).GetMethod(nameof(MapRef), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyArrayMethod = typeof(FieldCopier).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyListMethod = typeof(FieldCopier).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyClassMethod = typeof(FieldCopier).GetMethod(nameof(CopyClass), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyStructMethod = typeof(FieldCopier).GetMethod(nameof(CopyStruct), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyAnyMethod = typeof(FieldCopier).GetMethod(nameof(CopyAny), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A new component of the same type as <paramref name="source"/> (through its parameterless constructor, public or not).</summary>
    public static Component NewLike(Component source) => Constructors.GetOrAdd(source.GetType(), static type =>
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"Could not copy {type.FullName}: it has no parameterless constructor.");
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
    })();

    /// <summary>Copies the copyable fields of <paramref name="source"/> onto <paramref name="target"/>, of the same type.</summary>
    public static void CopyComponent(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
        => ComponentCopiers.GetOrAdd(source.GetType(), BuildComponentCopier)(source, target, map);

    private static Action<Component, Component, Dictionary<EngineObject, EngineObject>> BuildComponentCopier(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var s = Expression.Variable(type, "s");
        var t = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(source, type)),
            Expression.Assign(t, Expression.Convert(target, type)),
        };
        foreach (var field in FieldsOf(type))
        {
            body.Add(Expression.Assign(Expression.Field(t, field), CopyOf(Expression.Field(s, field), field.FieldType, map, Expression.Constant(0))));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<Component, Component, Dictionary<EngineObject, EngineObject>>>(Expression.Block([s, t], body), source, target, map).Compile();
    }

    /// <summary>The expression copying <paramref name="value"/>, declared as <paramref name="type"/>, at <paramref name="depth"/>.</summary>
    private static Expression CopyOf(Expression value, Type type, ParameterExpression map, Expression depth)
    {
        if (!NeedsCopy(type))
        {
            return value;
        }
        if (type.IsValueType)
        {
            return Expression.Call(CopyStructMethod.MakeGenericMethod(type), value, map, depth);
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return Expression.Call(MapRefMethod.MakeGenericMethod(type), value, map);
        }
        if (type.IsArray && type.GetArrayRank() == 1 && IsExact(type.GetElementType()!))
        {
            return Expression.Call(CopyArrayMethod.MakeGenericMethod(type.GetElementType()!), value, map, depth);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Expression.Call(CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]), value, map, depth);
        }
        if (type.IsSealed && IsCopyableClass(type))
        {
            return Expression.Call(CopyClassMethod.MakeGenericMethod(type), value, map, depth);
        }
        return Expression.Convert(Expression.Call(CopyAnyMethod, Expression.Convert(value, typeof(object)), map, depth), type);
    }

    /// <summary>Whether values declared as <paramref name="type"/> always have that very type (so its rule is known in advance).</summary>
    private static bool IsExact(Type type) => type.IsValueType || type.IsSealed;

    /// <summary>Whether a value of this declared type can need more than a plain assignment.</summary>
    private static bool NeedsCopy(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }
        if (type.IsValueType)
        {
            return IsCopyableStruct(type) && FieldsOf(type).Any(f => NeedsCopy(f.FieldType));
        }
        if (type.IsArray)
        {
            // Arrays of more than one dimension are shared, as other unknown containers are.
            return type.GetArrayRank() == 1;
        }
        // A sealed class that is neither an engine object, a list nor a copyable class is shared as it is.
        return !type.IsSealed || typeof(EngineObject).IsAssignableFrom(type) || IsCopyableClass(type);
    }

    private static bool IsSerializableOutsideSystem(Type type)
        => type.IsDefined(typeof(SerializableAttribute), false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static bool IsCopyableStruct(Type type) => type.IsValueType && !type.IsPrimitive && !type.IsEnum && IsSerializableOutsideSystem(type);

    private static bool IsCopyableClass(Type type)
        => type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && IsSerializableOutsideSystem(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static T? MapRef<T>(T? value, Dictionary<EngineObject, EngineObject> map) where T : EngineObject
        => value is not null && map.TryGetValue(value, out var mapped) ? (T)mapped : value;

    private static T[]? CopyArray<T>(T[]? array, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (array is null)
        {
            return null;
        }
        var copy = new T[array.Length];
        var element = Elements<T>.Copy;
        for (var i = 0; i < array.Length; i++)
        {
            copy[i] = element is null ? array[i] : element(array[i], map, depth + 1);
        }
        return copy;
    }

    private static List<T>? CopyList<T>(List<T>? list, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (list is null)
        {
            return null;
        }
        if (list.GetType() != typeof(List<T>))
        {
            // A type derived from the list is not a plain list: its own rule applies.
            return (List<T>)CopyAny(list, map, depth);
        }
        var copy = new List<T>(list.Count);
        var element = Elements<T>.Copy;
        for (var i = 0; i < list.Count; i++)
        {
            copy.Add(element is null ? list[i] : element(list[i], map, depth + 1));
        }
        return copy;
    }

    private static T? CopyClass<T>(T? value, Dictionary<EngineObject, EngineObject> map, int depth) where T : class
        => value is null || depth >= MaxValueDepth ? value : Members<T>.Copy(value, map, depth + 1);

    private static T CopyStruct<T>(T value, Dictionary<EngineObject, EngineObject> map, int depth) where T : struct
        => depth >= MaxValueDepth ? value : Members<T>.Copy(value, map, depth + 1);

    /// <summary>Copies a value by the rule of its own runtime type.</summary>
    private static object CopyAny(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
        => value is null ? null! : ByRuntimeType.GetOrAdd(value.GetType(), BuildByRuntimeType)(value, map, depth);

    private static Func<object, Dictionary<EngineObject, EngineObject>, int, object> BuildByRuntimeType(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return static (v, map, _) => map.TryGetValue((EngineObject)v, out var mapped) ? mapped : v;
        }
        var isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        if (!NeedsCopy(type) || (!type.IsArray && !isList && !IsCopyableClass(type) && !type.IsValueType))
        {
            return static (v, _, _) => v;
        }
        // The rule of the exact type, on a boxed value.
        var value = Expression.Parameter(typeof(object), "value");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var depth = Expression.Parameter(typeof(int), "depth");
        var typed = Expression.Convert(value, type);
        Expression copy = type.IsArray
            ? Expression.Call(CopyArrayMethod.MakeGenericMethod(type.GetElementType()!), typed, map, depth)
            : isList
                ? Expression.Call(CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]), typed, map, depth)
                : type.IsValueType
                    ? Expression.Call(CopyStructMethod.MakeGenericMethod(type), typed, map, depth)
                    : Expression.Call(CopyClassMethod.MakeGenericMethod(type), typed, map, depth);
        return Expression.Lambda<Func<object, Dictionary<EngineObject, EngineObject>, int, object>>(Expression.Convert(copy, typeof(object)), value, map, depth).Compile();
    }

    /// <summary>Public fields and [Serialized] fields of the type and its bases below the engine's own, except read-only fields, delegates and [NotCopied] ones.</summary>
    public static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType) || field.IsDefined(typeof(NotCopiedAttribute)))
                {
                    continue;
                }
                if (field.IsPublic || field.IsDefined(typeof(SerializedAttribute)))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    });

    /// <summary>The element rule for <typeparamref name="T"/>; null when elements are simply assigned.</summary>
    private static class Elements<T>
    {
        public static readonly Func<T, Dictionary<EngineObject, EngineObject>, int, T>? Copy = Build();

        private static Func<T, Dictionary<EngineObject, EngineObject>, int, T>? Build()
        {
            if (!NeedsCopy(typeof(T)))
            {
                return null;
            }
            var value = Expression.Parameter(typeof(T), "value");
            var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
            var depth = Expression.Parameter(typeof(int), "depth");
            return Expression.Lambda<Func<T, Dictionary<EngineObject, EngineObject>, int, T>>(CopyOf(value, typeof(T), map, depth), value, map, depth).Compile();
        }
    }

    /// <summary>Member-by-member copy of a [Serializable] class (a new instance) or struct (the value, with its copyable members copied).</summary>
    private static class Members<T>
    {
        public static readonly Func<T, Dictionary<EngineObject, EngineObject>, int, T> Copy = Build();

        private static Func<T, Dictionary<EngineObject, EngineObject>, int, T> Build()
        {
            var type = typeof(T);
            var value = Expression.Parameter(type, "value");
            var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
            var depth = Expression.Parameter(typeof(int), "depth");
            var copy = Expression.Variable(type, "copy");
            var body = new List<Expression> { Expression.Assign(copy, type.IsValueType ? value : Expression.New(type)) };
            foreach (var field in FieldsOf(type))
            {
                if (type.IsValueType && !NeedsCopy(field.FieldType))
                {
                    continue;
                }
                body.Add(Expression.Assign(Expression.Field(copy, field), CopyOf(Expression.Field(value, field), field.FieldType, map, depth)));
            }
            body.Add(copy);
            return Expression.Lambda<Func<T, Dictionary<EngineObject, EngineObject>, int, T>>(Expression.Block([copy], body), value, map, depth).Compile();
        }
    }
}
