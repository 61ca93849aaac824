/// <summary>One level of a special event: its gate table. The level kit adds the level's objects in its older format.</summary>
[Serializable]
public partial class CustomEventDataDetail
{
    public GateData GateData = new();
}
