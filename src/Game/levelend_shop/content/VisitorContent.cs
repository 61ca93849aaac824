namespace Quenby;

/// <summary>The tip boxes' and investors' editor values ("Data/LevelEndShop/Visitors"): offer seconds and timings.</summary>
public sealed class VisitorContent
{
    public float TipBoxMultiplier { get; set; } = 60f;

    public int TipBoxInterTime { get; set; } = 45;

    public float TipBoxFirstDelay { get; set; } = 10f;

    public float TipBoxDisappearTime { get; set; } = 15f;

    public float InvestorMultiplier { get; set; } = 180f;

    public int InvestorInterTime { get; set; } = 60;

    public int InvestorFirstDelay { get; set; }

    public float InvestorDisappearTime { get; set; } = 15f;
}
