using FendraCore.Scripts;
using Scripts.Keys;
using Newtonsoft.Json;
using Tazzelo.Engine;

/// <summary>
/// One special event: its levels in play order, the looks of its button and panels, the remote keys that tune it and
/// the analytics names it reports under. Sprites are named, as content names them.
/// </summary>
public partial class CustomEventData : CustomEventBase<CustomEventDataDetail>
{
    /// <summary>The name the catalogue gives the event (for logs and summaries).</summary>
    public string name = "";

    public int EventID;

    public string gameEventPanelBG = "";
    public string ButtonBG = "";
    public string ButtonFillBG = "";
    public string ButtonFill = "";
    public string ButtonFlow = "";
    public string ButtonTextPanel = "";
    public string failPanelBackgroundImage = "";
    public Color failPanelHeaderTextColor = Color.White;
    public Color failPanelTryAgainTextColor = Color.White;
    public string winPanelBuckImage = "";

    /// <summary>The looks of the event's roads, level after level (the list repeats when the levels outnumber it).</summary>
    public List<CustomEventRoadLook> roadLooks = [];

    /// <summary>The event cup placed in the hand's holder in an event level; built by the side modes.</summary>
    [JsonIgnore]
    public SceneObject? playerTemplate;

    public string remoteTargetLevelKey = "";
    public string remoteTargetLevelFreqKey = "";
    public string remoteStartValueKey = "";
    public string remoteDecreaseValueKey = "";
    public string remoteAddPercentKey = "";
    public string remoteSubPercentKey = "";
    public string remoteScoreFactorKey = "";
    public string remoteFailUpgradeKey = "";
    public string eventLevelStartedKey = "";
    public string eventLevelCompletedKey = "";
    public string eventLevelFailedKey = "";
    public string eventIconTappedKey = "";

    /// <summary>The analytics event of a rewarded ad that opens this event's level.</summary>
    public string eventRwWatchedKey = "";

    /// <summary>The analytics event of a rewarded second chance after a failed level of this event.</summary>
    public string eventSecondChangeRwWatched = "";

    /// <summary>The remote names this event ("actıve_event_id", default 1).</summary>
    [JsonIgnore]
    public virtual bool ActiveEvent => EventID == PublisherExtension.GetRemoteInt(RemoteKeys.GetActiveEvent, 1);

    public string GetName(char separator) => name + separator + (ActiveEvent ? "True" : "False");

    public string GetTargetLevelKey() => remoteTargetLevelKey;
    public string GetTargetLevelFreqKey() => remoteTargetLevelFreqKey;
    public string GetStartValueKey() => remoteStartValueKey;
    public string GetDecreaseValueKey() => remoteDecreaseValueKey;
    public string GetAddPercentKey() => remoteAddPercentKey;
    public string GetSubPercentKey() => remoteSubPercentKey;
    public string GetScoreFactorKey() => remoteScoreFactorKey;
    public string GetFailUpgradeKey() => remoteFailUpgradeKey;
    public string GetLevelStartedEventKey() => eventLevelStartedKey;
    public string GetLevelCompletedEventKey() => eventLevelCompletedKey;
    public string GetLevelFailedEventKey() => eventLevelFailedKey;
    public string GetIconTappedEventKey() => eventIconTappedKey;
    public string GetRwWatchedEventKey() => eventRwWatchedKey;
    public string GetSecondChangeRwWatchedEventKey() => eventSecondChangeRwWatched;
}
