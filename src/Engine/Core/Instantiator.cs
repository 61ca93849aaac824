/*
 * Copies a scene object with its components and children in two passes, then places and wakes the
 * copy. CopyTree first builds the whole tree and records each source object, transform and
 * component against its copy in a map. Instantiate then copies component fields through that map,
 * so references inside the tree lead to copies, even to objects built later, while references
 * outside it stay as they are.
 */
using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Copies object trees. Each component's public fields and [Serialized] fields are copied by
/// <see cref="FieldCopier"/>'s rules; other fields keep their constructor values.
/// </summary>
internal static class Instantiator
{
    public static T Instantiate<T>(T template, Vector3? position, Quaternion? rotation, Transform? parent, bool keepWorld) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate \"{template.Name}\": it has been destroyed.", nameof(template));
        }
        // A component stands for its whole object: the full tree is copied, and the matching
        // component is returned at the end.
        var sourceRoot = template switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"{template.GetType().Name} cannot be instantiated.", nameof(template)),
        };
        // Keys compare by identity, whatever equality the engine objects define.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";
        foreach (var (source, copy) in map)
        {
            // Transforms are left out because CopyTree has already set their pose and parent
            // links.
            if (source is Component sc && source is not Transform)
            {
                FieldCopier.CopyComponent(sc, (Component)copy, map);
            }
        }

        var world = World.Current;
        var scene = parent?.SceneObject.Scene ?? world.SceneManager.SceneForNewObjects;
        // The copy is placed before it joins a live parent, which wakes it: Awake and OnEnable see where it is.
        var worldPosition = position ?? (parent is not null && keepWorld ? sourceRoot.Transform.Position : null);
        // Null means no world value was asked for, and the copy then keeps the template's local
        // one. Without a parent, keepWorld changes nothing.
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
                // World rotation is parent times local, so the parent's inverse goes on the left.
                // With the parent turned 90 degrees about Y and 120 wanted, the local turn is 30.
                placed.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            }
            // The local values are already relative to this parent, so they must not be recomputed
            // here.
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
            // The flag is copied so that activation passes over this branch, as it would in the
            // source.
            copy.SetActive(false);
        }
        var st = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            // The copy already has its own transform, mapped above. A destroyed component gets no
            // map entry, so fields that refer to it keep the old reference.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var clone = FieldCopier.NewLike(component);
            if (component is Behaviour sb && !sb.Enabled)
            {
                ((Behaviour)clone).Enabled = false;
            }
            copy.AttachQuiet(clone);
            // Fields still hold their constructor values here; they are filled once the map is
            // complete.
            map[component] = clone;
        }
        var children = st.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }
}
