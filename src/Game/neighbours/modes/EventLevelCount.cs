using System.Globalization;
using FendraCore.Scripts;
using Newtonsoft.Json;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>
/// Where a special-event level opens: the runner level (levels won + 1) of its turn. A new player's levels open at
/// the remote target list's entries, an old player's every few levels from the level at which the event met them.
/// </summary>
[Serializable]
public class EventLevelCount
{
    public const string DefaultTargetLevels = "6,9,12,16,19,22,23";
    public const int DefaultOldLevelFreq = 4;
    public const string UserTypeKey = "UserType";
    public const string StartLevelKey = "StartLevel";

    /// <summary>This level's place in its event, from 0.</summary>
    public int CustomEventLevelId;

    /// <summary>The target last computed, kept for a remote list too short to name this level.</summary>
    public int _rwcount;

    public int OldLevelFreq;

    public char VariableSeparator = ',';

    /// <summary>The event this level belongs to, whose remote keys the schedule reads; set by the catalogue.</summary>
    [JsonIgnore]
    public CustomEventData? Owner;

    /// <summary>The runner level the player is on: levels won + 1 (the save record's level index becomes a random shell cursor later).</summary>
    public static int CurrentRunnerLevel => (GameManager.Instance.Exists() && GameManager.Instance!.ActiveSaveData is { } record ? record.LevelNumber : 0) + 1;

    public int TargetLevel()
        => Prefs.GetInt(UserTypeKey, 0) == 1 ? OldUserLevelStructer(CustomEventLevelId) : NewUserLevelStructer(CustomEventLevelId);

    public int OldUserLevelStructer(int id)
    {
        OldLevelFreq = PublisherExtension.GetRemoteInt(Key(Owner?.remoteTargetLevelFreqKey), DefaultOldLevelFreq);
        _rwcount = Prefs.GetInt(StartLevelKey, 0) + id * OldLevelFreq;
        return _rwcount;
    }

    public int NewUserLevelStructer(int id)
    {
        if (TryTarget(Key(Owner?.remoteTargetLevelKey), id, out var target))
        {
            _rwcount = target;
        }
        return _rwcount;
    }

    /// <summary>
    /// Entry <paramref name="id"/> of the remote target list named by <paramref name="key"/>. An entry that is not a
    /// number counts as missing, with a warning.
    /// </summary>
    public static bool TryTarget(string key, int id, out int target)
    {
        var text = PublisherExtension.GetRemoteString(key, DefaultTargetLevels) ?? DefaultTargetLevels;
        var entries = text.Split(',');
        target = 0;
        if (id < 0 || id >= entries.Length)
        {
            return false;
        }
        if (int.TryParse(entries[id].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out target))
        {
            return true;
        }
        Log.Warning($"Special-event target list \"{key}\": entry {id.ToString(CultureInfo.InvariantCulture)} (\"{entries[id]}\") is not a number; it counts as missing.");
        return false;
    }

    /// <summary>An event without its key name reads the key the remote would have had for it (the default applies).</summary>
    private static string Key(string? name) => string.IsNullOrEmpty(name) ? "_Invalid_" : name;
}
