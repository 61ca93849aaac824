using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>The level kit's per-world state: the template table built once, and each level id's checked asset.</summary>
public sealed class LevelKitCache : EngineSystem
{
    private LevelPrefabList? prefabList;

    internal Dictionary<string, LevelAssetCheck> Checks { get; } = new(StringComparer.Ordinal);

    /// <summary>The world's template table, built on first use; replacing it forgets every checked level.</summary>
    public LevelPrefabList PrefabList
    {
        get => prefabList ??= LevelPrefabList.Create();
        set
        {
            prefabList = value;
            Checks.Clear();
        }
    }

    public static LevelKitCache Current => World.Current.GetSystem<LevelKitCache>();
}
