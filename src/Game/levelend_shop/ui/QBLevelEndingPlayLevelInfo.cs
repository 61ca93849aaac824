using Newtonsoft.Json;

namespace Quenby;

/// <summary>The play button's delays, read from the tip-box tuning text ("qb_levelending_tipboxdata"), which holds both groups.</summary>
public sealed class QBLevelEndingPlayLevelInfo
{
    /// <summary>Seconds before the play button shows while the shop has never had an order.</summary>
    [JsonProperty("FirstDelay")]
    public float FirstDelay = 40f;

    /// <summary>Seconds before it shows once the shop has had an order.</summary>
    [JsonProperty("DefaultDelay")]
    public int DefaultDelay = 10;
}
