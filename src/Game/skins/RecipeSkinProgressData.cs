using System.Collections.Generic;
using FendraCore.Scripts;

/// <summary>The recipe skins: the levels of the remote recipe table, "FrapSet1" as the default, specials held back.</summary>
public partial class RecipeSkinProgressData : BaseSkinProgressData<RecipeSkinProgress>, IRecipeSkinTable
{
    protected override string? DefaultSkinName => "FrapSet1";

    protected override bool UsesSpecialsRule => true;

    /// <summary>Every row of the recipe table, the last included; an empty table gives an empty map.</summary>
    public override Dictionary<int, string> GetSkins()
    {
        SetName();
        var specials = GetSpecialsKeys();
        var entries = new List<KeyValuePair<int, string>>();
        var levels = new HashSet<int>();
        foreach (var row in ConfigVars.Instance.GetRecipeSkinProgressRemote().skins ?? [])
        {
            AddEntry(entries, levels, row.skinName ?? "", row.level, specials);
        }
        return Ordered(entries);
    }

    protected override ICollection<string> SpecialsSourceKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in ConfigVars.Instance.GetRecipeSkinProgressRemote().skins ?? [])
        {
            keys.Add(row.skinName ?? "");
        }
        return keys;
    }

    public static RecipeSkinProgressData Content() => SkinLists.Load<RecipeSkinProgressData>();

    IReadOnlyDictionary<int, string> IRecipeSkinTable.GetSkins() => GetSkins();

    // The level asks with whatever key the record holds; an empty list answers none rather than failing the load.
    IRecipeSkin? IRecipeSkinTable.GetSkin(string? key) => skinProgressList.Count == 0 ? null : GetSkin(key);
}
