using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// The template table: entry i describes template id i, the id level assets name. The modules register the ids
/// and their builders in <see cref="LevelTemplateCatalog"/>; ids are never renumbered once levels use them, and a new
/// template takes the next id after the highest registered.
/// </summary>
public class LevelPrefabList
{
    public List<PrefabData> PrefabDatas = [];

    /// <summary>The highest id the current world's catalogue knows.</summary>
    public static int HighestId => LevelTemplateCatalog.Current.HighestId;

    public void Initialize(Transform? parent)
    {
        _ = parent;
    }

    /// <summary>The entry of <paramref name="id"/> when it has a template; none for an id outside the table or without one.</summary>
    public PrefabData? Find(int id) => id >= 0 && id < PrefabDatas.Count && PrefabDatas[id].Prefab is not null ? PrefabDatas[id] : null;

    /// <summary>
    /// Builds every template of the current world's catalogue in that world, each stamped with its id. Ids without an entry
    /// (and reserved ones) get an entry without template, so positions stay ids.
    /// </summary>
    public static LevelPrefabList Create()
    {
        LayerMask.SetLayerName(Layers.RoadLayer, Layers.RoadLayerName);
        var catalog = LevelTemplateCatalog.Current;
        var list = new LevelPrefabList();
        for (var id = 0; id <= catalog.HighestId; id++)
        {
            list.PrefabDatas.Add(new PrefabData { PrefabID = id });
        }
        foreach (var entry in catalog.Entries)
        {
            var data = list.PrefabDatas[entry.Id];
            if (entry.Build is null)
            {
                continue;
            }
            var template = entry.Build();
            template.GetOrAddComponent<DataCapturePrefabInfo>().PrefabId = entry.Id;
            data.Prefab = template;
            data.IsPoolable = entry.IsPoolable;
            data.poolSize = entry.PoolSize;
            data.poolExpansionSize = entry.PoolExpansionSize;
        }
        return list;
    }
}
