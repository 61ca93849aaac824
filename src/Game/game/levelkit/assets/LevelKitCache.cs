using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>The level kit's per-world state: the template table built once, and each level id's checked asset.</summary>
public sealed class LevelKitCache : EngineSystem
{
    private LevelPrefabList? prefabList;

    internal Dictionary<string, LevelAssetCheck> Checks { get; } = new(StringComparer.Ordinal);

    public LevelPrefabList PrefabList => prefabList ??= LevelPrefabList.Create();

    public static LevelKitCache Current => World.Current.GetSystem<LevelKitCache>();
}
