using Newtonsoft.Json;

namespace Quenby;

/// <summary>One challenge level as the remote list (or the built-in one) gives it.</summary>
public class ChallengeLevelDataInfo
{
    [JsonProperty("li")]
    public int LevelId;

    /// <summary>Runner levels won that open the level (the menu shows it plus 1).</summary>
    [JsonProperty("rl")]
    public int RequiredLevel;

    [JsonProperty("uc")]
    public int UnlockCost;

    [JsonProperty("tbc")]
    public int TargetBuckCount;

    [JsonProperty("rtf")]
    public ChallengeLevelRewardType RewardTypeFirst;

    [JsonProperty("rts")]
    public ChallengeLevelRewardType RewardTypeSecond;

    [JsonProperty("rtt")]
    public ChallengeLevelRewardType RewardTypeThird;

    [JsonProperty("rif")]
    public string RewardInfoFirst = "";

    [JsonProperty("ris")]
    public string RewardInfoSecond = "";

    [JsonProperty("rit")]
    public string RewardInfoThird = "";
}
