using System.Globalization;
using System.Text;
using FendraCore.Scripts;
using Newtonsoft.Json;
using Tazzelo.Engine;

/// <summary>
/// One skin family's list: its skin assets in authored order (the editor list) and the level text
/// "key,level/key,level/" that says which skin is granted at which level. The text comes from the family's
/// source (remote configuration, the recipe table, challenge levels) or, when that is empty, from the editor list;
/// a source can reorder, move or leave out skins but never add one that has no asset. The level map it answers
/// holds each level once, lowest first; one key may stand at several levels.
/// </summary>
public abstract class BaseSkinProgressData<T> where T : BaseSkinProgress
{
    public const char SkinSeparator = '/';
    public const char VariableSeparator = ',';
    public const string ProgressiveModeKey = "progressive_inappadd_is_active";
    public const string SpecialEventKey = "v1_8_special_enable_special_event";
    public const string CupTextKey = "v1_skinshop_cup_skin_progress_variables_2";
    public const string HandTextKey = "v1_skinshop_hand_progress_variables";

    // Remote texts already reported as broken, so a text read at every level end is named once.
    private static HashSet<string> ReportedTexts => ReportedTextsSlot.Value;

    private static readonly WorldStatic<HashSet<string>> ReportedTextsSlot = new(() => new(StringComparer.Ordinal));

    [JsonProperty] protected string skinProgressVariables = "";

    [JsonProperty] protected List<T> skinProgressList = [];

    /// <summary>The editor list (the family's skin assets in authored order).</summary>
    [JsonIgnore] public List<T> skins => skinProgressList;

    /// <summary>The current level text.</summary>
    [JsonIgnore] public string LevelText => skinProgressVariables;

    /// <summary>The level of the family's default skin, as last read by <see cref="GetSkins"/>.</summary>
    [JsonIgnore] public int NormalLevelIndex { get; protected set; }

    /// <summary>The remote key of the family's level text, or none when the family reads no remote text.</summary>
    protected virtual string? SourceKey => null;

    /// <summary>The family's default skin, whose level becomes <see cref="NormalLevelIndex"/>; none leaves it untouched.</summary>
    protected virtual string? DefaultSkinName => null;

    /// <summary>Whether special skins are left out of the map while the special event is off.</summary>
    protected virtual bool UsesSpecialsRule => false;

    protected static bool ProgressiveMode => PublisherExtension.GetRemoteBool(ProgressiveModeKey, false);

    /// <summary>Rebuilds the level text from the editor list and its target levels.</summary>
    public virtual void SetName()
    {
        var text = new StringBuilder();
        foreach (var skin in skinProgressList)
        {
            text.Append(skin.GetName(VariableSeparator)).Append(SkinSeparator);
        }
        skinProgressVariables = text.ToString();
    }

    /// <summary>
    /// The level map, built anew. A remote text that does not read (a piece without ',', a level that is not a
    /// number, one level twice) is named in one error and the editor text is read instead, so a bad remote value
    /// never stops the level end.
    /// </summary>
    public virtual Dictionary<int, string> GetSkins()
    {
        SetName();
        var editorText = skinProgressVariables;
        var key = SourceKey;
        var text = key is null ? editorText : PublisherExtension.GetRemoteString(key, editorText);
        skinProgressVariables = string.IsNullOrWhiteSpace(text) ? editorText : text;
        var specials = UsesSpecialsRule ? GetSpecialsKeys() : null;
        try
        {
            return ReadLevelText(skinProgressVariables, specials);
        }
        catch (FormatException ex) when (key is not null && skinProgressVariables != editorText)
        {
            if (ReportedTexts.Add(key + "\n" + skinProgressVariables))
            {
                Log.Error($"The remote skin level text \"{key}\" does not read ({ex.Message}); the built-in skin levels are used.");
            }
            skinProgressVariables = editorText;
            return ReadLevelText(editorText, specials);
        }
    }

    /// <summary>The asset of the key, its target level set from the level map (0 when the map lacks it); else the first asset.</summary>
    public virtual T GetSkin(string? key)
    {
        var skin = skinProgressList.Find(s => s.Key == key);
        if (skin is null)
        {
            return FirstSkin();
        }
        var level = 0;
        foreach (var (at, name) in GetSkins())
        {
            if (name == key)
            {
                level = at;
                break;
            }
        }
        skin.TargetLevelNumber = level;
        return skin;
    }

    /// <summary>The special assets whose key the family's specials source names, in editor order.</summary>
    public virtual List<T> GetSpecials()
    {
        var source = SpecialsSourceKeys();
        return skinProgressList.FindAll(s => s.IsSpecial && source.Contains(s.Key));
    }

    /// <summary>The keys of the special assets that the recipe table names, in editor order.</summary>
    public virtual List<string> GetSpecialsKeys()
    {
        var rows = ConfigVars.Instance.GetRecipeSkinProgressRemote().skins ?? [];
        var keys = new List<string>();
        foreach (var skin in skinProgressList)
        {
            if (skin.IsSpecial && Array.Exists(rows, row => row.skinName == skin.Key))
            {
                keys.Add(skin.Key);
            }
        }
        return keys;
    }

    public virtual int GetTotalSkinCount() => skinProgressList.Count;

    public virtual int GetTotalSkinCountWithOutSpecial() => GetTotalSkinCount() - GetSpecials().Count;

    /// <summary>The authoring check: no two assets of the editor list share a target level.</summary>
    public void CheckTargetLevel()
    {
        var seen = new Dictionary<int, string>();
        foreach (var skin in skinProgressList)
        {
            if (seen.TryGetValue(skin.TargetLevelNumber, out var earlier))
            {
                throw new InvalidOperationException("Target Level Number cannot be the same " + skin.Key + "/" + earlier);
            }
            seen[skin.TargetLevelNumber] = skin.Key;
        }
        if (LogsCheckSuccess)
        {
            Log.Info("Target Level Number is okay.");
        }
    }

    protected virtual bool LogsCheckSuccess => true;

    /// <summary>The keys of the family's specials source: by default those of its remote text, which becomes the level text.</summary>
    protected virtual ICollection<string> SpecialsSourceKeys() => KeysOf(ReadRemoteLevelText(CupTextKey));

    protected string ReadRemoteLevelText(string key)
    {
        // A list made in code carries no stored text: its editor list's text is the default then.
        if (skinProgressVariables.Length == 0)
        {
            SetName();
        }
        skinProgressVariables = PublisherExtension.GetRemoteString(key, skinProgressVariables) ?? "";
        return skinProgressVariables;
    }

    protected T FirstSkin() => skinProgressList.Count > 0
        ? skinProgressList[0]
        : throw new InvalidOperationException("The skin list " + GetType().Name + " has no skins.");

    /// <summary>Adds one entry: the default skin's level is noted, keys without an asset are skipped, a level may occur once.</summary>
    protected void AddEntry(List<KeyValuePair<int, string>> entries, HashSet<int> levels, string key, int level, ICollection<string>? specials)
    {
        if (specials is not null && !PublisherExtension.GetRemoteBool(SpecialEventKey, false) && specials.Contains(key))
        {
            return;
        }
        if (DefaultSkinName is { } name && key == name)
        {
            NormalLevelIndex = level;
        }
        if (!skinProgressList.Exists(s => s.Key == key))
        {
            return;
        }
        if (!levels.Add(level))
        {
            throw new FormatException("the level " + level.ToString(CultureInfo.InvariantCulture) + " is given twice");
        }
        entries.Add(new(level, key));
    }

    /// <summary>The map in ascending level order (a dictionary filled only by adds keeps that order when enumerated).</summary>
    protected static Dictionary<int, string> Ordered(List<KeyValuePair<int, string>> entries)
    {
        entries.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var map = new Dictionary<int, string>(entries.Count);
        foreach (var (level, key) in entries)
        {
            map.Add(level, key);
        }
        return map;
    }

    /// <summary>The keys of a level text: the part before the first ',' of every piece, the last piece included.</summary>
    protected static HashSet<string> KeysOf(string? text)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in (text ?? "").Split(SkinSeparator))
        {
            var comma = piece.IndexOf(VariableSeparator, StringComparison.Ordinal);
            keys.Add(comma < 0 ? piece : piece[..comma]);
        }
        return keys;
    }

    private Dictionary<int, string> ReadLevelText(string text, ICollection<string>? specials)
    {
        var entries = new List<KeyValuePair<int, string>>();
        var levels = new HashSet<int>();
        var pieces = text.Split(SkinSeparator);
        // Every entry ends with '/': the piece after the last one is not an entry.
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            var parts = pieces[i].Split(VariableSeparator);
            if (parts.Length < 2)
            {
                throw new FormatException("the entry \"" + pieces[i] + "\" has no ','");
            }
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            {
                throw new FormatException("the level of \"" + pieces[i] + "\" is not a whole number");
            }
            AddEntry(entries, levels, parts[0], level, specials);
        }
        return Ordered(entries);
    }
}
