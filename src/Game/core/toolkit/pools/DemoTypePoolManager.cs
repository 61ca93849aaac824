/*
 * Drives the typed sample pool from a timer and a trigger. Start builds the pool under a new
 * holder object and starts an endless routine that spawns before each wait. OnTriggerEnter returns
 * objects to that pool, picking them by their DemoObject component rather than by tag.
 */
using System.Collections;
using Tazzelo.Engine;

namespace StudioSorvel.DemoObjectPooling;

/// <summary>Sample: spawns a pooled object at once and one more every second; objects that enter its trigger go back.</summary>
public class DemoTypePoolManager : Behaviour
{
    public DemoObject? _demoObjectPrefab;

    public int _demoObjectPoolSize = 5;

    private DemoObject.DemoObjectPool? _demoObjectPool;

    protected override void Start()
    {
        var holder = new SceneObject("DemoObjectPool");
        _demoObjectPool = new DemoObject.DemoObjectPool(_demoObjectPrefab!, holder.Transform, _demoObjectPoolSize);
        StartRoutine(SpawnEverySecond());
    }

    private IEnumerator SpawnEverySecond()
    {
        while (true)
        {
            _demoObjectPool!.Spawn();
            yield return new WaitForSeconds(1f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var demo = other.SceneObject.GetComponent<DemoObject>();
        if (demo is not null)
        {
            // The pool is null until Start has run, so a contact before that is ignored.
            _demoObjectPool?.Return(demo);
        }
    }
}
