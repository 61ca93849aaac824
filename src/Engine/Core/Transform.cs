using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent,
/// with the world placement cached until something above it moves.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private bool worldDirty = true;

    // How many children may have a clean world placement (never fewer than have): a subtree's stale mark looks at
    // the children only when some are clean, so a move does not load every leaf nobody has read since the last one.
    private int cleanChildren;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool inverseStale;
    private Quaternion worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>Set whenever the placement changes; the game clears it when it has reacted.</summary>
    public bool HasChanged { get; set; }

    /// <summary>
    /// Bumped each time the cached world placement goes stale. A module that read the world placement can tell
    /// whether it moved since by comparing this number, without reading the matrix again.
    /// </summary>
    internal int Version { get; private set; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public int ChildCount => children.Count;

    public ChildList Children => new(children);

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Child index {index} is out of range: \"{Name}\" has {children.Count} children.");
        }
        return children[index];
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            var same = Same(localPosition, value);
            localPosition = value;
            Changed(same);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            var same = Same(localRotation, q);
            localRotation = q;
            Changed(same);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            var same = Same(localScale, value);
            localScale = value;
            Changed(same);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EngineMath.ToEuler(localRotation);
        set => LocalRotation = EngineMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (parent is null)
            {
                return localPosition;
            }
            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            var local = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
            var same = Same(localPosition, local);
            localPosition = local;
            Changed(same);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null)
            {
                return localRotation;
            }
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            var local = parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            var same = Same(localRotation, local);
            localRotation = local;
            Changed(same);
        }
    }

    public Vector3 EulerAngles
    {
        get => EngineMath.ToEuler(Rotation);
        set => Rotation = EngineMath.FromEuler(value);
    }

    /// <summary>World scale, exact without rotation under non-uniform parents, approximate otherwise.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(EngineMath.Right, Rotation);

    public Vector3 Up => Vector3.Transform(EngineMath.Up, Rotation);

    public Vector3 Forward
    {
        get => Vector3.Transform(EngineMath.Forward, Rotation);
        set => Rotation = EngineMath.LookRotation(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/> (the identity where it has none), kept until the placement changes.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (inverseStale)
            {
                worldToLocal = Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                inverseStale = false;
            }
            return worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var same = Same(localPosition, position) && Same(localRotation, q);
        localPosition = position;
        localRotation = q;
        Changed(same);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = EngineMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = EngineMath.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = EngineMath.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, EngineMath.Up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > EngineMath.Epsilon)
        {
            Rotation = EngineMath.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position, EngineMath.Up);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root).
    /// With <paramref name="keepWorld"/> the world placement stays; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }
        if (newParent is not null)
        {
            for (var t = newParent; t is not null; t = t.parent)
            {
                if (ReferenceEquals(t, this))
                {
                    throw new InvalidOperationException($"Cannot parent \"{Name}\" under its own descendant \"{newParent.Name}\".");
                }
            }
            if (newParent.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot parent \"{Name}\" under a destroyed object.");
            }
        }
        var worldPos = Vector3.Zero;
        var worldRot = Quaternion.Identity;
        var worldScale = Vector3.One;
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldScene = SceneObject.Scene;

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(SceneObject);
        }
        // Stale before it joins the new parent, which so never counts it clean.
        MarkDirty();
        parent = newParent;
        ChangeStamp.BumpParents();
        // A template stays outside every scene until it is copied.
        var newScene = newParent is null ? oldScene : newParent.SceneObject.Scene;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            newScene?.AddRoot(SceneObject);
        }
        if (keepWorld)
        {
            if (newParent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = Vector3.Transform(worldPos, newParent.WorldToLocalMatrix);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        Changed();
        SceneObject.OnHierarchyMoved(oldScene, newScene, wasActive);
    }

    public int GetSiblingIndex()
    {
        if (parent is not null)
        {
            return parent.children.IndexOf(this);
        }
        return SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(EngineMath.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Hand").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    public void DetachChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    internal void RemoveChildOnTearDown(Transform child)
    {
        if (children.Remove(child) && !child.worldDirty)
        {
            cleanChildren--;
        }
    }

    internal void ClearParentOnTearDown() => parent = null;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void Changed(bool same = false)
    {
        HasChanged = true;
        // Scripts put many objects where they already are every frame (snapping to the road, following a slot):
        // the world placement those same bits give is the one cached, so nothing below needs working out again.
        if (!same)
        {
            MarkDirty();
        }
    }

    // Bit for bit, so that a set that turns 0 into -0 (or one NaN into another) still counts as a change.
    private static bool Same(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so the walk stops at the first dirty one.
        if (worldDirty)
        {
            return;
        }
        if (parent is not null)
        {
            parent.cleanChildren--;
        }
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        worldDirty = true;
        Version++;
        if (physics is { } world && !queuedMove)
        {
            queuedMove = true;
            world.TransformMoved(this);
        }
        if (renderers > 0 && !queuedRender)
        {
            queuedRender = true;
            renderWorld!.TransformMoved(this);
        }
        // The count is never fewer than the clean children, so the walk may end once it has met that many: a cup's
        // mesh root, the child read every frame, comes before the leaves nobody reads.
        var clean = cleanChildren;
        cleanChildren = 0;
        for (var i = 0; clean > 0 && i < children.Count; i++)
        {
            var child = children[i];
            if (!child.worldDirty)
            {
                child.MarkSubtreeDirty();
                clean--;
            }
        }
    }

    /// <summary>
    /// The colliders on this object registered with a physics world. The world keeps their transforms clean when it
    /// brings their shapes up to date, so every later move passes through <see cref="MarkSubtreeDirty"/>, which puts
    /// this transform on the world's list: the world then visits only the colliders that moved, not every collider
    /// of the scene, and the move itself touches nothing but this transform and that list.
    /// </summary>
    private List<Collider>? colliders;

    // Set while the list holds a collider, so a stale mark asks this one field rather than loading the list.
    private PhysicsWorld? physics;

    /// <summary>On <see cref="physics"/>'s list of moved transforms until its next sync.</summary>
    internal bool queuedMove;

    internal List<Collider>? Colliders => colliders;

    /// <summary>The list's collider while it holds exactly one (most objects carry one), so the sync need not load the list.</summary>
    internal Collider? SoleCollider { get; private set; }

    // The same listing for the renderers on this object: their world keeps each one's box and placement until this
    // goes stale, and reads it clean again when it does.
    internal RenderWorld? renderWorld;
    internal int renderers;
    internal bool queuedRender;

    internal void AddCollider(Collider collider, PhysicsWorld world)
    {
        var list = colliders ??= [];
        list.Add(collider);
        physics = world;
        SoleCollider = list.Count == 1 ? collider : null;
    }

    internal void RemoveCollider(Collider collider)
    {
        // The emptied list is kept: a collider switched off and on again would otherwise make a new one each time.
        if (colliders is { } list && list.Remove(collider))
        {
            physics = list.Count == 0 ? null : physics;
            SoleCollider = list.Count == 1 ? list[0] : null;
        }
    }

    /// <summary>Works the world placement out now if it is stale.</summary>
    internal void Refresh() => EnsureWorld();

    private void EnsureWorld()
    {
        if (!worldDirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            parent.cleanChildren++;
        }
        worldDirty = false;
        inverseStale = true;
    }
}
