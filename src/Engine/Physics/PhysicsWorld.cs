using System.Numerics;
using System.Runtime.InteropServices;

namespace Tazzelo.Engine;

/// <summary>
/// The physics of one world: registered colliders and rigidbodies, the fixed step (integration, push-out, contact
/// events) and the queries behind <see cref="Physics"/>. Colliders are kept sorted along Z (the run's axis), which
/// serves as the broad phase for both the pair sweep and the queries. A query looks only at the colliders that start
/// within the longest ordinary collider's length before its own range, plus the few very long ones (road floors)
/// kept aside, so its cost does not grow with the distance along the road.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>How close two solid colliders may come apart and still count as touching, so resting contacts stay.</summary>
    internal const float ContactOffset = 0.01f;

    private const int PushIterations = 4;

    /// <summary>Colliders longer than this along Z are kept aside rather than widening every query's window.</summary>
    private const float LongCollider = 16f;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];

    // The bodies this step that the push-out may move (neither kinematic nor held still along every axis), in the
    // bodies' order: only their solid colliders are gathered, and only they are pushed.
    private readonly List<Rigidbody> pushBodies = [];
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly Dictionary<long, ContactPair> pairs = new(PairKey.Comparer);
    private readonly List<ContactPair> pairList = [];
    private readonly List<ContactPair> dispatchList = [];
    private readonly Stack<ContactPair> pairPool = new();

    // The most pairs touching at once since the pair records were last sized down.
    private int pairPeak;
    private readonly List<RaycastHit> hitScratch = [];
    private readonly List<Collider> overlapScratch = [];
    private BroadEntry[] entries = new BroadEntry[64];
    private int entryCount;
    private int[] longEntries = new int[8];
    private int longCount;

    // The furthest end along Z among the long entries up to each one, and whether their starts rise without gaps
    // (no not-a-number), so a query can skip those that end before it and those that start after it.
    private float[] longReach = new float[8];
    private bool longStartsRise;
    private float maxShortLength;
    private bool structureChanged = true;
    private int nextId = 1;
    private int bodyVersion;

    // The transforms carrying colliders that moved, or one of whose colliders changed its shape, since the last sync.
    private readonly List<Transform> movedTransforms = [];
    private int syncedAllBodyVersion = -1;
    private int meshColliders;
    private int stamp;
    private int dispatchDepth;

    public override int Order => -100;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal int ColliderCount => colliders.Count;

    /// <summary>Pairs touching as of the last step.</summary>
    internal int ContactCount => pairList.Count;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            ignoredLayers[layer1] |= 1u << layer2;
            ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            ignoredLayers[layer1] &= ~(1u << layer2);
            ignoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (ignoredLayers[layer1] & (1u << layer2)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31.");
        }
    }

    private bool LayersIgnored(Collider a, Collider b)
        => (ignoredLayers[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;

    /// <summary>A registered collider's layer or trigger flag changed: its entry's copies follow at once.</summary>
    internal void FlagsChanged(Collider c)
    {
        // Colliders came or went: every entry is made afresh from its collider at the next sync.
        if (structureChanged)
        {
            return;
        }
        ref var e = ref entries[c.entryIndex];
        e.Layer = c.SceneObject.Layer;
        e.Trigger = c.IsTrigger;
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.registeredIn is not null)
        {
            return;
        }
        c.registeredIn = this;
        c.physicsId = nextId++;
        c.syncedTransformVersion = -1;
        c.syncedShapeVersion = -1;
        c.syncedBodyVersion = -1;
        colliders.Add(c);
        c.Transform.AddCollider(c, this);
        structureChanged = true;
        if (c is MeshCollider)
        {
            meshColliders++;
        }
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.registeredIn, this))
        {
            return;
        }
        c.registeredIn = null;
        colliders.Remove(c);
        c.Transform.RemoveCollider(c);
        structureChanged = true;
        if (c is MeshCollider)
        {
            meshColliders--;
        }
        // Everything that touched it hears it leave, now. Callbacks may remove more colliders meanwhile, so the
        // list is only compacted once the outermost removal is done.
        dispatchDepth++;
        try
        {
            for (var i = 0; i < pairList.Count; i++)
            {
                var p = pairList[i];
                if (!p.Dead && (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c)))
                {
                    Kill(p);
                    if (p.Sending)
                    {
                        // A callback of this very pair removed it: the rest of its sides hear the current phase first.
                        p.ExitAfterSend = true;
                    }
                    else if (p.Entered)
                    {
                        Send(p, Phase.Exit, p.IsTrigger);
                    }
                }
            }
        }
        finally
        {
            dispatchDepth--;
        }
        if (dispatchDepth == 0)
        {
            CompactPairs();
        }
    }

    internal void Add(Rigidbody body)
    {
        if (body.registeredIn is not null)
        {
            return;
        }
        body.registeredIn = this;
        bodies.Add(body);
        bodyVersion++;
    }

    internal void Remove(Rigidbody body)
    {
        if (!ReferenceEquals(body.registeredIn, this))
        {
            return;
        }
        body.registeredIn = null;
        bodies.Remove(body);
        body.solidColliders.Clear();
        body.pendingPosition = null;
        body.pendingRotation = null;
        bodyVersion++;
    }

    // ---- the step ----

    protected internal override void OnFixedStep() => Step(World.Time.FixedDeltaTime);

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        Integrate(dt);
        Sync(rebuildBodies: true);
        if (PushOut())
        {
            Sync(rebuildBodies: false);
        }
        FindPairs();
        Dispatch();
    }

    private void Integrate(float dt)
    {
        pushBodies.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.mayBePushed = !body.IsKinematic && (body.Constraints & RigidbodyConstraints.FreezePosition) != RigidbodyConstraints.FreezePosition;
            if (body.mayBePushed)
            {
                pushBodies.Add(body);
            }
            // The transform is loaded only where the body moves: a still body of a big stack costs only itself.
            if (body.pendingPosition is Vector3 p)
            {
                var t = body.Transform;
                var from = t.Position;
                t.Position = p;
                body.pendingPosition = null;
                body.stepVelocity = dt > 0f ? (p - from) / dt : Vector3.Zero;
            }
            else
            {
                body.stepVelocity = Vector3.Zero;
            }
            if (body.pendingRotation is Quaternion q)
            {
                body.Transform.Rotation = q;
                body.pendingRotation = null;
            }
            if (body.IsKinematic)
            {
                body.pendingAcceleration = Vector3.Zero;
                body.pendingVelocityChange = Vector3.Zero;
                continue;
            }
            var acceleration = body.pendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
            var v = body.velocity + body.pendingVelocityChange + (acceleration * dt);
            body.pendingAcceleration = Vector3.Zero;
            body.pendingVelocityChange = Vector3.Zero;
            v *= MathF.Max(0f, 1f - (body.Drag * dt));
            v = FreezePosition(v, body.Constraints);
            var w = body.angularVelocity * MathF.Max(0f, 1f - (body.AngularDrag * dt));
            w = FreezeRotation(w, body.Constraints);
            body.velocity = v;
            body.angularVelocity = w;
            body.stepVelocity = v;
            if (v != Vector3.Zero)
            {
                body.Transform.Position += v * dt;
            }
            var angle = w.Length() * dt;
            if (angle > 1e-7f)
            {
                var t = body.Transform;
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * t.Rotation);
            }
        }
    }

    private static Vector3 FreezePosition(Vector3 v, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private static Vector3 FreezeRotation(Vector3 w, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);

    /// <summary>A transform carrying colliders went stale: they are brought up to date at the next sync.</summary>
    internal void TransformMoved(Transform t) => movedTransforms.Add(t);

    /// <summary>A collider's shape changed: it is brought up to date at the next sync.</summary>
    internal void ShapeMoved(Collider c)
    {
        var t = c.Transform;
        if (!t.queuedMove)
        {
            t.queuedMove = true;
            movedTransforms.Add(t);
        }
    }

    /// <summary>
    /// Brings every collider's world shape and rigidbody up to date with its transform, then re-sorts along Z.
    /// Only colliders whose transform or shape changed are recomputed, and only those are visited, unless colliders
    /// or rigidbodies came or went (or a mesh collider, whose mesh may change unseen, is registered): then all are.
    /// </summary>
    private void Sync(bool rebuildBodies)
    {
        var rebuild = structureChanged;
        var changed = rebuild;
        if (changed || meshColliders > 0 || syncedAllBodyVersion != bodyVersion)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                changed |= SyncCollider(colliders[i], colliders[i].Transform, rebuild);
            }
            for (var i = 0; i < movedTransforms.Count; i++)
            {
                movedTransforms[i].queuedMove = false;
            }
        }
        else
        {
            for (var i = 0; i < movedTransforms.Count; i++)
            {
                // Taken off the list as it is visited (bringing shapes up to date marks nothing stale).
                var t = movedTransforms[i];
                t.queuedMove = false;
                if (t.SoleCollider is { } sole)
                {
                    if (ReferenceEquals(sole.registeredIn, this))
                    {
                        changed |= SyncCollider(sole, t, rebuild);
                    }
                    continue;
                }
                if (t.Colliders is not { } list)
                {
                    continue;
                }
                for (var k = 0; k < list.Count; k++)
                {
                    if (ReferenceEquals(list[k].registeredIn, this))
                    {
                        changed |= SyncCollider(list[k], t, rebuild);
                    }
                }
            }
        }
        movedTransforms.Clear();
        if (changed)
        {
            SortAlongZ(rebuild);
            structureChanged = false;
        }
        syncedAllBodyVersion = bodyVersion;
        // Only the bodies the push-out may move need their solid colliders; nothing runs between the step's
        // integration, which picked them, and the push-out.
        if (rebuildBodies)
        {
            for (var i = 0; i < pushBodies.Count; i++)
            {
                pushBodies[i].solidColliders.Clear();
            }
            for (var i = 0; pushBodies.Count > 0 && i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!c.IsTrigger && c.attached is { mayBePushed: true, registeredIn: not null } body)
                {
                    body.solidColliders.Add(c);
                }
            }
        }
    }

    /// <summary>Recomputes one collider's world shape if it moved or reshaped (<paramref name="t"/> is its transform); whether it did.</summary>
    private bool SyncCollider(Collider c, Transform t, bool rebuild)
    {
        var moved = t.Version != c.syncedTransformVersion || c.ShapeVersion != c.syncedShapeVersion;
        if (moved)
        {
            c.shape = c.ComputeShape(t);
            c.syncedTransformVersion = t.Version;
            c.syncedShapeVersion = c.ShapeVersion;
            if (!rebuild)
            {
                ref var entry = ref entries[c.entryIndex];
                entry.Min = c.shape.Min;
                entry.Max = c.shape.Max;
            }
        }
        // Left clean (the shapes read the matrix anyway; this does not depend on it), so that the transform's next
        // move goes stale again and puts it back on the list: a stale transform is never listed a second time.
        t.Refresh();
        // A move may be a new parent, so the carrying rigidbody is looked up again when some parent changed.
        if (c.syncedBodyVersion != bodyVersion || (moved && c.syncedParents != ChangeStamp.Parents))
        {
            c.attached = c.AttachedRigidbody;
            c.syncedBodyVersion = bodyVersion;
            c.syncedParents = ChangeStamp.Parents;
            if (!rebuild)
            {
                entries[c.entryIndex].Body = c.attached;
            }
        }
        return moved;
    }

    /// <summary>
    /// Re-sorts the broad phase's entries along Z, the colliders' list in the same order. With
    /// <paramref name="rebuild"/> (colliders came or went) the entries are first made again from the list; otherwise
    /// the sync has already written the moved colliders' boxes into their entries, so the sort reads one compact
    /// array instead of every collider.
    /// </summary>
    private void SortAlongZ(bool rebuild)
    {
        if (rebuild)
        {
            if (entries.Length < colliders.Count)
            {
                entries = new BroadEntry[Math.Max(colliders.Count, entries.Length * 2)];
            }
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                entries[i] = new BroadEntry { Min = c.shape.Min, Max = c.shape.Max, Collider = c, Body = c.attached, Layer = c.SceneObject.Layer, Trigger = c.IsTrigger };
                c.entryIndex = i;
            }
            for (var i = colliders.Count; i < entryCount; i++)
            {
                entries[i] = default;
            }
            entryCount = colliders.Count;
        }
        // Insertion sort: the order barely changes from one step to the next.
        for (var i = 1; i < entryCount; i++)
        {
            var key = entries[i].Min.Z;
            if (!(entries[i - 1].Min.Z > key))
            {
                continue;
            }
            var item = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Min.Z > key)
            {
                entries[j + 1] = entries[j];
                entries[j + 1].Collider.entryIndex = j + 1;
                j--;
            }
            entries[j + 1] = item;
            item.Collider.entryIndex = j + 1;
        }
        var order = CollectionsMarshal.AsSpan(colliders);
        longCount = 0;
        longStartsRise = true;
        maxShortLength = 0f;
        for (var i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            order[i] = e.Collider;
            var length = e.Max.Z - e.Min.Z;
            // Not-a-number lengths (a collider at an invalid place) go aside too, so they never poison the window.
            var isLong = !(length <= LongCollider);
            e.Long = isLong;
            if (isLong)
            {
                if (longCount == longEntries.Length)
                {
                    Array.Resize(ref longEntries, longCount * 2);
                    Array.Resize(ref longReach, longCount * 2);
                }
                // A not-a-number end reaches everywhere: nothing before it is ever skipped.
                var reach = float.IsNaN(e.Max.Z) ? float.PositiveInfinity : e.Max.Z;
                longReach[longCount] = longCount == 0 ? reach : MathF.Max(longReach[longCount - 1], reach);
                longStartsRise &= !float.IsNaN(e.Min.Z) && (longCount == 0 || entries[longEntries[longCount - 1]].Min.Z <= e.Min.Z);
                longEntries[longCount++] = i;
            }
            else if (length > maxShortLength)
            {
                maxShortLength = length;
            }
        }
    }

    /// <summary>
    /// The entries that may overlap the Z range [<paramref name="lo"/>, <paramref name="hi"/>]: ordinary ones in
    /// [<paramref name="start"/>, <paramref name="end"/>) of the sorted array (skipping long ones there), and the long
    /// ones of <see cref="longEntries"/>.
    /// </summary>
    private void Window(float lo, float hi, out int start, out int end)
    {
        end = CountStartingBefore(hi);
        var from = lo - maxShortLength;
        var a = 0;
        var b = end;
        while (a < b)
        {
            var mid = (a + b) >>> 1;
            if (entries[mid].Min.Z < from)
            {
                a = mid + 1;
            }
            else
            {
                b = mid;
            }
        }
        start = a;
    }

    /// <summary>
    /// The long entries, as positions in <see cref="longEntries"/> [<paramref name="from"/>, <paramref name="to"/>),
    /// that a query over Z [<paramref name="lo"/>, <paramref name="hi"/>] must look at: every one before
    /// <paramref name="from"/> ends before <paramref name="lo"/>, and with <paramref name="cutAfter"/> every one from
    /// <paramref name="to"/> on starts after <paramref name="hi"/>. A caller passes <paramref name="cutAfter"/> only
    /// where its own test rejects such a box, so skipping them changes no answer and no order of visits; a road's
    /// floors, laid end to end, then cost a query one or two tests instead of one per floor of the level.
    /// </summary>
    private void LongWindow(float lo, float hi, bool cutAfter, out int from, out int to)
    {
        var a = 0;
        var b = longCount;
        while (a < b)
        {
            var mid = (a + b) >>> 1;
            // Written so that a not-a-number bound skips nothing.
            if (longReach[mid] < lo)
            {
                a = mid + 1;
            }
            else
            {
                b = mid;
            }
        }
        from = a;
        to = longCount;
        if (!cutAfter || !longStartsRise)
        {
            return;
        }
        b = longCount;
        while (a < b)
        {
            var mid = (a + b) >>> 1;
            if (!(entries[longEntries[mid]].Min.Z > hi))
            {
                a = mid + 1;
            }
            else
            {
                b = mid;
            }
        }
        to = a;
    }

    /// <summary>The number of entries whose box starts at or before <paramref name="z"/>.</summary>
    private int CountStartingBefore(float z)
    {
        var lo = 0;
        var hi = entryCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (entries[mid].Min.Z <= z)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private static bool BoxesOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax, float skin)
        => aMin.X <= bMax.X + skin && aMax.X + skin >= bMin.X
        && aMin.Y <= bMax.Y + skin && aMax.Y + skin >= bMin.Y
        && aMin.Z <= bMax.Z + skin && aMax.Z + skin >= bMin.Z;

    /// <summary>Moves dynamic bodies out of the solid colliders they sank into, and stops their motion into them.</summary>
    private bool PushOut()
    {
        var movedAny = false;
        for (var b = 0; b < pushBodies.Count; b++)
        {
            var body = pushBodies[b];
            var own = body.solidColliders;
            // A body held still on every axis is never moved out of anything (its shift is always zero).
            if (body.IsKinematic || own.Count == 0 || (body.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition)
            {
                continue;
            }
            for (var iteration = 0; iteration < PushIterations; iteration++)
            {
                var pushed = false;
                for (var k = 0; k < own.Count; k++)
                {
                    var mine = own[k];
                    Window(mine.shape.Min.Z, mine.shape.Max.Z, out var start, out var end);
                    for (var i = start; i < end; i++)
                    {
                        if (!entries[i].Long && PushOutOf(body, mine, entries[i].Collider))
                        {
                            pushed = true;
                        }
                    }
                    for (var i = 0; i < longCount; i++)
                    {
                        if (PushOutOf(body, mine, entries[longEntries[i]].Collider))
                        {
                            pushed = true;
                        }
                    }
                }
                movedAny |= pushed;
                if (!pushed)
                {
                    break;
                }
            }
        }
        return movedAny;
    }

    /// <summary>Moves <paramref name="body"/> out of <paramref name="other"/> where its collider <paramref name="mine"/> sank into it.</summary>
    private bool PushOutOf(Rigidbody body, Collider mine, Collider other)
    {
        if (ReferenceEquals(other, mine) || other.IsTrigger || ReferenceEquals(other.attached, body)
            || other.registeredIn is null || LayersIgnored(mine, other)
            || !BoxesOverlap(mine.shape.Min, mine.shape.Max, other.shape.Min, other.shape.Max, 0f))
        {
            return false;
        }
        var depth = ShapeMath.Penetration(mine.shape, other.shape, out var normal);
        if (depth <= 1e-5f)
        {
            return false;
        }
        var shift = FreezePosition(normal * depth, body.Constraints);
        if (shift == Vector3.Zero)
        {
            return false;
        }
        body.Transform.Position += shift;
        var into = Vector3.Dot(body.velocity, normal);
        if (into < 0f)
        {
            body.velocity -= normal * into;
        }
        var own = body.solidColliders;
        for (var r = 0; r < own.Count; r++)
        {
            own[r].shape = own[r].ComputeShape();
        }
        return true;
    }

    private void FindPairs()
    {
        stamp++;
        for (var i = 0; i < entryCount; i++)
        {
            ref var a = ref entries[i];
            var maxZ = a.Max.Z + ContactOffset;
            for (var j = i + 1; j < entryCount && entries[j].Min.Z <= maxZ; j++)
            {
                ref var b = ref entries[j];
                if (!BoxesOverlap(a.Min, a.Max, b.Min, b.Max, ContactOffset))
                {
                    continue;
                }
                var ra = a.Body;
                var rb = b.Body;
                if ((ra is null && rb is null) || ReferenceEquals(ra, rb) || (ignoredLayers[a.Layer] & (1u << b.Layer)) != 0)
                {
                    continue;
                }
                var trigger = a.Trigger || b.Trigger;
                var ca = a.Collider;
                var cb = b.Collider;
                var depth = ShapeMath.Penetration(ca.shape, cb.shape, out _);
                if (trigger ? depth <= 0f : depth < -ContactOffset)
                {
                    continue;
                }
                Touch(ca, cb, trigger);
            }
        }
    }

    private void Touch(Collider x, Collider y, bool trigger)
    {
        var (a, b) = x.physicsId < y.physicsId ? (x, y) : (y, x);
        var key = PairKey.Of(a.physicsId, b.physicsId);
        if (pairs.TryGetValue(key, out var p))
        {
            if (p.IsTrigger != trigger && p.Entered)
            {
                p.FlipPending = true;
            }
            else
            {
                p.IsTrigger = trigger;
            }
        }
        else
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            p.Key = key;
            p.A = a;
            p.B = b;
            p.IsTrigger = trigger;
            pairs[key] = p;
            pairList.Add(p);
            pairPeak = Math.Max(pairPeak, pairList.Count);
        }
        p.Seen = stamp;
        p.BodyA = a.attached;
        p.BodyB = b.attached;
        if (!trigger)
        {
            var va = p.BodyA?.stepVelocity ?? Vector3.Zero;
            var vb = p.BodyB?.stepVelocity ?? Vector3.Zero;
            p.ForA ??= new Collision(b);
            p.ForA.Collider = b;
            p.ForA.Rigidbody = p.BodyB;
            p.ForA.RelativeVelocity = vb - va;
            p.ForB ??= new Collision(a);
            p.ForB.Collider = a;
            p.ForB.Rigidbody = p.BodyA;
            p.ForB.RelativeVelocity = va - vb;
        }
    }

    private void Dispatch()
    {
        dispatchList.Clear();
        dispatchList.AddRange(pairList);
        dispatchDepth++;
        try
        {
            for (var i = 0; i < dispatchList.Count; i++)
            {
                var p = dispatchList[i];
                if (p.Dead)
                {
                    continue;
                }
                if (p.Seen != stamp)
                {
                    Kill(p);
                    if (p.Entered)
                    {
                        Send(p, Phase.Exit, p.IsTrigger);
                    }
                }
                else if (!p.Entered)
                {
                    p.Entered = true;
                    Send(p, Phase.Enter, p.IsTrigger);
                }
                else if (p.FlipPending)
                {
                    // A side turned into (or out of) a trigger: the old kind of contact ends, the new one begins.
                    p.FlipPending = false;
                    Send(p, Phase.Exit, p.IsTrigger);
                    p.IsTrigger = !p.IsTrigger;
                    if (!p.Dead)
                    {
                        Send(p, Phase.Enter, p.IsTrigger);
                    }
                }
                else
                {
                    Send(p, Phase.Stay, p.IsTrigger);
                }
            }
        }
        finally
        {
            dispatchDepth--;
            dispatchList.Clear();
        }
        CompactPairs();
        ShrinkPairRecordsAfterBurst();
    }

    /// <summary>
    /// A burst of contacts (a whole start stack made on one spot, every cup touching every other for a step) leaves
    /// the pair table, its lists and the pool sized for millions of pairs long after a few thousand remain; every
    /// later lookup then lands somewhere in that table, far from the last, and misses the processor's caches. Once the
    /// pairs touching fall to a quarter of the peak, the records are sized to twice what touches now. Allocates only
    /// on such a fall, never in a steady step.
    /// </summary>
    private void ShrinkPairRecordsAfterBurst()
    {
        const int least = 256;
        var live = pairList.Count;
        if (pairPeak <= Math.Max(least, 4 * live))
        {
            return;
        }
        var keep = Math.Max(least, 2 * live);
        pairs.TrimExcess(keep);
        pairList.Capacity = keep;
        dispatchList.Capacity = keep;
        while (pairPool.Count > keep)
        {
            pairPool.Pop();
        }
        pairPool.TrimExcess();
        pairPeak = live;
    }

    private void Kill(ContactPair p)
    {
        p.Dead = true;
        pairs.Remove(p.Key);
    }

    private void CompactPairs()
    {
        var write = 0;
        for (var read = 0; read < pairList.Count; read++)
        {
            var p = pairList[read];
            if (p.Dead)
            {
                p.Reset();
                pairPool.Push(p);
            }
            else
            {
                pairList[write++] = p;
            }
        }
        pairList.RemoveRange(write, pairList.Count - write);
    }

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Tells both sides, and each side's rigidbody object where it is another object.</summary>
    private static void Send(ContactPair p, Phase phase, bool trigger)
    {
        p.Sending = true;
        try
        {
            SendToAll(p, phase, trigger);
        }
        finally
        {
            p.Sending = false;
        }
        if (p.ExitAfterSend)
        {
            p.ExitAfterSend = false;
            if (phase != Phase.Exit)
            {
                SendToAll(p, Phase.Exit, trigger);
            }
        }
    }

    private static void SendToAll(ContactPair p, Phase phase, bool trigger)
    {
        var a = p.A;
        var b = p.B;
        SendTo(a.SceneObject, phase, trigger, b, p.ForA);
        if (p.BodyA is { } ra && !ReferenceEquals(ra.SceneObject, a.SceneObject))
        {
            SendTo(ra.SceneObject, phase, trigger, b, p.ForA);
        }
        SendTo(b.SceneObject, phase, trigger, a, p.ForB);
        if (p.BodyB is { } rb && !ReferenceEquals(rb.SceneObject, b.SceneObject))
        {
            SendTo(rb.SceneObject, phase, trigger, a, p.ForB);
        }
    }

    private static void SendTo(SceneObject target, Phase phase, bool trigger, Collider other, Collision? collision)
    {
        // Most objects in a contact hear none of its hooks (a resting stack's every pair says "stay" each step).
        var hook = Hook(phase, trigger);
        if (target.IsDestroyed || (target.ContactHooks & hook) == 0)
        {
            return;
        }
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour behaviour || !behaviour.live || behaviour.IsDestroyed || (behaviour.Hooks.Contacts & hook) == 0)
            {
                continue;
            }
            try
            {
                if (trigger)
                {
                    switch (phase)
                    {
                        case Phase.Enter:
                            behaviour.OnTriggerEnter(other);
                            break;
                        case Phase.Stay:
                            behaviour.OnTriggerStay(other);
                            break;
                        default:
                            behaviour.OnTriggerExit(other);
                            break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case Phase.Enter:
                            behaviour.OnCollisionEnter(collision!);
                            break;
                        case Phase.Stay:
                            behaviour.OnCollisionStay(collision!);
                            break;
                        default:
                            behaviour.OnCollisionExit(collision!);
                            break;
                    }
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{HookName(phase, trigger)} of {behaviour.GetType().Name} on \"{behaviour.Name}\"");
            }
        }
    }

    private static ContactHooks Hook(Phase phase, bool trigger) => (phase, trigger) switch
    {
        (Phase.Enter, true) => ContactHooks.TriggerEnter,
        (Phase.Stay, true) => ContactHooks.TriggerStay,
        (Phase.Exit, true) => ContactHooks.TriggerExit,
        (Phase.Enter, false) => ContactHooks.CollisionEnter,
        (Phase.Stay, false) => ContactHooks.CollisionStay,
        _ => ContactHooks.CollisionExit,
    };

    private static string HookName(Phase phase, bool trigger) => (phase, trigger) switch
    {
        (Phase.Enter, true) => "OnTriggerEnter",
        (Phase.Stay, true) => "OnTriggerStay",
        (Phase.Exit, true) => "OnTriggerExit",
        (Phase.Enter, false) => "OnCollisionEnter",
        (Phase.Stay, false) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };

    // ---- queries ----

    private bool HitsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool Wanted(in BroadEntry e, int layerMask, bool triggers)
        => (layerMask & (1 << e.Layer)) != 0 && (triggers || !e.Trigger);

    private static bool PrepareCast(ref Vector3 direction, ref float maxDistance)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }
        var len = direction.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len))
        {
            return false;
        }
        direction /= len;
        return true;
    }

    /// <summary>The Z range a cast covers, grown by <paramref name="radius"/>.</summary>
    private static (float Lo, float Hi) CastRangeZ(Vector3 origin, Vector3 dir, float maxDistance, float radius)
    {
        float far;
        if (float.IsPositiveInfinity(maxDistance))
        {
            far = dir.Z > 1e-12f ? float.PositiveInfinity : dir.Z < -1e-12f ? float.NegativeInfinity : origin.Z;
        }
        else
        {
            far = origin.Z + (dir.Z * maxDistance);
        }
        return (MathF.Min(origin.Z, far) - radius, MathF.Max(origin.Z, far) + radius);
    }

    /// <summary>Whether the segment of the ray up to <paramref name="maxDistance"/> can touch the box grown by <paramref name="radius"/>.</summary>
    private static bool RayMayHit(Vector3 origin, Vector3 dir, float maxDistance, Vector3 min, Vector3 max, float radius)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            var d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            var lo = (i == 0 ? min.X : i == 1 ? min.Y : min.Z) - radius;
            var hi = (i == 0 ? max.X : i == 1 ? max.Y : max.Z) + radius;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Casts a ray, or a sphere when <paramref name="radius"/> is above 0; every hit goes to <paramref name="all"/> when given, else only the nearest is kept.</summary>
    private bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction query, out RaycastHit nearest, List<RaycastHit>? all)
    {
        nearest = default;
        if (!PrepareCast(ref direction, ref maxDistance))
        {
            return false;
        }
        Sync(rebuildBodies: false);
        var triggers = HitsTriggers(query);
        var (zLo, zHi) = CastRangeZ(origin, direction, maxDistance, radius);
        Window(zLo, zHi, out var start, out var end);
        var best = float.PositiveInfinity;
        var found = false;
        for (var i = start; i < end; i++)
        {
            if (!entries[i].Long)
            {
                CastAgainst(ref entries[i], origin, radius, direction, maxDistance, zLo, layerMask, triggers, ref nearest, ref best, ref found, all);
            }
        }
        // A ray that does not travel along Z misses every box that starts beyond it, as its own test finds.
        LongWindow(zLo, zHi, cutAfter: radius == 0f && MathF.Abs(direction.Z) < 1e-12f, out var from, out var to);
        for (var i = from; i < to; i++)
        {
            CastAgainst(ref entries[longEntries[i]], origin, radius, direction, maxDistance, zLo, layerMask, triggers, ref nearest, ref best, ref found, all);
        }
        return found;
    }

    private static void CastAgainst(ref BroadEntry e, Vector3 origin, float radius, Vector3 direction, float maxDistance, float zLo, int layerMask, bool triggers,
        ref RaycastHit nearest, ref float best, ref bool found, List<RaycastHit>? all)
    {
        if (e.Max.Z < zLo || !RayMayHit(origin, direction, maxDistance, e.Min, e.Max, radius))
        {
            return;
        }
        if (!Wanted(e, layerMask, triggers))
        {
            return;
        }
        var c = e.Collider;
        RaycastHit hit;
        if (radius > 0f)
        {
            if (!ShapeMath.SphereCast(c.shape, origin, radius, direction, maxDistance, out var distance, out var point, out var normal))
            {
                return;
            }
            hit = new RaycastHit { Point = point, Normal = normal, Distance = distance, Collider = c };
        }
        else if (!c.RaycastShape(origin, direction, maxDistance, out hit))
        {
            return;
        }
        all?.Add(hit);
        if (hit.Distance < best)
        {
            best = hit.Distance;
            nearest = hit;
            found = true;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction query)
        => Cast(origin, 0f, direction, maxDistance, layerMask, query, out hit, null);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        hitScratch.Clear();
        Cast(origin, 0f, direction, maxDistance, layerMask, query, out _, hitScratch);
        hitScratch.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction query)
        => Cast(origin, radius > 0f ? radius : 0f, direction, maxDistance, layerMask, query, out hit, null);

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction query)
        => Overlap(Shape.Sphere(center, radius), layerMask, query);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction query)
    {
        // A zero quaternion (an unset field) means no turn rather than a box of NaNs.
        var turn = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        return Overlap(Shape.Box(center, turn, halfExtents), layerMask, query);
    }

    private Collider[] Overlap(Shape probe, int layerMask, QueryTriggerInteraction query)
    {
        Sync(rebuildBodies: false);
        var triggers = HitsTriggers(query);
        overlapScratch.Clear();
        Window(probe.Min.Z, probe.Max.Z, out var start, out var end);
        for (var i = start; i < end; i++)
        {
            if (!entries[i].Long)
            {
                OverlapAgainst(ref entries[i], probe, layerMask, triggers);
            }
        }
        LongWindow(probe.Min.Z, probe.Max.Z, cutAfter: true, out var from, out var to);
        for (var i = from; i < to; i++)
        {
            OverlapAgainst(ref entries[longEntries[i]], probe, layerMask, triggers);
        }
        var result = overlapScratch.ToArray();
        overlapScratch.Clear();
        return result;
    }

    private void OverlapAgainst(ref BroadEntry e, in Shape probe, int layerMask, bool triggers)
    {
        if (!BoxesOverlap(probe.Min, probe.Max, e.Min, e.Max, 0f))
        {
            return;
        }
        if (Wanted(e, layerMask, triggers) && ShapeMath.Penetration(probe, e.Collider.shape, out _) > 0f)
        {
            overlapScratch.Add(e.Collider);
        }
    }

    protected internal override void OnDispose()
    {
        colliders.Clear();
        bodies.Clear();
        pushBodies.Clear();
        pairs.Clear();
        pairList.Clear();
        pairPool.Clear();
        // A listed transform may outlive this world; left marked, it would never be listed again by another.
        foreach (var t in movedTransforms)
        {
            t.queuedMove = false;
        }
        movedTransforms.Clear();
        entryCount = 0;
        longCount = 0;
    }
}
