namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    /// <summary>A golden cup kept by a rewarded ad instead of being lost.</summary>
    public bool IsGoldenCupSaved { get; private set; }

    public void SaveGoldenCup() => IsGoldenCupSaved = true;
}
