using System.Globalization;
using System.Numerics;
using Code.Client.Runner;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Zul.ObjectPooling;

namespace Tazzelo.App;

/// <summary>
/// Spawns a level asset's objects under the level root, each from its template at its placement, and tells the
/// bus the level is loaded: the least a level needs until the level kit's own loader is built. It also notes
/// where the finish road begins.
/// </summary>
public sealed class RunnerPreviewLoader : Behaviour, ILevelDataLoader
{
    /// <summary>The template id of the finish road.</summary>
    public const int FinishRoadId = 2;

    /// <summary>The z where the loaded level's finish road begins (0 without one).</summary>
    public float FinishZ { get; private set; }

    public void LoadDataToGameScene(string levelID, Transform parent, Pool<SceneObject>? pool)
    {
        _ = pool;
        var id = parent.GetComponent<LevelMono>()?.levelID.ToString(CultureInfo.InvariantCulture) ?? levelID;
        var check = LevelAssets.Check(id);
        FinishZ = 0f;
        if (!check.IsValid)
        {
            Log.Error($"Level {id} cannot be played: {check.Describe()}");
        }
        else
        {
            Spawn(check.Level!, parent);
        }
        ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnLevelLoaded());
    }

    private void Spawn(LevelScriptable level, Transform parent)
    {
        var table = LevelKitCache.Current.PrefabList;
        foreach (var record in level.CapturedDatas)
        {
            if (table.Find(record.PrefabID)?.Prefab is not { } template || record.TransformData is not { } placement)
            {
                continue;
            }
            var copy = Instantiate(template, placement.Position, placement.Rotation, parent);
            if (placement.Scale != Vector3.Zero)
            {
                copy.Transform.LocalScale = placement.Scale;
            }
            if (record.PrefabID == FinishRoadId)
            {
                FinishZ = Math.Max(FinishZ, placement.Position.Z);
            }
        }
    }

    public void LoadDataToBonusScene(int levelId, Transform parent)
    {
    }

    public void LoadDataToNameEditor(string name, Transform parent)
    {
    }

    public void RecycleAllPoolObject()
    {
    }
}
