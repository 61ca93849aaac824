using Newtonsoft.Json;
using Tazzelo.Engine;

/// <summary>The per-recipe values kept for recipes the remote table does not list, and the step between listed ones.</summary>
public partial class RecipeSkinProgressRemote
{
    public const string UnlistedValuesKey = "valueIncreaseInfoOpt";
    public const float DefaultValueIncrease = 0.2f;

    private List<UnlistedSkinValue>? _unlisted;

    /// <summary>The stored value of a recipe the table does not list; false with 1 when none is stored.</summary>
    public bool GetUnlistedSkinValue(string skinName, out float value)
    {
        var entry = Unlisted().Find(e => e.skinName == skinName);
        value = entry?.v ?? 1f;
        return entry is not null;
    }

    /// <summary>The next entry's money value minus this one's; for the last entry, this one's minus the previous one's.</summary>
    public float GetValueIncrease(SkinInfo entry)
    {
        var list = skins ?? [];
        var i = Array.IndexOf(list, entry);
        if (i < 0)
        {
            return DefaultValueIncrease;
        }
        if (i + 1 < list.Length)
        {
            return list[i + 1].moneyValue - entry.moneyValue;
        }
        return i > 0 ? entry.moneyValue - list[i - 1].moneyValue : DefaultValueIncrease;
    }

    public void SetUnlistedSkinValue(string skinName, float value)
    {
        var list = Unlisted();
        list.Add(new UnlistedSkinValue { skinName = skinName, v = value });
        Prefs.SetString(UnlistedValuesKey, JsonConvert.SerializeObject(list));
    }

    private List<UnlistedSkinValue> Unlisted()
    {
        if (_unlisted is not null)
        {
            return _unlisted;
        }
        var text = Prefs.GetString(UnlistedValuesKey, "");
        try
        {
            _unlisted = text.Length == 0 ? [] : JsonConvert.DeserializeObject<List<UnlistedSkinValue>>(text) ?? [];
        }
        catch (JsonException ex)
        {
            Log.Warning($"The stored recipe values in \"{UnlistedValuesKey}\" do not parse ({ex.Message}); none are used.");
            _unlisted = [];
        }
        return _unlisted;
    }

    private sealed class UnlistedSkinValue
    {
        public string? skinName;
        public float v;
    }
}
