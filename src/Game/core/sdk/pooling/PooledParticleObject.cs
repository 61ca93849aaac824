using Tazzelo.Engine;

namespace Zul.ObjectPooling;

/// <summary>Returns a pooled particle effect to its pool when the effect stops playing.</summary>
public sealed class PooledParticleObject : Behaviour
{
    private ParticleSystem? _particle;
    private PoolObject? _poolObject;
    private Pool<ParticleSystem>? _pool;

    protected override void Awake() => _particle = GetComponent<ParticleSystem>();

    // The pool stamps a copy only after instantiating it, so the stamp is looked for at start, not at wake.
    protected override void Start()
    {
        _poolObject = GetComponent<PoolObject>();
        if (_poolObject is null)
        {
            Log.Error("PooledParticle object could not get component PoolObject!");
            return;
        }
        _pool = ObjectPooling.Instance.GetPool<ParticleSystem>(_poolObject.GetPrefabHashCode());
    }

    protected override void OnParticleSystemStopped()
    {
        if (_pool is not null)
        {
            _pool.Recycle(_particle);
        }
        else if (_particle is not null)
        {
            _particle.Recycle();
        }
    }
}
