namespace SorvelGames.Utils;

/// <summary>One unit of a post-bid chain and what the chain has learnt about it this process.</summary>
public sealed class PostBidAdUnitState
{
    public int Index;
    public string Id = "";
    public bool IsActive;
    public double LastECPM;
    public int RetryAttempts;
    public int MaxRetryCount;
    public int ConsecutiveFailCycles;
    public int MaxConsecutiveFailCycles;
    public double FloorMultiplier;
    public double LastLoadFloorMultiplier;
    public string PostbidAdUnitName = "";
    public bool DynamicMultiplierEnabled;
    public bool PersistDynamicMultiplier;
    public double BaseMultiplier;
    public double MinMultiplier;
    public double MaxMultiplier;
    public double StepUp;
    public double StepDown;
}
