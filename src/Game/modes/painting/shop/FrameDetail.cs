using Newtonsoft.Json;
using Tazzelo.Engine;

/// <summary>A frame: its cell's icon and the border's colour around the card in the painting screen.</summary>
[JsonObject(MissingMemberHandling = MissingMemberHandling.Error)]
public class FrameDetail : BrushDataDetail
{
    [JsonProperty(Required = Required.Always)]
    public string FrameIcon = "";

    [JsonProperty(Required = Required.Always)]
    public Color FramePanelIcon = Color.White;
}
