/*
 * Drives the untyped pool from a timer and a trigger. Start lists the two templates, prepares the
 * pool and starts an endless routine that takes, activates and stops the motion of one copy a
 * second. OnTriggerEnter hands copies back to the same pool for reuse.
 */
using System.Collections;
using System.Numerics;
using Tazzelo.Engine;

namespace StudioSorvel.ObjectPooling;

/// <summary>Sample: every second takes a copy of one of two templates at random; a "Player" that enters its trigger goes back.</summary>
public class DemoSimpleGameObjectPoolManager : Behaviour
{
    public SceneObject? _demoObjectPrefab;

    public SceneObject? _demoObject2Prefab;

    public SimpleGameObjectPool? _demoObjectPool;

    private readonly List<SceneObject> _prefabs = [];

    protected override void Start()
    {
        _prefabs.Add(_demoObjectPrefab!);
        _prefabs.Add(_demoObject2Prefab!);
        // Must run before the first GetObject, which would otherwise make a pool for a configured
        // template and cause Initialize to fail on the duplicate key.
        _demoObjectPool!.Initialize();
        StartRoutine(TakeEverySecond());
    }

    private IEnumerator TakeEverySecond()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            var copy = _demoObjectPool!.GetObject(_prefabs[EngineRandom.Range(0, _prefabs.Count)]);
            if (copy is null)
            {
                continue;
            }
            copy.SetActive(true);
            var body = copy.GetComponent<Rigidbody>();
            // The pool resets a reused copy's placement but not its motion, so leftover speed is
            // cleared here.
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            _demoObjectPool?.ReturnObject(other.SceneObject, false);
        }
    }
}
