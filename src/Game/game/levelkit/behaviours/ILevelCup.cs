namespace Code.Client.Runner;

/// <summary>What the level kit needs of a cup: its static flag and its ground snapping.</summary>
public interface ILevelCup
{
    /// <summary>The cup moves by its placed behaviours, not by itself.</summary>
    bool staticBuck { get; set; }

    /// <summary>Switches ground snapping on (true) or off (false) for now.</summary>
    void DisableGroundCheck(bool enable);

    /// <summary>
    /// The cup's level has ended and the cup is kept for the next one: it lets go of what it held of that level and
    /// of the hand (a slot of a hand that is gone would keep the whole hand, and its cups, alive).
    /// </summary>
    void ForgetLevel();
}
