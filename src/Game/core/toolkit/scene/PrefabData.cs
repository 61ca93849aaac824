/*
 * Hands out instances of one template, from a BasicPool or freshly instantiated, as PoolUsedItem
 * chooses. Initialize stores the parent and builds the pool, so it must precede GetInstance, which
 * throws for a pooled entry without one.
 */
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>One numbered object template of a scene's table, served from a pool or instantiated.</summary>
[Serializable]
public class PrefabData
{
    public int PrefabID;
    public SceneObject? Prefab;
    public bool PoolUsedItem = true;
    public int PoolSize;

    /// <summary>An authoring flag of the level editor.</summary>
    public bool ShowOnLevelEditor = true;

    private Transform? parent;
    private BasicPool<Transform>? basicPool;

    public void Initialize(Transform? parent)
    {
        this.parent = parent;
        // Unpooled entries get an empty pool, so a missing template throws here in either mode; a
        // pooled entry of size 0 grows on its first request.
        basicPool = new BasicPool<Transform>(Template.Transform, parent, PoolUsedItem ? PoolSize : 0);
    }

    public Transform GetInstance()
    {
        if (PoolUsedItem)
        {
            return (basicPool ?? throw new InvalidOperationException($"Prefab {PrefabID} was not initialised.")).GetInstance();
        }
        return EngineObject.Instantiate(Template.Transform, parent);
    }

    internal BasicPool<Transform>? Pool => basicPool;

    private SceneObject Template => Prefab ?? throw new InvalidOperationException($"Prefab {PrefabID} has no template.");
}
