using Newtonsoft.Json;

namespace Quenby;

/// <summary>The tip boxes' remote timing ("qb_levelending_tipboxdata"; the same text holds the play button's delays).</summary>
public sealed class QBLevelEndingTipBoxSettingsData
{
    [JsonProperty("TipBoxMultiplier")]
    public float TipBoxMultiplier = 60f;

    [JsonProperty("InterTime")]
    public int InterTime = 45;

    [JsonProperty("InterFirstDelayTime")]
    public int InterFirstDelay = 10;

    [JsonProperty("DisappearTime")]
    public int DisappearTime = 15;
}
