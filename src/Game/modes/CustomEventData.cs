using Tazzelo.Engine;

/// <summary>One special event: its levels, the remote key of its filler bonus and its player template.</summary>
public partial class CustomEventData
{
    public int id;
    public string remoteAddPercentKey = "";
    public SceneObject? playerPrefab;
    public List<CustomEventDataDetail> Events = [];

    public virtual bool IsActive() => false;
}
