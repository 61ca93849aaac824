namespace Quenby;

/// <summary>One authored stage: where it stands along the shop, its camera range, its tables and its free starter machine.</summary>
public sealed class StageContent
{
    /// <summary>The stage's z along the shop floor.</summary>
    public float OriginZ { get; set; }

    public float CamMinZ { get; set; }

    public float CamMaxZ { get; set; }

    public int Tables { get; set; } = 4;

    /// <summary>Combined staff members the stage has without upgrades.</summary>
    public int Staff { get; set; } = 1;

    /// <summary>The staff's walking speed before the remote tuning and upgrades.</summary>
    public float StaffSpeed { get; set; } = 3f;

    /// <summary>The product of the machine the stage opens with, none for a stage whose machines are all bought.</summary>
    public string? Starter { get; set; }
}
