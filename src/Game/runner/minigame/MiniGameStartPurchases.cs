namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The levels of the mini game's two start purchases (extra start cups, and their upgrade) as the hand reads them.
/// Level 1 is nothing bought; the idle level-end shop's purchases answer once the composition root installs them.
/// </summary>
public static class MiniGameStartPurchases
{
    public static Func<int> StartCupLevel { get; set; } = static () => 1;

    public static Func<int> UpgradeLevel { get; set; } = static () => 1;

    internal static void ResetForTests()
    {
        StartCupLevel = static () => 1;
        UpgradeLevel = static () => 1;
    }
}
