using Tazzelo.Engine;

/// <summary>One special event: its levels, the remote key of its filler bonus and its player template.</summary>
public partial class CustomEventData
{
    public int id;
    public string remoteAddPercentKey = "";
    public SceneObject? playerPrefab;
    public List<CustomEventDataDetail> Events = [];

    /// <summary>The analytics event of a rewarded ad that opens this event's level.</summary>
    public string eventRwWatchedKey = "";

    /// <summary>The analytics event of a rewarded second chance after a failed level of this event.</summary>
    public string eventSecondChangeRwWatched = "";

    public virtual bool IsActive() => false;
}
