using Tazzelo.Engine;

/// <summary>
/// Instances of one template under one parent, made inactive in advance. An instance is taken by activating it
/// and goes back by being deactivated; when none is free the pool grows by 10. Instances are never destroyed here.
/// </summary>
public class BasicPool<T> where T : Component
{
    private const int GrowthStep = 10;

    private readonly T _prefab;
    private readonly Transform? _parent;

    public BasicPool(T prefab, Transform? parent, int capacity)
    {
        _prefab = prefab;
        _parent = parent;
        Create(capacity);
    }

    /// <summary>The instances in creation order.</summary>
    public List<T> Objects { get; } = [];

    public T GetInstance()
    {
        var free = FirstFree();
        if (free is null)
        {
            Create(GrowthStep);
            free = FirstFree()!;
        }
        free.SceneObject.SetActive(true);
        return free;
    }

    private T? FirstFree()
    {
        foreach (var item in Objects)
        {
            // An instance destroyed by its user cannot be handed out again.
            if (item.Exists() && !item.SceneObject.ActiveSelf)
            {
                return item;
            }
        }
        return null;
    }

    private void Create(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var copy = EngineObject.Instantiate(_prefab, _parent);
            copy.SceneObject.SetActive(false);
            Objects.Add(copy);
        }
    }
}
