/*
 * Sets the multiplier on between-levels earnings and how many later openings make one check;
 * initial values remain for omitted JSON keys.
 */
using Newtonsoft.Json;

namespace Quenby;

/// <summary>The shop's remote between-levels earning tuning ("qb_levelending_runnerearningdata").</summary>
public sealed class QBLevelEndingRunnerOfflineEarningData
{
    [JsonProperty("RunnerTimeEarningMultiplier")]
    public float RunnerTimeEarningMultiplier = 0.6f;

    [JsonProperty("RunnerInterLevelCount")]
    public int RunnerInterLevelCount = 4;
}
