using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>
/// A name-keyed pool holder of the runner scene. Its set-up does nothing, so nothing is pooled through it: effect
/// objects come from the game manager's simple pool and the pooling package.
/// </summary>
public class CoffeePoolManager : Behaviour
{
#pragma warning disable CA1051, CA1002, IDE1006 // the scene's field names
    public List<PoolObject> poolObjects = [];
#pragma warning restore CA1051, CA1002, IDE1006

    private readonly Dictionary<string, PoolObject> _poolObjectDict = [];
    private Transform? _transform;

    public IReadOnlyDictionary<string, PoolObject> PoolObjectDict => _poolObjectDict;

    protected override void Awake() => _transform = Transform;

    public Transform? CachedTransform => _transform;
}
