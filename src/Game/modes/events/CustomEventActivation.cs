using System.Globalization;
using FendraCore.Scripts;
using Scripts.InGame.SkinShop;
using Scripts.Keys;
using Tazzelo.Engine;

/// <summary>
/// The special-event entry of the runner scene. With the remote switch on it decides once per event whether the
/// player met the event new or old, shows the event button from the event's first target level and opens the event
/// panel by itself on a target level. An event's progress lives in preference keys carrying its id.
/// </summary>
public class CustomEventActivation : Behaviour, ICustomEventActivation, ISpecialEventStatus
{
    public const string CheckUserTypeKey = "CheckUserType";
    public const string EventLevelKeyPrefix = "EventLevel";
    public const string EventLiquidKeyPrefix = "EventLiq";
    public const string FinishEventKeyPrefix = "FinishEvent";
    public const string HalloweenFinishEventKey = "HalloweenFinishEvent";
    public const int HalloweenEventId = 2;

#pragma warning disable CA2211 // the static instance's name, as the rest of the game reads it
    public static CustomEventActivation? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<CustomEventActivation?> instanceSlot = new();
#pragma warning restore CA2211

    public CustomEventCatalog EventCatalog = new();
    public CustomEventUIManager? MainEvent;
    public SceneObject? FailPanel;
    public int _rwcount;

    private int _warnedId = -1;

    public static bool EventActivation => PublisherExtension.GetRemoteBool(RemoteKeys.CustomEventActivation, false);

    public int Eventid => GetActiveEventData()?.EventID ?? 0;

    /// <summary>The runner level the player is on (levels won + 1).</summary>
    public static int LevelIndex => EventLevelCount.CurrentRunnerLevel;

    protected override void Awake() => instance = this;

    // The save record is read when the game manager wakes, which is last: the player's level is known from here.
    protected override void Start() => DecideUserType();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// The active event; an active-event id that names no event of the catalogue leaves events off, with one
    /// warning for that id.
    /// </summary>
    public CustomEventData? GetActiveEventData()
    {
        var data = EventCatalog.ActiveEvent();
        if (data is null || !data.ActiveEvent)
        {
            var id = PublisherExtension.GetRemoteInt(RemoteKeys.GetActiveEvent, 1);
            if (id != _warnedId)
            {
                _warnedId = id;
                Log.Warning($"Special events: the active event id {id.ToString(CultureInfo.InvariantCulture)} names no event of the catalogue; events stay off.");
            }
            return null;
        }
        return data;
    }

    /// <summary>Once per event id: a player below the first target level is new, else old from this level on.</summary>
    public void DecideUserType()
    {
        if (!EventActivation || GetActiveEventData() is null)
        {
            return;
        }
        var key = CheckUserTypeKey + IdText;
        if (Prefs.GetInt(key, 0) != 0)
        {
            return;
        }
        Prefs.SetInt(key, 1);
        if (LevelIndex < EventStartLevel(0))
        {
            Prefs.SetInt(EventLevelCount.UserTypeKey, 0);
            Log.Info("new");
        }
        else
        {
            Prefs.SetInt(EventLevelCount.UserTypeKey, 1);
            Prefs.SetInt(EventLevelCount.StartLevelKey, LevelIndex);
            Log.Info("old");
        }
    }

    /// <summary>Entry <paramref name="id"/> of the new-player target list; the last one computed when the list has none.</summary>
    public int EventStartLevel(int id)
    {
        var key = GetActiveEventData()?.remoteTargetLevelKey;
        if (EventLevelCount.TryTarget(string.IsNullOrEmpty(key) ? "_Invalid_" : key, id, out var target))
        {
            _rwcount = target;
        }
        return _rwcount;
    }

    public void Activator()
    {
        // The HUD may start first; the decision is taken once either way.
        DecideUserType();
        if (!EventActivation || GetActiveEventData() is null || GetFinishEvent() != 0f)
        {
            return;
        }
        if (LevelIndex >= EventStartLevel(0))
        {
            MainEvent?.ShowEventButton();
            InvokePanel();
        }
    }

    /// <summary>On a target level the panel opens by itself, unless the player just came back from an event level.</summary>
    public void InvokePanel()
    {
        if (!MainEvent.Exists() || MainEvent!.FromBackMenu || GetActiveEventData() is not { } data)
        {
            return;
        }
        foreach (var level in data.Events)
        {
            if (level.TargetLevel() == LevelIndex)
            {
                MainEvent.Open();
                return;
            }
        }
    }

    protected override void Update()
    {
        // A tester's aid: the level the schedule sees.
        if (DeveloperBuild.IsActive && Input.GetKeyDown(KeyCode.Space))
        {
            Log.Info(LevelIndex.ToString(CultureInfo.InvariantCulture) + "LEVEL INDEX");
        }
    }

    public int GetLevelId() => GetActiveEventData() is null ? 0 : Prefs.GetInt(EventLevelKeyPrefix + IdText, 0);

    public void SetLevelID(int value) => Prefs.SetInt(EventLevelKeyPrefix + IdText, value);

    public float GetLiquidFill() => GetActiveEventData() is null ? 0f : Prefs.GetFloat(EventLiquidKeyPrefix + IdText, 0f);

    public void SetLiquidFill(float value) => Prefs.SetFloat(EventLiquidKeyPrefix + IdText, value);

    public float GetFinishEvent() => Prefs.GetFloat(FinishEventKeyPrefix + IdText, 0f);

    public void SetFinishEvent(float value) => Prefs.SetFloat(FinishEventKeyPrefix + IdText, value);

    public float GetFinishSpecialEvent(int id) => Prefs.GetFloat(FinishEventKeyPrefix + id.ToString(CultureInfo.InvariantCulture), 0f);

    public float GetHalloweenFinishEvent() => Prefs.GetFloat(HalloweenFinishEventKey, 0f);

    public void SetHalloweenFinishEvent(float value) => Prefs.SetFloat(HalloweenFinishEventKey, value);

    // Nothing writes "HalloweenFinishEvent"; event 2's finish value is what shows the Halloween cup after its event.
    int ISpecialEventStatus.GetHalloweenFinishEvent() => GetHalloweenFinishEvent() != 0f || GetFinishSpecialEvent(HalloweenEventId) != 0f ? 1 : 0;

    // The skin shop shows the special cup while "FinishEvent" + 1 is non-zero.
    int ISpecialEventStatus.GetFinishSpecialEvent(int index) => GetFinishSpecialEvent(index) != 0f ? 1 : 0;

    private string IdText => Eventid.ToString(CultureInfo.InvariantCulture);
}
