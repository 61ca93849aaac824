using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tazzelo.Engine;

/// <summary>
/// Copies object trees. Each component's public fields and [Serialized] fields are copied; references into the
/// copied tree are pointed at the copy, other engine references are shared, lists and arrays are new, and plain
/// [Serializable] classes are copied member by member. Other fields keep their constructor values.
/// </summary>
internal static class Instantiator
{
    private const int MaxValueDepth = 8;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T template, Vector3? position, Quaternion? rotation, Transform? parent, bool keepWorld) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate \"{template.Name}\": it has been destroyed.", nameof(template));
        }
        var sourceRoot = template switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"{template.GetType().Name} cannot be instantiated.", nameof(template)),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";
        foreach (var (source, copy) in map)
        {
            if (source is Component sc && source is not Transform)
            {
                CopyFields(sc, (Component)copy, map);
            }
        }

        var world = World.Current;
        var scene = parent?.SceneObject.Scene ?? world.SceneManager.SceneForNewObjects;
        // The copy is placed before it joins a live parent, which wakes it: Awake and OnEnable see where it is.
        var worldPosition = position ?? (parent is not null && keepWorld ? sourceRoot.Transform.Position : null);
        var worldRotation = rotation ?? (parent is not null && keepWorld ? sourceRoot.Transform.Rotation : null);
        var placed = copyRoot.Transform;
        if (parent is not null)
        {
            // Local values under the parent; the copy keeps its own local scale.
            if (worldPosition is Vector3 wp)
            {
                placed.LocalPosition = parent.InverseTransformPoint(wp);
            }
            if (worldRotation is Quaternion wr)
            {
                placed.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            }
            placed.SetParent(parent, keepWorld: false);
        }
        else
        {
            if (worldPosition is Vector3 wp)
            {
                placed.Position = wp;
            }
            if (worldRotation is Quaternion wr)
            {
                placed.Rotation = wr;
            }
            copyRoot.PlaceInScene(scene);
        }
        // SetParent under a live parent has woken the copy already; a root copy wakes here.
        if (parent is null && copyRoot.IsLive && copyRoot.ActiveInHierarchy)
        {
            Lifecycle.Activate(copyRoot);
        }
        return (T)map[template];
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        var st = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Could not copy {component.GetType().FullName}."));
            if (component is Behaviour sb && !sb.Enabled)
            {
                ((Behaviour)clone).Enabled = false;
            }
            copy.AttachQuiet(clone);
            map[component] = clone;
        }
        foreach (var child in st.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(target, CopyValue(value, map, 0));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(CopyValue(item, map, depth + 1));
                }
                return copy;
            }
        }
        var type = value.GetType();
        if (depth < MaxValueDepth && type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(Type.EmptyTypes) is not null && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var field in FieldsOf(type))
            {
                field.SetValue(copy, CopyValue(field.GetValue(value), map, depth + 1));
            }
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }
                if (field.IsDefined(typeof(NotCopiedAttribute)))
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
}
