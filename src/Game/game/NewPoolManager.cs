/*
 * Keeps a list of pool descriptions, a read-only view of a name-keyed dictionary that nothing here
 * fills, and the object's own transform, which Initialize caches.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>The runner's second name-keyed pool holder; like the first, its set-up pools nothing.</summary>
public class NewPoolManager : Behaviour, IInitializable
{
#pragma warning disable CA1051, CA1002, IDE1006 // the scene's field names
    public List<PoolObject> poolObjects = [];
#pragma warning restore CA1051, CA1002, IDE1006

    private readonly Dictionary<string, PoolObject> _poolObjectDict = [];
    private Transform? _transform;

    public IReadOnlyDictionary<string, PoolObject> PoolObjectDict => _poolObjectDict;

    /// <summary>
    /// Null until Initialize has run, so read it only after set-up.
    /// </summary>
    public Transform? CachedTransform => _transform;

    public void Initialize() => _transform = Transform;
}
