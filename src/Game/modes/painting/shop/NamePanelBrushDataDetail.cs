using Newtonsoft.Json;
using Tazzelo.Engine;

/// <summary>A brush: the stroke's colour, shape and radius (in the card's units), and its cell's icon.</summary>
[JsonObject(MissingMemberHandling = MissingMemberHandling.Error)]
public class NamePanelBrushDataDetail : BrushDataDetail
{
    /// <summary>The stroke's shape; none paints the round default.</summary>
    [JsonIgnore]
    public Texture2D? BrushTexture;

    [JsonProperty(Required = Required.Always)]
    public string BrushIcon = "";

    [JsonProperty(Required = Required.Always)]
    public float BrushThickness = 0.18f;

    [JsonProperty(Required = Required.Always)]
    public Color BrsuhColor = Color.Black;
}
