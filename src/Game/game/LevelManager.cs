using System.Collections;
using System.Globalization;
using Code.Client.Runner;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Keys;
using Tazzelo.Engine;
using Zul.ObjectPooling;

namespace Scripts.Managers;

/// <summary>
/// The runner's level manager: per-level tuning read from the level text (remote, else built from the shells),
/// road-material profiles by level number, the level loader's pool, a play-time report every 300 s, and the level
/// order. Texts are read and written in the invariant culture.
/// </summary>
public partial class LevelManager : BaseLevelManager
{
    public const char LevelSeparator = '/';
    public const char VariableSeparator = ',';
    public const string LevelDataKey = "v1_leveldata_all_levels_data";
    public const string RoadMaterialKey = "v1_8_settings_road_material_data";
    public const float ReportIntervalSeconds = 300f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static LevelFunnel? levelFunnel { get => levelFunnelSlot.Value; set => levelFunnelSlot.Value = value; }

    private static readonly WorldStatic<LevelFunnel?> levelFunnelSlot = new();

#pragma warning disable CA1051, CA1002 // the fields the game's readers use by name
    public List<int> LevelIDList = [];
    public Dictionary<int, int> SetIdDict = [];
    public Dictionary<int, bool> UseRandomSetIdDict = [];
    public Dictionary<int, float> MaxLevelEndScoreMultiplierDict = [];
    public Dictionary<int, float> BuckCollectMultiplierDict = [];
    public Dictionary<int, float> MaxLevelEndScoreDict = [];
    public Dictionary<int, int> RoadMaterialProfileDict = [];
#pragma warning disable IDE1006 // the report's counter keeps its name
    public int second;
#pragma warning restore IDE1006
#pragma warning restore CA1051, CA1002

    /// <summary>
    /// The level order, read once per process: the remote "LevelFunnel" text, else the built-in lists (a malformed
    /// text gives the built-in lists with one warning).
    /// </summary>
    public static LevelFunnel LevelFunnel => levelFunnel ??= LoadFunnel();

    public IRecipeSkinTable? RecipeProgressData => recipeProgressData;

    /// <summary>The level text: the remote one, else the one built from the shells.</summary>
    public string LevelVariablesString => PublisherExtension.GetRemoteString(LevelDataKey, levelVariablesString) ?? levelVariablesString;

    protected override void Awake() => objectPooling ??= ObjectPooling.Instance.GetPool(SceneObject);

    protected override void Start()
    {
        second = 0;
        StartRoutine(ReportPlayTime());
    }

    public override void Initialize()
    {
        base.Initialize();
        SetVariables();
        RegisterDict();
    }

    public override bool TryGetLevelTuning(int levelId, out LevelTuning tuning)
    {
        if (!UseRandomSetIdDict.TryGetValue(levelId, out var useRandom))
        {
            tuning = default;
            return false;
        }
        tuning = new LevelTuning(useRandom, MaxLevelEndScoreMultiplierDict[levelId], BuckCollectMultiplierDict[levelId], MaxLevelEndScoreDict[levelId]);
        return true;
    }

    /// <summary>Rebuilds the built-in level text from the shells: one entry per shell, each followed by "/".</summary>
    public void SetName()
    {
        var text = new System.Text.StringBuilder();
        foreach (var shell in levelList)
        {
            text.Append(shell.GetName(shell.levelID, VariableSeparator)).Append(LevelSeparator);
        }
        levelVariablesString = text.ToString();
    }

    /// <summary>
    /// Fills the tuning maps from the level text, one entry per shell; shells beyond the text reuse its last
    /// entry, and an id already taken becomes the next free one after the last id given.
    /// </summary>
    public void SetVariables()
    {
        LevelIDList.Clear();
        SetIdDict.Clear();
        UseRandomSetIdDict.Clear();
        MaxLevelEndScoreMultiplierDict.Clear();
        BuckCollectMultiplierDict.Clear();
        MaxLevelEndScoreDict.Clear();
        SetName();
        if (levelList.Count == 0)
        {
            return;
        }
        var entries = UsableLevelText().Split(LevelSeparator);
        for (var i = 0; i < levelList.Count; i++)
        {
            var fields = entries[i < entries.Length - 1 ? i : entries.Length - 2].Split(VariableSeparator);
            var id = int.Parse(fields[0], NumberStyles.Integer, Invariant);
            var setId = 0;
            var useRandom = false;
            var maxMultiplier = 1f;
            var collectMultiplier = 1f;
            var maxMoney = 300f;
            if (LevelIDList.Contains(id))
            {
                var next = LevelIDList[^1] + 1;
                while (LevelIDList.Contains(next))
                {
                    next++;
                }
                id = next;
                levelList[i].SetLevelID(id);
            }
            else
            {
                setId = Field(fields, 1, 0);
                useRandom = Field(fields, 2, 0) == 1;
                maxMultiplier = Field(fields, 3, 1f);
                collectMultiplier = Field(fields, 4, 1f);
                maxMoney = Field(fields, 5, 300f);
            }
            LevelIDList.Add(id);
            SetIdDict[id] = setId;
            UseRandomSetIdDict[id] = useRandom;
            MaxLevelEndScoreMultiplierDict[id] = maxMultiplier;
            BuckCollectMultiplierDict[id] = collectMultiplier;
            MaxLevelEndScoreDict[id] = maxMoney;
        }
    }

    /// <summary>The built-in road text: level number i + 1 and the shell's default profile, each entry followed by "/".</summary>
    public string SetRoadMaterialLevels()
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < levelList.Count; i++)
        {
            text.Append((i + 1).ToString(Invariant)).Append(VariableSeparator).Append(levelList[i].roadMaterialDefaultID.ToString(Invariant)).Append(LevelSeparator);
        }
        return text.ToString();
    }

    /// <summary>Registers the road-material profile of each level number once; the last "/"-piece is never read.</summary>
    public void RegisterDict()
    {
        if (RoadMaterialProfileDict.Count > 0)
        {
            return;
        }
        var entries = (PublisherExtension.GetRemoteString(RoadMaterialKey, SetRoadMaterialLevels()) ?? "").Split(LevelSeparator);
        if (entries.Length < 2)
        {
            return;
        }
        for (var i = 0; i < entries.Length - 1; i++)
        {
            var fields = entries[i].Split(VariableSeparator);
            RoadMaterialProfileDict.TryAdd(Field(fields, 0, 1), Field(fields, 1, 0));
        }
    }

    public void SendEventTime()
    {
        second += (int)ReportIntervalSeconds;
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.SendLifetimeEvents(false, second);
        }
    }

    /// <summary>
    /// The remote level text when every entry it uses starts with an integer id and it has at least two entries;
    /// otherwise the built-in text, with one warning.
    /// </summary>
    private string UsableLevelText()
    {
        var text = LevelVariablesString;
        if (text == levelVariablesString)
        {
            return text;
        }
        var entries = text.Split(LevelSeparator);
        var usable = entries.Length >= 2 && entries.Take(Math.Min(entries.Length - 1, levelList.Count))
            .All(entry => int.TryParse(entry.Split(VariableSeparator)[0], NumberStyles.Integer, Invariant, out _));
        if (usable)
        {
            return text;
        }
        Log.Warning($"The remote level text \"{LevelDataKey}\" needs at least two \"/\" entries, each starting with an integer level id; the levels' own tuning is used.");
        return levelVariablesString;
    }

    private static int Field(string[] fields, int index, int fallback)
        => index < fields.Length && int.TryParse(fields[index], NumberStyles.Integer, Invariant, out var value) ? value : fallback;

    private static float Field(string[] fields, int index, float fallback)
        => index < fields.Length && float.TryParse(fields[index], NumberStyles.Float, Invariant, out var value) ? value : fallback;

    // A wait holds only its length: the report yields the same one every interval.
    private readonly WaitForSeconds reportWait = new(ReportIntervalSeconds);

    private IEnumerator ReportPlayTime()
    {
        while (true)
        {
            yield return reportWait;
            SendEventTime();
        }
    }

    private static LevelFunnel LoadFunnel()
    {
        Log.Info(Newtonsoft.Json.JsonConvert.SerializeObject(new LevelFunnel()));
        var funnel = LevelFunnel.FromRemoteText(RemoteConfig.GetInstance().Get("LevelFunnel", ""));
        // A remote order none of whose ids has a level would leave the player in an empty scene; the built-in one plays.
        if (!funnel.LevelOrder.Concat(funnel.LevelLoop).Any(LevelAssets.HasValidLevel))
        {
            var builtIn = new LevelFunnel();
            if (builtIn.LevelOrder.Concat(builtIn.LevelLoop).Any(LevelAssets.HasValidLevel))
            {
                Log.Warning("No level of the remote \"LevelFunnel\" exists; the built-in level order is used.");
                return builtIn;
            }
        }
        return funnel;
    }
}
