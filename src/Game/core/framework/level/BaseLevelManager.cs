using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Zul.ObjectPooling;

namespace FendraCore.Scripts;

/// <summary>
/// The base of the scene's level manager: the level shells, the one live level and the loads that replace it.
/// A load runs inside one call; the old level is destroyed at the end of the frame, so listeners that run during
/// the load still see it. A load asked for a shell or challenge that does not exist (or whose template was destroyed) is refused with an error
/// line and the live level stays.
/// </summary>
public abstract class BaseLevelManager : Behaviour, IInitializable
{
    public const string CustomActiveKey = "customactive";
    public const int DebugLevelSlot = 1;
    public const int SpecialEventSlot = 5;
    public const int BonusStageSlot = 36;

    public bool playSpecificLevel;
    public int levelToPlay;
    public List<LevelMono> levelList = [];
    public List<LevelMono> randomLevelList = [];
    public List<int> indexList = [];
    public LevelMono? challengeLevelBase;
    public IRecipeSkinTable? recipeProgressData;
    public string levelVariablesString = "";
    public SceneObject? playerPrefab;

    private LevelMono? _currentLevel;

    // Counts the loads begun; a load whose listener or loader started another one stops where it is, so the
    // latest request alone finishes and the after-load event names the level that stays.
    private int _loadsBegun;

    public bool PlaySpecificLevel => playSpecificLevel;

    public int LevelToPlay
    {
        get => levelToPlay;
        set => levelToPlay = value;
    }

    public IReadOnlyList<LevelMono> LevelList => levelList;

    public Queue<int> previousLevelList { get; private set; } = new();

    public LevelMono? CurrentLevel => _currentLevel;

    public int CurrentLevelIndex { get; private set; }

    /// <summary>The pool the level loader receives on every filling load; the derived manager creates it when it wakes.</summary>
    public Pool<SceneObject>? objectPooling;

    public event EventHandler? OnBeforeLevelLoad;

    public event EventHandler<AfterLevelLoadEventArgs>? OnAfterLevelLoad;

    public virtual void Initialize()
    {
        foreach (var template in randomLevelList)
        {
            indexList.Add(levelList.IndexOf(template));
        }
    }

    /// <summary>The per-level tuning of a level id; the derived manager answers from its tables.</summary>
    public virtual bool TryGetLevelTuning(int levelId, out LevelTuning tuning)
    {
        tuning = default;
        return false;
    }

    public void SetCurrentLevelIndex(int index) => CurrentLevelIndex = index;

    public void SetPreviousLevelList(Queue<int> previous) => previousLevelList = new Queue<int>(previous);

    public void SetRandomLevelIndex()
    {
        if (indexList.Count == 0)
        {
            Log.Error("The ordered-random level list is empty; the current level index stays " + CurrentLevelIndex.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }
        CurrentLevelIndex = GetOrderedRandomIndex();
    }

    private int GetOrderedRandomIndex()
    {
        var p = indexList.IndexOf(CurrentLevelIndex);
        var q = p + 1 == indexList.Count ? 0 : p + 1;
        return indexList[q];
    }

    public void LoadLevel(int levelIndex, int levelEditorIndex)
    {
        _ = levelEditorIndex;
        if (!IsShellIndex(levelIndex))
        {
            return;
        }
        var load = ++_loadsBegun;
        var host = LevelServices.GameManager();
        host?.ClearChallengeFlag();
        Prefs.SetInt(CustomActiveKey, 0);
        host?.CheckLevelIndex();
        FireOnBeforeLevelLoad();
        if (load != _loadsBegun)
        {
            return;
        }
        DestroyCurrentLevel();
        var level = CreateLevel(levelList[levelIndex]);
        var levelID = host?.GetLevelID() ?? "";
        Loader()?.LoadDataToGameScene(levelID, level.Transform, objectPooling);
        if (load != _loadsBegun)
        {
            return;
        }
        SweepStrayCups();
        FireOnAfterLevelLoad(level);
    }

    public void LoadChallengeLevel(int levelNo)
    {
        var challenges = LevelServices.ChallengeLevels();
        var count = challenges?.ChallengeLevelCount ?? 0;
        if (levelNo >= count)
        {
            Log.Warning("Challenge Level Count is Lesser Than Target Level No : " + levelNo.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (levelNo < 0 || !challengeLevelBase.Exists())
        {
            Log.Error(levelNo < 0
                ? $"Challenge level {levelNo.ToString(CultureInfo.InvariantCulture)} does not exist; the current level stays."
                : "There is no challenge level shell; the current level stays.");
            return;
        }
        var load = ++_loadsBegun;
        FireOnBeforeLevelLoad();
        if (load != _loadsBegun)
        {
            return;
        }
        DestroyCurrentLevel();
        var level = CreateLevel(challengeLevelBase);
        var levelId = challenges!.GetChallengeLevelId(levelNo);
        Loader()?.LoadDataToGameScene(levelId.ToString(CultureInfo.InvariantCulture), level.Transform, objectPooling);
        if (load != _loadsBegun)
        {
            return;
        }
        SweepStrayCups();
        FireOnAfterLevelLoad(level);
    }

    public void GoSpecialEvent()
    {
        if (!IsShellIndex(SpecialEventSlot))
        {
            return;
        }
        _loadsBegun++;
        DestroyCurrentLevel();
        var level = CreateLevel(levelList[SpecialEventSlot]);
        Loader()?.LoadDataToBonusScene(LevelServices.SpecialEventLevelId(), level.Transform);
    }

    /// <summary>The bonus stage: always its own slot, whatever <paramref name="_level"/> says.</summary>
    public void GoSpecificLevel(int _level)
    {
        _ = _level;
        if (!IsShellIndex(BonusStageSlot))
        {
            return;
        }
        _loadsBegun++;
        DestroyCurrentLevel();
        CreateLevel(levelList[BonusStageSlot]);
    }

    public void GoSrLevel(int _level)
    {
        if (!IsShellIndex(DebugLevelSlot))
        {
            return;
        }
        if (!PrepareDebugLoad())
        {
            return;
        }
        var level = CreateLevel(levelList[DebugLevelSlot]);
        Loader()?.LoadDataToGameScene(_level.ToString(CultureInfo.InvariantCulture), level.Transform, objectPooling);
    }

    public void LoadLevelFromEditor(string name)
    {
        if (!IsShellIndex(DebugLevelSlot))
        {
            return;
        }
        if (!PrepareDebugLoad())
        {
            return;
        }
        var level = CreateLevel(levelList[DebugLevelSlot]);
        Loader()?.LoadDataToNameEditor(name, level.Transform);
    }

    /// <summary>Debug jump to the 1-based level number through the normal next-level path.</summary>
    public void GoSrLevelId(int _level)
    {
        var host = LevelServices.GameManager();
        if (host is null)
        {
            Log.Error("There is no game manager to jump to level " + _level.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }
        if (_level < 1)
        {
            Log.Error($"Level number {_level.ToString(CultureInfo.InvariantCulture)} is below 1; the saved level stays.");
            return;
        }
        var n = _level - 1;
        host.SetSavedLevelIndex(n);
        CurrentLevelIndex = host.SavedLevelIndex;
        host.SetSavedLevelNumber(Math.Max(n, 0));
        host.CalculateLevelIndexForSave();
        host.SetSavedLevelIndex(n);
        host.SaveRecord();
        host.LoadNextLevel(false);
    }

    /// <summary>Destroys every direct child of the live level's root, last first; the root stays.</summary>
    public void KillAllLevelElements()
    {
        if (!_currentLevel.Exists())
        {
            return;
        }
        var children = _currentLevel.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            Destroy(children[i].SceneObject);
        }
    }

    protected void FireOnBeforeLevelLoad() => OnBeforeLevelLoad?.Invoke(this, EventArgs.Empty);

    protected void FireOnAfterLevelLoad(LevelMono level) => OnAfterLevelLoad?.Invoke(this, new AfterLevelLoadEventArgs(level));

    /// <summary>False when a before-load listener started another load, which then stands.</summary>
    private bool PrepareDebugLoad()
    {
        var load = ++_loadsBegun;
        DestroyCurrentLevel();
        Prefs.SetInt(CustomActiveKey, 0);
        LevelServices.GameManager()?.CheckLevelIndex();
        FireOnBeforeLevelLoad();
        if (load != _loadsBegun)
        {
            return false;
        }
        DestroyCurrentLevel();
        return true;
    }

    private bool IsShellIndex(int index)
    {
        if (index >= 0 && index < levelList.Count && levelList[index].Exists())
        {
            return true;
        }
        Log.Error($"Level shell {index.ToString(CultureInfo.InvariantCulture)} does not exist (the level list has {levelList.Count.ToString(CultureInfo.InvariantCulture)}); the current level stays.");
        return false;
    }

    private ILevelDataLoader? Loader() => SceneObject.GetComponent<ILevelDataLoader>();

    private LevelMono CreateLevel(LevelMono template)
    {
        // The registry may still hold the old level; every replacement drops it, whether or not a before-load
        // listener did, so the next fetch finds and initialises the new one.
        Singleton.RemoveInstancesOf<LevelMono>();
        _currentLevel = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return _currentLevel;
    }

    private void DestroyCurrentLevel()
    {
        if (!_currentLevel.Exists())
        {
            return;
        }
        // The registry may still hand out the manager of a scene that is gone; its loader is gone with it.
        var manager = LevelServices.LevelManager();
        if (!manager.Exists())
        {
            manager = this;
        }
        manager.SceneObject.GetComponent<ILevelDataLoader>()?.RecycleAllPoolObject();
        Destroy(_currentLevel.SceneObject);
    }

    private static void SweepStrayCups()
    {
        var cups = new List<ICupModel>();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                if (!root.ActiveInHierarchy || root.IsDestroyPending || root.Name.Contains("Level", StringComparison.Ordinal))
                {
                    continue;
                }
                if (HoldsLiveCup(root, cups))
                {
                    Destroy(root);
                }
            }
        }
    }

    // A cup already being destroyed goes by itself; it must not take the object holding it along.
    private static bool HoldsLiveCup(SceneObject obj, List<ICupModel> cups)
    {
        if (!obj.ActiveSelf || obj.IsDestroyPending)
        {
            return false;
        }
        cups.Clear();
        obj.GetComponents(cups);
        foreach (var cup in cups)
        {
            if (cup is Component { IsDestroyPending: false })
            {
                return true;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (HoldsLiveCup(children[i].SceneObject, cups))
            {
                return true;
            }
        }
        return false;
    }
}
