/// <summary>The carried event cup's liquid meter (1.0 a full cup) as the runner drives it.</summary>
public interface ICustomEventLiquid
{
    float Fill { get; set; }

    /// <summary>The fill kept when the hand reached the finish: what is poured into the big cup.</summary>
    float LastFill { get; }

    /// <summary>One drain step, every physics step of the run while the cup holds liquid.</summary>
    void FlowStart();

    /// <summary>The cup ran dry or fell: the fail panel.</summary>
    void FailPanel();

    /// <summary>The finish: draining stops and the fill is kept.</summary>
    void Close();
}
