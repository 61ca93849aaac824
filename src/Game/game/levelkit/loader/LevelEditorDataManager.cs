using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Utils;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Zul.ObjectPooling;

namespace Code.Client.Runner;

/// <summary>
/// The level loader on the level manager's object: turns a level asset into the objects of a playable level under
/// the level root, links triggers and sell doors, and keeps the spawned objects so the next level can reuse them
/// (reuse mode) or takes them from pools per template id (pool mode, the remote switch "qb_pool_active").
/// An asset is validated whole before anything of it spawns; a bad one is refused with one error and the level
/// the order names for the saved position is built instead.
/// </summary>
public partial class LevelEditorDataManager : Behaviour, ILevelDataLoader
{
    public const string PlayerHolderName = "PlayerHolder(Clone)";

    /// <summary>True: levels in the current format; false: the older one.</summary>
    public bool NewLevelEditor = LevelAssets.NewLevelEditor;

    /// <summary>The catalogue of the older format.</summary>
    public LevelObjectDataSystem? levelDataSystem;

    /// <summary>The template table; the world's own when none is set.</summary>
    public LevelPrefabList? LevelPrefabList;

    [NotCopied]
    public List<SceneObject> createdObjectsList = [];

    [NotCopied]
    public List<SceneObject> childList = [];

    public SceneObject? poolObj;
    public CustomEventCatalog? EventCatalog;

    /// <summary>Every cup spawned into the current level, in spawn order.</summary>
    [NotCopied]
    public List<ILevelCup> BuckLists = [];

    public int totalPoolObject;
    public int BonusGatesID;
    public bool buul;

    private readonly Dictionary<int, ObjectPool<DataCapturePrefabInfo>> m_pools = [];
    private List<PoolInfoEntry> m_poolInfo = [];

    public static LevelEditorDataManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<LevelEditorDataManager?> InstanceSlot = new();

    public List<PoolInfoEntry> PoolInfo
    {
        get
        {
            TotalObjectCount();
            return m_poolInfo;
        }
        set
        {
            TotalObjectCount();
            m_poolInfo = value;
        }
    }

    /// <summary>The template table in use: the one set in the scene, else the world's.</summary>
    public LevelPrefabList Templates => LevelPrefabList ??= LevelKitCache.Current.PrefabList;

    private readonly RoadMeshMerge roadMerge = new();

    protected override void Awake()
    {
        if (!Instance.Exists())
        {
            Instance = this;
        }
    }

    public void LoadDataToGameScene(string levelID, Transform parent, Pool<SceneObject>? pool)
    {
        BonusGatesID = 0;
        HideChildren(parent);
        if (NewLevelEditor)
        {
            SpawnLevel(ChooseLevel(levelID), parent);
        }
        else
        {
            SpawnOlderLevel(levelID, parent);
        }
        roadMerge.Merge(parent);
        ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnLevelLoaded());
    }

    public void LoadDataToBonusScene(int levelId, Transform parent)
    {
        BonusGatesID = 0;
        HideChildren(parent);
        var events = EventCatalog?.ActiveEvent()?.Events;
        if (events is null || levelId < 0 || levelId >= events.Count)
        {
            Log.Error($"There is no special-event level {levelId.ToString(CultureInfo.InvariantCulture)} in the active event; nothing is built.");
            return;
        }
        var entry = events[levelId];
        Log.Info(entry.LevelData + "LEVELNAME");
        SpawnOlder(entry.LevelData, parent, entry.GateData);
    }

    public void LoadBonusLevel(LevelDataSystem data, Transform parent) => SpawnOlder(data, parent, null);

    public void LoadDataToNameEditor(string name, Transform parent)
    {
        _ = name;
        HideChildren(parent);
    }

    public void BuckList(ILevelCup buck) => BuckLists.Add(buck);

    /// <summary>The asset of <paramref name="levelID"/> when it is whole, else the one of the order's saved position.</summary>
    private LevelScriptable? ChooseLevel(string levelID)
    {
        var check = LevelAssets.Check(levelID, Templates);
        if (check.IsValid)
        {
            return check.Level;
        }
        var fallbackId = LevelServices.GameManager()?.GetLevelID();
        var fallback = fallbackId is null || fallbackId == levelID ? null : LevelAssets.Check(fallbackId, Templates);
        var instead = fallback is { IsValid: true } ? $"Level {fallbackId} of the saved position is built instead." : "Nothing is built.";
        Log.Error($"Level {levelID} is refused: {check.Describe()} {instead}");
        return fallback is { IsValid: true } ? fallback.Level : null;
    }

    private void SpawnLevel(LevelScriptable? level, Transform parent)
    {
        if (level is null)
        {
            return;
        }
        var items = new List<DataCapturePrefabInfo>(level.CapturedDatas.Count);
        var triggers = new List<BehaviourTrigger>();
        var sellDoors = new List<ISellDoorLink>();
        var table = Templates;
        foreach (var record in level.CapturedDatas)
        {
            var entry = table.PrefabDatas[record.PrefabID];
            var obj = entry.IsPoolable ? AddOrSpawnObjectFromPool(entry.Prefab!) : EngineObject.Instantiate(entry.Prefab!);
            var placement = record.TransformData!;
            Place(obj, parent, placement.Position, EngineMath.ToEuler(placement.Rotation), placement.Scale);
            var info = obj.GetComponent<DataCapturePrefabInfo>()!;
            items.Add(info);
            DataCaptureMain.SetObjectData(record, info, false);
            MarkTemplateId(obj, record.PrefabID);
            CupAndGateStep(obj, GateTable());
            if (obj.GetComponent<BehaviourTrigger>() is { } trigger)
            {
                triggers.Add(trigger);
            }
            if (obj.GetComponent<ISellDoorLink>() is { } door)
            {
                sellDoors.Add(door);
            }
            obj.SetActive(true);
        }
        foreach (var trigger in triggers)
        {
            trigger.RefItems(items);
        }
        foreach (var door in sellDoors)
        {
            door.SetPoints(items);
        }
    }

    private void SpawnOlderLevel(string levelID, Transform parent)
    {
        LevelDataSystem data;
        try
        {
            data = Assets.Load<LevelDataSystem>(LevelAssets.PathOf(levelID, newLevelEditor: false));
        }
        catch (AssetException ex)
        {
            Log.Error($"Level {levelID} is refused: {ex.Message} Nothing is built.");
            return;
        }
        SpawnOlder(data, parent, GateTable(), collectCups: true);
    }

    /// <summary>Objects of the older format: catalogue entries placed by Euler angles; no item data, nothing linked.</summary>
    private void SpawnOlder(LevelDataSystem data, Transform parent, GateData? gates, bool collectCups = false)
    {
        var catalogue = levelDataSystem?.levelObjectList ?? [];
        for (var i = 0; i < data.levelObjectList.Count; i++)
        {
            var record = data.levelObjectList[i];
            var template = record.id >= 0 && record.id < catalogue.Count ? catalogue[record.id].objectInGame : null;
            if (template is null)
            {
                Log.Error($"Object {i.ToString(CultureInfo.InvariantCulture)} of an older-format level names catalogue id {record.id.ToString(CultureInfo.InvariantCulture)}, which has no object; it is left out.");
                continue;
            }
            var obj = AddOrSpawnObjectFromPool(template);
            Place(obj, parent, record.position, record.rotation, record.scale);
            MarkTemplateId(obj, record.id);
            if (collectCups)
            {
                CupAndGateStep(obj, gates);
            }
            else if (gates is not null)
            {
                SetGate(obj, gates);
            }
            obj.SetActive(true);
        }
    }

    private static void Place(SceneObject obj, Transform parent, Vector3 position, Vector3 euler, Vector3 scale)
    {
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.SetParent(parent, keepWorld: true);
        // A stored scale of zero keeps the one the object came with.
        if (Vector3.DistanceSquared(scale, Vector3.Zero) >= 1e-10f)
        {
            obj.Transform.LocalScale = scale;
        }
    }

    private static void MarkTemplateId(SceneObject obj, int id)
    {
        if (obj.GetComponent<LevelEditorObjectDataSpec>() is { } spec)
        {
            spec.id = id;
        }
    }

    private GateData? GateTable()
    {
        var events = EventCatalog?.ActiveEvent()?.Events;
        return events is { Count: > 0 } ? events[0].GateData : null;
    }

    private void CupAndGateStep(SceneObject obj, GateData? gates)
    {
        if (obj.GetComponent<ILevelCup>() is { } cup)
        {
            BuckList(cup);
        }
        SetGate(obj, gates);
    }

    /// <summary>A bonus gate takes the next number and that entry of the gate table; without one it keeps its defaults.</summary>
    private void SetGate(SceneObject obj, GateData? gates)
    {
        if (obj.GetComponent<BonusGates>() is not { } gate)
        {
            return;
        }
        gate.GateID = BonusGatesID;
        var list = gates?.OperaionList;
        if (list is not null && BonusGatesID < list.Count)
        {
            gate.Value = list[BonusGatesID]._numberOfValue;
            gate.OperationType = list[BonusGatesID]._operationtype;
        }
        else
        {
            Log.Error($"Bonus gate \"{obj.Name}\" (gate {BonusGatesID.ToString(CultureInfo.InvariantCulture)}) has no entry in the active special event's gate table; it keeps its value.");
        }
        BonusGatesID++;
    }

    private static void HideChildren(Transform parent)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.Name.Contains(PlayerHolderName, StringComparison.Ordinal))
            {
                children[i].SceneObject.SetActive(false);
            }
        }
    }
}
