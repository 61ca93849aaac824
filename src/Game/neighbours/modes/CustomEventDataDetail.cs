/// <summary>One level of a special event: its row pictures and its gate table. The level kit adds the level's objects in its older format.</summary>
[Serializable]
public partial class CustomEventDataDetail : EventLevelCount
{
    public string gameEventImageSprite = "";
    public string gameEventCompletedSprite = "";
    public string gameEventPlayButtonSprite = "";
    public string gameEventLockButtonSprite = "";
    public string gameEventDoneButtonSprite = "";
    public GateData GateData = new();
}
