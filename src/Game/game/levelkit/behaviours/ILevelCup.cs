namespace Code.Client.Runner;

/// <summary>What the level kit needs of a cup: its static flag and its ground snapping.</summary>
public interface ILevelCup
{
    /// <summary>The cup moves by its placed behaviours, not by itself.</summary>
    bool staticBuck { get; set; }

    /// <summary>Switches ground snapping on (true) or off (false) for now.</summary>
    void DisableGroundCheck(bool enable);
}
