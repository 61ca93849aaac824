using Newtonsoft.Json;

/// <summary>One item of the name shop: its id is its preference suffix and, for frames, the name cards' frame index.</summary>
[JsonObject(MissingMemberHandling = MissingMemberHandling.Error)]
public class BrushDataDetail
{
    [JsonProperty(Required = Required.Always)]
    public int brushId;
    public bool DefaultBrush;
    public BrushBuyType BuyType;
}
