/*
 * Keeps the game's tunable values in one object per world, reached through Instance. Load walks
 * the public read-write properties by reflection, asks the remote store for each one and assigns
 * only values that pass the limit checks. Game code then reads the properties directly, or through
 * the getters that split comma lists and turn an upgrade level into a cost, count or multiplier.
 * The recipe table and the price tag lists are parsed on first use and kept in private fields. The
 * parameterless methods at the end are debug panel buttons that forward to two action classes.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;
using FendraCore.Scripts;

/// <summary>
/// The game's named tunables. <see cref="Load"/> looks every public property up in the remote configuration
/// under its own name and type, so a new remote key needs only a property; a missing or unreadable value
/// leaves the property as it was.
/// </summary>
#pragma warning disable CA1707 // property names are the remote keys, spelled exactly
public sealed class ConfigVars
{
    /// <summary>
    /// Serves both as the starting value of recipe_skin_progress_json and as the fallback when that
    /// text gives no table. The entries are not sorted by level: Christmas at 10000 stands between
    /// 34 and 44, so a reader cannot rely on ascending order.
    /// </summary>
    public const string DefaultRecipeSkinProgressJson =
        "{\"skins\":[" +
        "{\"skinName\":\"FrapSet1\",\"level\":0,\"moneyValue\":1.0}," +
        "{\"skinName\":\"HotSet1\",\"level\":7,\"moneyValue\":2.0}," +
        "{\"skinName\":\"CoolSet1\",\"level\":14,\"moneyValue\":3.0}," +
        "{\"skinName\":\"FrapSet3\",\"level\":21,\"moneyValue\":4.0}," +
        "{\"skinName\":\"FrapSet2\",\"level\":27,\"moneyValue\":5.0}," +
        "{\"skinName\":\"Unicorn\",\"level\":34,\"moneyValue\":6.0}," +
        "{\"skinName\":\"Christmas\",\"level\":10000,\"moneyValue\":14.0}," +
        "{\"skinName\":\"Cookie\",\"level\":44,\"moneyValue\":7.0}," +
        "{\"skinName\":\"Rabbit\",\"level\":52,\"moneyValue\":8.0}," +
        "{\"skinName\":\"Cheesecake\",\"level\":60,\"moneyValue\":9.0}," +
        "{\"skinName\":\"IceCream\",\"level\":70,\"moneyValue\":10.0}," +
        "{\"skinName\":\"Mug\",\"level\":80,\"moneyValue\":11.0}," +
        "{\"skinName\":\"Donut\",\"level\":90,\"moneyValue\":12.0}," +
        "{\"skinName\":\"Fruits\",\"level\":100,\"moneyValue\":13.0}]}";

    /// <summary>
    /// Far beyond the 21 entries of the default price tag lists, because Endless continues the cost
    /// and the multiplier past their ends.
    /// </summary>
    public const int PriceTagMaxLevelValue = 999999;

    /// <summary>
    /// Collected once per process. The static Instance is left out by the binding flags, and a
    /// property without a getter or a setter is left out by the filter, so neither is ever looked
    /// up remotely.
    /// </summary>
    private static readonly ImmutableArray<PropertyInfo> Tunables = typeof(ConfigVars)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(p => p.CanRead && p.CanWrite)
        .ToImmutableArray();

    private RecipeSkinProgressRemote? recipeSkinProgressRemote;
    private List<float>? upgrade_priceTag_costs_list;
    private List<float>? upgrade_priceTag_values_list;
    /// <summary>
    /// Keys already reported by Playable. It lives as long as this object, so repeated loads do not
    /// repeat a warning.
    /// </summary>
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// Goes through the holder on every read, so callers get the object of the current world,
    /// including one that ClearForTests has just put in.
    /// </summary>
    public static ConfigVars Instance => WorldOwned<Holder>.Current.Vars;

    public int LevelIDStatus { get; set; }

    public int Money { get; set; }

    public bool sorvelIdle_active { get; set; }

    public string sorvelIdle_data { get; set; } = "";

    public bool is_skin_permanent_upgrade_on { get; set; }

    public bool is_permanent_upgrade_on_level_start { get; set; }

    public string recipe_skin_progress_json { get; set; } = DefaultRecipeSkinProgressJson;

    public bool is_feedback_system_active { get; set; }

    /// <summary>
    /// Comma-separated whole numbers, split by GetFeedbackSystemThresholdsArray; a piece that is
    /// not an integer becomes 1.
    /// </summary>
    public string feedback_system_thresholds { get; set; } = "3,6,9,12,15,18,21";

    public bool new_price_tag_active { get; set; }

    public bool new_price_tag_dynamic_placement { get; set; } = true;

    public int scale_min_price { get; set; } = 1;

    public int scale_max_price { get; set; } = 50;

    public float price_tag_min_scale { get; set; } = 1f;

    public float price_tag_max_scale { get; set; } = 2f;

    public float price_tag_scale_duration { get; set; } = 0.2f;

    public float price_tag_left_right_change_offset { get; set; } = 1.5f;

    public bool price_tag_highscore_logic_active { get; set; }

    public bool upgrade_show_only_new_user { get; set; }

    public bool upgrade_cupCount_active { get; set; }

    public int upgrade_cupCount_startLevel { get; set; } = 2;

    public int upgrade_cupCount_startCost { get; set; } = 30;

    /// <summary>
    /// Read by position, with level 0 first: by default level 0 costs 30 and level 19, the last,
    /// costs 220.
    /// </summary>
    public string upgrade_cupCount_costs { get; set; } = "30,40,50,60,70,80,90,100,110,120,130,140,150,160,170,180,190,200,210,220";

    public string upgrade_cupCount_counts { get; set; } = "3,5,7,9,11,13,15,17,19,21,23,25,27,29,31,33,35,37,39,41";

    public bool upgrade_priceTag_active { get; set; }

    public int upgrade_priceTag_startLevel { get; set; } = 3;

    public string upgrade_priceTag_costs { get; set; } = "30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200, 210, 220, 230";

    /// <summary>
    /// Added once for each level beyond the last entry of upgrade_priceTag_costs.
    /// </summary>
    public float endless_upgrade_priceTag_cost { get; set; } = 30f;

    public string upgrade_priceTag_values { get; set; } = "1, 1.1, 1.2, 1.3, 1.4, 1.5, 1.6, 1.7, 1.8, 1.9, 2, 2.1, 2.2, 2.3, 2.4, 2.5, 2.6, 2.7, 2.8, 2.9, 3.0";

    /// <summary>
    /// The multiplier's counterpart of the endless cost: added once for each level beyond the end
    /// of upgrade_priceTag_values.
    /// </summary>
    public float endless_upgrade_priceTag_value { get; set; } = 0.1f;

    public int Customer { get; set; }

    public int TargetChallengeLevel { get; set; }

    public float iap_movement_speed_multiplier { get; set; } = 1.3f;

    public float iap_movement_offer_wait_time { get; set; } = 5f;

    /// <summary>Fills every tunable from the configuration store as it is now; called at every wake of the loader scene.</summary>
    public void Load()
    {
        var store = RemoteConfig.GetInstance();
        foreach (var property in Tunables)
        {
            var name = property.Name;
            var type = property.PropertyType;
            // The present value is handed to the store as the fallback, which is how an absent key
            // leaves the property unchanged.
            var current = property.GetValue(this);
            object? read = null;
            if (type == typeof(float))
            {
                read = store.GetFloat(name, (float)current!);
            }
            else if (type == typeof(int))
            {
                read = store.GetInt(name, (int)current!);
            }
            else if (type == typeof(long))
            {
                read = store.GetLong(name, (long)current!);
            }
            else if (type == typeof(bool))
            {
                read = store.GetBool(name, (bool)current!);
            }
            else if (type == typeof(double))
            {
                read = store.GetDouble(name, (double)current!);
            }
            else if (type == typeof(string))
            {
                read = store.Get(name, (string?)current);
            }
            else
            {
                // A property of any other type is skipped without a message, so a tunable of a new
                // type needs its own branch above.
                continue;
            }
            // A value equal to the present one bypasses the limit check, so an unchanged tunable
            // never causes a warning.
            if (Equals(read, current) || Playable(name, read, current))
            {
                property.SetValue(this, read);
            }
        }
        // Offered on the debug options panel only in developer builds with the remote switch on.
        DebugOptions.RegisterContainer(this);
    }

    /// <summary>
    /// Whether a remote value can be played; one that cannot keeps the tunable as it is, and is warned about once
    /// per key (the loader scene loads the tunables at every wake).
    /// </summary>
    private bool Playable(string name, object? read, object? current)
    {
        // Numbers are checked one by one, and a string only if its key is a limited list. That
        // list is split with the same default of 1 that the cost and multiplier getters use, so
        // the check sees the numbers the game would play. Booleans, other strings and null fall
        // through to no problem.
        var problem = read switch
        {
            float f => RemoteValueLimits.Problem(name, f),
            double d => RemoteValueLimits.Problem(name, d),
            int i => RemoteValueLimits.Problem(name, i),
            long l => RemoteValueLimits.Problem(name, l),
            string text when RemoteValueLimits.IsLimitedList(name) => RemoteValueLimits.ListProblem(name, GetFloatSplit(text, ',', 1)),
            _ => null,
        };
        if (problem is null)
        {
            return true;
        }
        if (warnedKeys.Add(name))
        {
            // Numbers are written in the invariant culture so the log does not vary with the
            // device's language; a text value is quoted to show where it begins and ends.
            RemoteValueLimits.Warn(name, Convert.ToString(read, CultureInfo.InvariantCulture) ?? "", problem, current is string ? $"\"{current}\"" : Convert.ToString(current, CultureInfo.InvariantCulture) ?? "");
        }
        return false;
    }

    /// <summary>
    /// Parses the recipe table on the first call and returns that same object afterwards, so
    /// callers share one instance and a change made to it is seen by all of them.
    /// </summary>
    public RecipeSkinProgressRemote GetRecipeSkinProgressRemote()
    {
        if (recipeSkinProgressRemote is not null)
        {
            return recipeSkinProgressRemote;
        }
        try
        {
            recipeSkinProgressRemote = JsonConvert.DeserializeObject<RecipeSkinProgressRemote>(recipe_skin_progress_json);
        }
        catch (JsonException ex)
        {
            Log.Warning($"ConfigVars: recipe_skin_progress_json does not parse ({ex.Message}); the default table is used.");
        }
        // Covers two cases: text that failed to parse, and the JSON literal null, which parses
        // without an exception but yields no object.
        recipeSkinProgressRemote ??= JsonConvert.DeserializeObject<RecipeSkinProgressRemote>(DefaultRecipeSkinProgressJson)!;
        return recipeSkinProgressRemote;
    }

    public List<int> GetFeedbackSystemThresholdsArray() => GetIntSplit(feedback_system_thresholds, ',', 1);

    /// <summary>
    /// Unreadable pieces become the default instead of being dropped, so positions still match
    /// levels: "3,x,9" with default 1 gives 3, 1, 9. Split returns at least one piece, so the list
    /// is never empty, even for a null key.
    /// </summary>
    public static List<int> GetIntSplit(string? key, char sep, int def)
    {
        var list = new List<int>();
        foreach (var piece in (key ?? "").Split(sep))
        {
            list.Add(int.TryParse(piece, NumberStyles.Any, CultureInfo.InvariantCulture, out var n) ? n : def);
        }
        return list;
    }

    /// <summary>
    /// Follows the same rule as GetIntSplit for decimals. The number style allows surrounding
    /// spaces, so "1, 1.1" reads as 1 and 1.1, and the invariant culture keeps the point as the
    /// decimal sign.
    /// </summary>
    public static List<float> GetFloatSplit(string? key, char sep, float def)
    {
        var list = new List<float>();
        foreach (var piece in (key ?? "").Split(sep))
        {
            list.Add(float.TryParse(piece, NumberStyles.Any, CultureInfo.InvariantCulture, out var n) ? n : def);
        }
        return list;
    }

    public List<int> GetCupCounts() => GetIntSplit(upgrade_cupCount_counts, ',', 1);

    /// <summary>
    /// Counts pieces without parsing them, which equals the length of GetCupCounts because
    /// unreadable pieces keep their place there.
    /// </summary>
    public int CupCountMaxLevel() => (upgrade_cupCount_counts ?? "").Split(',').Length;

    public List<float> CupCountCostMultipliers() => GetFloatSplit(upgrade_cupCount_costs, ',', 1);

    /// <summary>The cost at <paramref name="level"/>, clamped to the cost list so a level at or past the last entry costs the last one.</summary>
    public float GetCupCountCost(int level)
    {
        var costs = GetFloatSplit(upgrade_cupCount_costs, ',', 1);
        // The count list can lower the limit too. With the default lists of 20 entries each, the
        // limit is min(20, 19) = 19, so level 25 costs 220 and a negative level costs 30.
        return costs[Math.Clamp(level, 0, Math.Min(CupCountMaxLevel(), costs.Count - 1))];
    }

    /// <summary>
    /// With the default list, level 20 is the last entry at 230, and level 23 adds three endless
    /// steps of 30 to reach 320.
    /// </summary>
    public float GetPriceTagCost(int level)
    {
        upgrade_priceTag_costs_list ??= GetFloatSplit(upgrade_priceTag_costs, ',', 1);
        return Endless(upgrade_priceTag_costs_list, level, endless_upgrade_priceTag_cost);
    }

    /// <summary>
    /// Works like GetPriceTagCost on the values list: by default index 20 gives 3.0 and index 22
    /// gives about 3.2.
    /// </summary>
    public float GetPriceTagMultiplier(int levelIndex)
    {
        upgrade_priceTag_values_list ??= GetFloatSplit(upgrade_priceTag_values, ',', 1);
        return Endless(upgrade_priceTag_values_list, levelIndex, endless_upgrade_priceTag_value);
    }

    public int PriceTagMaxLevel() => PriceTagMaxLevelValue;

    /// <summary>
    /// True once either upgrade is switched on and its start level is reached; without a level
    /// manager the answer is false.
    /// </summary>
    public bool UpgradesActive()
    {
        var manager = FendraCore.Scripts.LevelServices.LevelManager();
        if (manager is null)
        {
            return false;
        }
        // Start levels count from 1 while the index counts from 0, so a start level of 2 is met at
        // index 1.
        var levelNumber = manager.CurrentLevelIndex + 1;
        if (upgrade_cupCount_active && levelNumber >= upgrade_cupCount_startLevel)
        {
            return true;
        }
        return upgrade_priceTag_active && levelNumber >= upgrade_priceTag_startLevel;
    }

    // Past the list, each further level adds the endless step once, in float arithmetic as the price label expects.
    // A negative level reads the first entry.
    private static float Endless(List<float> list, int level, float step)
    {
        if (level < list.Count)
        {
            return list[Math.Max(level, 0)];
        }
        // Needs a list with at least one entry, which GetFloatSplit guarantees.
        var value = list[^1];
        // A long counter, so the highest level ends; once a step no longer changes the float sum, no later one
        // will, so the loop stops there with the same result.
        for (long i = list.Count; i <= level; i++)
        {
            var next = value + step;
            if (next == value)
            {
                break;
            }
            value = next;
        }
        return value;
    }

    /// <summary>A fresh object for this world, as a restart would make, for tests that refill it mid-test.</summary>
    internal static void ClearForTests() => WorldOwned<Holder>.Current.Vars = new ConfigVars();

    /// <summary>
    /// Wraps the reference so that ClearForTests can replace the whole object while the world keeps
    /// the same holder.
    /// </summary>
    private sealed class Holder
    {
        public ConfigVars Vars = new();
    }

    // Buttons of the debug options panel, which lists this object's public actions by name.
    public void GoLevelID() => ConfigVarsDebugActions.GoLevelID();

    /// <summary>
    /// The public name is what the panel shows, so renaming one of these methods renames its
    /// button.
    /// </summary>
    public void HighSpeed() => ConfigVarsDebugActions.HighSpeed();

    public void NormalSpeed() => ConfigVarsDebugActions.NormalSpeed();

    public void ClearPlayerPrefs() => ConfigVarsDebugActions.ClearPlayerPrefs();

    public void IncreaseCupCountUpgrade() => ConfigVarsDebugActions.IncreaseCupCountUpgrade();

    public void DecreaseCupCountUpgrade() => ConfigVarsDebugActions.DecreaseCupCountUpgrade();

    public void IncreasePriceTagUpgrade() => ConfigVarsDebugActions.IncreasePriceTagUpgrade();

    public void DecreasePriceTagUpgrade() => ConfigVarsDebugActions.DecreasePriceTagUpgrade();

    // Buttons whose bodies need the game: the game's composition root fills them in ConfigVarsGameActions.
    public void SetMoney() => ConfigVarsGameActions.Run(ConfigVarsGameActions.SetMoney);

    /// <summary>
    /// The action is read from ConfigVarsGameActions at the press, so one filled in after this
    /// object was made still runs.
    /// </summary>
    public void NEEDMOREMONEY() => ConfigVarsGameActions.Run(ConfigVarsGameActions.NeedMoreMoney);

    public void DisableRW() => ConfigVarsGameActions.Run(ConfigVarsGameActions.DisableRW);

    public void EnableRW() => ConfigVarsGameActions.Run(ConfigVarsGameActions.EnableRW);

    public void NextIdle() => ConfigVarsGameActions.Run(ConfigVarsGameActions.NextIdle);

    /// <summary>
    /// The spelling differs from the OpenAllBrush action it runs; the panel shows this one.
    /// </summary>
    public void OpenALlBrush() => ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllBrush);

    public void Goidle() => ConfigVarsGameActions.Run(ConfigVarsGameActions.GoIdle);

    public void Enter() => ConfigVarsGameActions.Run(ConfigVarsGameActions.Enter);

    public void OpenAllTable() => ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllTable);

    public void OpenAllCharacter() => ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllCharacter);

    public void GoToChallengeLevel() => ConfigVarsGameActions.Run(ConfigVarsGameActions.GoToChallengeLevel);
}
#pragma warning restore CA1707
