using Newtonsoft.Json;

/// <summary>Tunables of the latte-art mini game, read from one remote JSON text; absent members keep these defaults.</summary>
public sealed class QBMiniGameSettings
{
    [JsonProperty("speed")]
    public float Speed = 10f;

    [JsonProperty("espeed")]
    public float EnterSpeed = 5f;

    [JsonProperty("swrspeed")]
    public float SwerveSpeed = 50f;

    [JsonProperty("neededvalueperlevel")]
    public int NeededValuePerLevel = 1000;

    [JsonProperty("camoffset")]
    public string? CamOffsetString;

    [JsonProperty("camrotation")]
    public string? CamRotationString;

    [JsonProperty("maxpotlevel")]
    public int MaxPotLevel = 5;

    [JsonProperty("minbs")]
    public float MinBrushSize = 0.1f;

    [JsonProperty("maxbs")]
    public float MaxBrushSize = 0.6f;

    [JsonProperty("pminx")]
    public float ParticleRangeMinX = 0.1f;

    [JsonProperty("pminy")]
    public float ParticleRangeMinY = 0.8f;

    [JsonProperty("pmaxx")]
    public float ParticleRangeMaxX = 0.2f;

    [JsonProperty("pmaxy")]
    public float ParticleRangeMaxY = 1.2f;

    [JsonProperty("rewardper")]
    public float RewardPer = 60f;

    [JsonProperty("drwdelay")]
    public float DrawingDelay = 0.8f;

    [JsonProperty("drawinterval")]
    public float DrawInterval = 0.01f;

    [JsonProperty("faddon")]
    public bool IsFirstLevelAddOn;
}
