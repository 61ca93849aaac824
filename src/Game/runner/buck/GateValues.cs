/*
 * Resolves the selected recipe's price by first match: the remote table, then the saved list, then
 * a computation over the table and the current level. A computed price is saved at once, so later
 * levels do not shift it. The table is read first, so an entry added there later overrides the
 * saved price.
 */
using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// The money a gate upgrade is worth for the selected recipe: its remote table value, else a value made once for
/// a recipe the table does not list and kept in the preference "valueIncreaseInfoOpt".
/// </summary>
public static class GateValues
{
    public const string StoredValuesKey = "valueIncreaseInfoOpt";

    /// <summary>The gate value when the remote table has no entry at all.</summary>
    public const float EmptyTableValue = 1f;

    public static float GetCurrentGateValue()
    {
        var entries = ConfigVars.Instance.GetRecipeSkinProgressRemote().skins ?? [];
        var key = LevelServices.GameManager()?.SelectedRecipeSkinKey ?? "";
        foreach (var entry in entries)
        {
            if (entry.skinName == key)
            {
                return entry.moneyValue;
            }
        }
        var stored = Load();
        foreach (var value in stored)
        {
            if (value.skinName == key)
            {
                return value.v;
            }
        }
        // Returns without saving, so a real price can still be computed once the table has
        // entries.
        if (entries.Length == 0)
        {
            return EmptyTableValue;
        }
        var levelNumber = RunnerServices.Game()?.LevelNumber ?? 0;
        SkinInfo? cheapest = null;
        var index = -1;
        for (var i = 0; i < entries.Length; i++)
        {
            // The strict comparison keeps the earlier entry when prices tie.
            if (entries[i].level > levelNumber + 1 && (cheapest is null || entries[i].moneyValue < cheapest.moneyValue))
            {
                cheapest = entries[i];
                index = i;
            }
        }
        // With prices 1, 1.5 and 2.5 and 1.5 the cheapest match, the gap to 2.5 is 1, giving 1.5 -
        // 0.5 = 1. With no match, the last price gives 2.5 + 0.2 = 2.7.
        var result = cheapest is null
            ? entries[^1].moneyValue + 0.2f
            : cheapest.moneyValue - 0.5f * ValueIncrease(entries, index);
        stored.Add(new StoredValue { skinName = key, v = result });
        Prefs.SetString(StoredValuesKey, JsonConvert.SerializeObject(stored));
        return result;
    }

    private static float ValueIncrease(SkinInfo[] entries, int i)
    {
        if (entries.Length < 2)
        {
            return 0.2f;
        }
        // The last entry has no successor, so it uses the gap from its predecessor.
        return i + 1 < entries.Length
            ? entries[i + 1].moneyValue - entries[i].moneyValue
            : entries[i].moneyValue - entries[i - 1].moneyValue;
    }

    private static List<StoredValue> Load()
    {
        var text = Prefs.GetString(StoredValuesKey, "");
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }
        try
        {
            return JsonConvert.DeserializeObject<List<StoredValue>>(text) ?? [];
        }
        catch (JsonException)
        {
            Log.Warning($"The stored gate values (\"{StoredValuesKey}\") do not parse; they start over.");
            return [];
        }
    }

    private sealed class StoredValue
    {
        /// <summary>
        /// Field names double as the JSON keys; renaming one orphans saved prices.
        /// </summary>
        public string? skinName;
        public float v;
    }
}
