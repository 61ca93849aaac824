using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>One entry of the template table: the template of one id, whether its copies are pooled and how big its pool is.</summary>
public class PrefabData
{
    /// <summary>Equal to the entry's position in the table.</summary>
    public int PrefabID;

    /// <summary>None for an id that is reserved or unused.</summary>
    public SceneObject? Prefab;

    public BasicPool<Transform>? basicPool;
    public bool IsPoolable = true;

    /// <summary>Copies made when the pool is created; 0 or less means 10.</summary>
    public int poolSize;

    /// <summary>Copies added each time the pool runs dry; 0 or less means 10.</summary>
    public int poolExpansionSize;

    public Transform? parent;

    public void Initialize(Transform? parent)
    {
        this.parent = parent;
        basicPool = new BasicPool<Transform>(Template.Transform, parent, 0);
    }

    public Transform GetInstance() => EngineObject.Instantiate(Template.Transform, parent);

    private SceneObject Template => Prefab ?? throw new InvalidOperationException($"Template id {PrefabID} has no template.");
}
