namespace Quenby;

/// <summary>The idle level-end shop's static events; the latte-art mini game and its purchase buttons raise them.</summary>
public static class QBEventManager
{
    public static Action? IncreaseStartBuckCount;
    public static Action? IncreaseIncome;
    public static Action? IncreaseBuckSize;
    public static Action? UpgradeStartBuck;
    public static Action? FirstBuckEnter;
    public static Action? MiniGameIncreaseLevel;
    public static Action? LevelCompleteUpgradePanelShow;
    public static Action? LevelCompleteUpgradePanelClosed;
    public static Action? MiniGameStart;
    public static Action? MiniGameExit;

    internal static void ResetForTests()
    {
        IncreaseStartBuckCount = null;
        IncreaseIncome = null;
        IncreaseBuckSize = null;
        UpgradeStartBuck = null;
        FirstBuckEnter = null;
        MiniGameIncreaseLevel = null;
        LevelCompleteUpgradePanelShow = null;
        LevelCompleteUpgradePanelClosed = null;
        MiniGameStart = null;
        MiniGameExit = null;
    }
}
