using System.Globalization;
using Code.Client.Runner;
using Scripts.Keys;
using Tazzelo.Engine;

namespace Scripts.Managers;

// The level order: which level id each runner level is built from. The position lives in the save record and, in
// loop mode, in the loop preferences of the registry; every step that changes it writes it at once.
public partial class GameManager
{
    public const string LevelLoopIndexResetKey = "LevelLoopIndexReset";

    private ActiveSaveData Record => ActiveSaveData ?? throw new InvalidOperationException("The GameManager has no save record yet! From the level order in GameManager Script");

    private static LevelFunnel Funnel => LevelManager.LevelFunnel;

    /// <summary>The id chosen for the level being loaded or played, until the next load derives a new position.</summary>
    private string? _chosenLevelId;

    /// <summary>Derives the mode and position from the levels won, and saves.</summary>
    public void CheckLevelIndex()
    {
        _chosenLevelId = null;
        var record = Record;
        var order = Funnel.LevelOrder.Length;
        if (record.LevelNumber < order)
        {
            record.IsLevelEditorLevelsRandom = false;
            record.LevelEditorIndex = record.LevelNumber;
        }
        else
        {
            record.IsLevelEditorLevelsRandom = true;
            record.LevelEditorIndex = (record.LevelNumber - order) % Funnel.LevelLoop.Length;
        }
        SaveRecord();
    }

    /// <summary>
    /// The id of the level to play, as decimal text. The first call after <see cref="CheckLevelIndex"/> (the loader's)
    /// chooses it; later calls (the level-start analytics, the hand, the win) get that same id without choosing again,
    /// because a choice can move the order state (a back scan that restarts the order half-way) so that a second
    /// choice would name another level than the one being played.
    /// </summary>
    public string GetLevelID()
    {
        if (_chosenLevelId is { } chosen)
        {
            return chosen;
        }
        var record = Record;
        var funnel = Funnel;
        DecideOldUserOnce(record, funnel);
        if (!record.IsLevelEditorLevelsRandom)
        {
            if (record.LevelEditorIndex >= funnel.LevelOrder.Length)
            {
                GetFirstLevel();
            }
            CheckIdHasLevel();
            SaveRecord();
            Registry.LastLoopLevelsInfo = funnel.GetLoopLevelsString();
        }
        else
        {
            ChooseLoopPosition(record, funnel);
            CheckIdHasLevel();
            SaveRecord();
        }
        // The id is read from the list of the mode the search ended in: that is the id whose asset was found.
        _chosenLevelId = Decimal(CurrentList(record, funnel)[ClampedPosition(record, funnel)]);
        return _chosenLevelId;
    }

    /// <summary>Advances the shell index and the order position after a win (before the win is counted), and saves.</summary>
    public void CalculateLevelIndexForSave()
    {
        var record = Record;
        var levels = LevelManager.Exists() ? LevelManager : null;
        var current = levels?.CurrentLevelIndex ?? record.LevelIndex;
        if (levels is not null && levels.levelList.Count == current + 1)
        {
            record.IsRandom = true;
        }
        if (CheckIsLastLevel() && !record.IsLevelEditorLevelsRandom)
        {
            record.IsLevelEditorLevelsRandom = true;
            record.LevelEditorIndex = 0;
            Prefs.SetInt(LevelLoopIndexResetKey, 1);
        }
        if (record.IsRandom && levels is not null)
        {
            levels.SetRandomLevelIndex();
            record.LevelIndex = levels.CurrentLevelIndex;
        }
        else
        {
            record.LevelIndex = current + 1;
        }
        if (!record.IsLevelEditorLevelsRandom)
        {
            record.LevelEditorIndex = GetNextLevel();
        }
        else if (Prefs.GetInt(LevelLoopIndexResetKey, 0) != 0)
        {
            Prefs.SetInt(LevelLoopIndexResetKey, 0);
        }
        else
        {
            record.LevelEditorIndex = GetLoopLevel();
        }
        SaveRecord();
    }

    public bool CheckIsLastLevel() => Record.LevelEditorIndex + 1 >= Funnel.LevelOrder.Length;

    public int GetNextLevel()
    {
        var record = Record;
        if (record.LevelEditorIndex + 1 >= Funnel.LevelOrder.Length)
        {
            return GetFirstLevel();
        }
        return ++record.LevelEditorIndex;
    }

    /// <summary>Records the loop level just won and moves the cursor of the side it came from.</summary>
    public int GetLoopLevel()
    {
        var record = Record;
        var loop = Funnel.LevelLoop;
        var played = Registry.PlayedLoopLevels ?? "";
        int result;
        if (Registry.IsLoopFollowLinear || !Registry.LoopFollowTurnIsReverse)
        {
            if (!Registry.IsLoopFollowLinear)
            {
                Registry.LoopFollowTurnIsReverse = true;
            }
            Registry.LinearLoopIndex += 1;
            if (record.LevelEditorIndex < loop.Length)
            {
                played += "," + Decimal(loop[record.LevelEditorIndex]);
            }
            result = Registry.LinearLoopIndex;
        }
        else
        {
            Registry.LoopFollowTurnIsReverse = false;
            Registry.ReverseLoopIndex += 1;
            if (record.LevelEditorIndex < loop.Length)
            {
                played += (played.Length > 0 ? "," : "") + Decimal(loop[record.LevelEditorIndex]);
            }
            result = Registry.ReverseLoopIndex;
        }
        Registry.PlayedLoopLevels = played;
        Registry.Save();
        return result;
    }

    /// <summary>Back to front-to-back order from position 0; the played list is kept.</summary>
    public int GetFirstLevel()
    {
        Registry.IsLoopFollowLinear = true;
        Registry.LinearLoopIndex = 0;
        Registry.ReverseLoopIndex = 0;
        Registry.LoopFollowTurnIsReverse = true;
        Record.LevelEditorIndex = 0;
        SaveRecord();
        return 0;
    }

    /// <summary>
    /// Skips positions whose level asset is missing, each recorded like a won level. One pass over both lists at
    /// most: when no listed id has an asset it stops there and logs the ids it tried.
    /// </summary>
    public void CheckIdHasLevel()
    {
        var record = Record;
        var funnel = Funnel;
        var limit = funnel.LevelOrder.Length + funnel.LevelLoop.Length;
        List<int>? tried = null;
        while (true)
        {
            var id = CurrentList(record, funnel)[ClampedPosition(record, funnel)];
            if (HasLevelAsset(id))
            {
                return;
            }
            (tried ??= []).Add(id);
            if (tried.Count >= limit)
            {
                Log.Error("No level asset exists for any listed level id; tried " + string.Join(",", tried.Select(Decimal)) + ".");
                return;
            }
            if (!record.IsLevelEditorLevelsRandom && CheckIsLastLevel())
            {
                record.IsLevelEditorLevelsRandom = true;
            }
            CalculateLevelIndexForSave();
        }
    }

    /// <summary>
    /// Whether the level id has its asset: in the current format one that loads and validates, in the older one a file
    /// at its path. Ids reach asset paths only as integers.
    /// </summary>
    private bool HasLevelAsset(int id) => NewLevelEdıtor ? LevelAssets.HasValidLevel(id) : Assets.Exists(LevelAssets.PathOf(Decimal(id), newLevelEditor: false));

    private void DecideOldUserOnce(ActiveSaveData record, LevelFunnel funnel)
    {
        if (Registry.IsOldUserForNewLevelLogic is not null)
        {
            return;
        }
        var oldUser = record.LevelNumber >= funnel.LevelOrder.Length;
        Registry.IsOldUserForNewLevelLogic = oldUser;
        if (!oldUser)
        {
            return;
        }
        m_StrBuilder.Clear();
        for (var i = 0; i <= record.LevelEditorIndex - 2 && i < funnel.LevelLoop.Length; i++)
        {
            if (i > 0)
            {
                m_StrBuilder.Append(',');
            }
            m_StrBuilder.Append(Decimal(funnel.LevelLoop[i]));
        }
        Registry.PlayedLoopLevels = m_StrBuilder.ToString();
        Registry.IsLoopFollowLinear = false;
        Registry.LinearLoopIndex = record.LevelEditorIndex;
        IsNewLoopLevelActive = true;
    }

    private void ChooseLoopPosition(ActiveSaveData record, LevelFunnel funnel)
    {
        var loop = funnel.LevelLoop;
        var count = loop.Length;
        var loopText = funnel.GetLoopLevelsString();
        if (Registry.LastLoopLevelsInfo != loopText)
        {
            Registry.IsLoopFollowLinear = false;
            Registry.LastLoopLevelsInfo = loopText;
            Registry.ReverseLoopIndex = 0;
            Registry.LoopFollowTurnIsReverse = true;
            IsNewLoopLevelActive = true;
        }
        if (record.LevelEditorIndex >= count)
        {
            GetFirstLevel();
        }
        var playedEntries = (Registry.PlayedLoopLevels ?? "").Split(',');
        var played = new HashSet<string>(playedEntries, StringComparer.Ordinal);
        bool IsPlayed(int position) => played.Contains(Decimal(loop[position]));
        if (Registry.IsLoopFollowLinear)
        {
            if (Registry.LinearLoopIndex < count)
            {
                record.LevelEditorIndex = Registry.LinearLoopIndex;
                return;
            }
            for (var position = 0; position < count; position++)
            {
                if (!IsPlayed(position))
                {
                    record.LevelEditorIndex = position;
                    return;
                }
            }
            GetFirstLevel();
            return;
        }
        if (Registry.LinearLoopIndex + Registry.ReverseLoopIndex > count || playedEntries.Length > count)
        {
            GetFirstLevel();
            return;
        }
        if (!Registry.LoopFollowTurnIsReverse)
        {
            record.LevelEditorIndex = Registry.LinearLoopIndex;
            return;
        }
        for (var d = count - 1 - Registry.ReverseLoopIndex; d >= Registry.LinearLoopIndex && d >= 0; d--)
        {
            if (!IsPlayed(d))
            {
                Registry.ReverseLoopIndex = count - 1 - d;
                record.LevelEditorIndex = d;
                return;
            }
            if (d == Registry.LinearLoopIndex + 1)
            {
                GetFirstLevel();
            }
        }
    }

    private static int[] CurrentList(ActiveSaveData record, LevelFunnel funnel) => record.IsLevelEditorLevelsRandom || funnel.LevelOrder.Length == 0 ? funnel.LevelLoop : funnel.LevelOrder;

    // A position beyond the end of its list starts the order again from the front before it is used.
    private int ClampedPosition(ActiveSaveData record, LevelFunnel funnel)
    {
        if (record.LevelEditorIndex < 0 || record.LevelEditorIndex >= CurrentList(record, funnel).Length)
        {
            GetFirstLevel();
        }
        return record.LevelEditorIndex;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
