using Code.Client.Runner;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// The template table: entry i describes template id i, the id level assets name. Ids are never renumbered once
/// levels use them; a new template takes the next id after the highest in <see cref="Entries"/>.
/// </summary>
public class LevelPrefabList
{
    /// <summary>
    /// Template id 12 is reserved for a template whose copies must die with their level (reuse never tracks it).
    /// Append new templates at the end, one line each.
    /// </summary>
    private static readonly LevelTemplateEntry[] Entries =
    [
        new(0, RoadTemplates.Straight),
        new(1, RoadTemplates.Curved),
        new(2, RoadTemplates.FinishBase),
        new(3, RoadTemplates.TowerEnd),
        new(12, null),
        new(13, CupTemplates.CreateCupObject),
        new(14, FinishTemplates.CreateFinishLine),
        new(15, FinishTemplates.CreateJumpLine),
        new(16, FinishTemplates.CreateBonusTrigger),
        new(17, FinishTemplates.CreatePotCup),
        new(18, FinishTemplates.CreateFlyCup),
    ];

    public List<PrefabData> PrefabDatas = [];

    /// <summary>The highest id the table knows.</summary>
    public static int HighestId => Entries.Max(e => e.Id);

    public void Initialize(Transform? parent)
    {
        _ = parent;
    }

    /// <summary>The entry of <paramref name="id"/> when it has a template; none for an id outside the table or without one.</summary>
    public PrefabData? Find(int id) => id >= 0 && id < PrefabDatas.Count && PrefabDatas[id].Prefab is not null ? PrefabDatas[id] : null;

    /// <summary>
    /// Builds every template of the table in the current world, each stamped with its id. Ids without an entry
    /// (and reserved ones) get an entry without template, so positions stay ids.
    /// </summary>
    public static LevelPrefabList Create()
    {
        LayerMask.SetLayerName(Layers.RoadLayer, Layers.RoadLayerName);
        var list = new LevelPrefabList();
        for (var id = 0; id <= HighestId; id++)
        {
            list.PrefabDatas.Add(new PrefabData { PrefabID = id });
        }
        foreach (var entry in Entries)
        {
            var data = list.PrefabDatas[entry.Id];
            if (data.Prefab is not null)
            {
                throw new InvalidOperationException($"Template id {entry.Id} is listed twice.");
            }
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
