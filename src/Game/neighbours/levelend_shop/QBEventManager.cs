/*
 * Holds the shop's signals as delegate properties, each backed by its own WorldStatic slot, so the
 * code that raises a signal and the code that listens need no reference to each other. A listener
 * joins with += and leaves with -= on the same handler. A property whose last handler has left
 * reads null, so raise it with a null-conditional call. Nothing in this class raises or clears a
 * signal.
 */
using Tazzelo.Engine;

namespace Quenby;

/// <summary>The idle level-end shop's static events; the latte-art mini game and its purchase buttons raise them.</summary>
public static class QBEventManager
{
    /// <summary>
    /// A property rather than a C# event: += reads the slot, combines the delegates and writes the
    /// result back, while a plain = from any caller replaces all handlers already joined.
    /// </summary>
    public static Action? IncreaseStartBuckCount { get => IncreaseStartBuckCountSlot.Value; set => IncreaseStartBuckCountSlot.Value = value; }

    private static readonly WorldStatic<Action?> IncreaseStartBuckCountSlot = new();
    public static Action? IncreaseIncome { get => IncreaseIncomeSlot.Value; set => IncreaseIncomeSlot.Value = value; }

    private static readonly WorldStatic<Action?> IncreaseIncomeSlot = new();
    public static Action? IncreaseBuckSize { get => IncreaseBuckSizeSlot.Value; set => IncreaseBuckSizeSlot.Value = value; }

    private static readonly WorldStatic<Action?> IncreaseBuckSizeSlot = new();
    public static Action? UpgradeStartBuck { get => UpgradeStartBuckSlot.Value; set => UpgradeStartBuckSlot.Value = value; }

    private static readonly WorldStatic<Action?> UpgradeStartBuckSlot = new();
    public static Action? FirstBuckEnter { get => FirstBuckEnterSlot.Value; set => FirstBuckEnterSlot.Value = value; }

    private static readonly WorldStatic<Action?> FirstBuckEnterSlot = new();
    /// <summary>
    /// Carries no arguments, like the other signals, so a listener that needs the new level has to
    /// read it elsewhere.
    /// </summary>
    public static Action? MiniGameIncreaseLevel { get => MiniGameIncreaseLevelSlot.Value; set => MiniGameIncreaseLevelSlot.Value = value; }

    private static readonly WorldStatic<Action?> MiniGameIncreaseLevelSlot = new();
    public static Action? LevelCompleteUpgradePanelShow { get => LevelCompleteUpgradePanelShowSlot.Value; set => LevelCompleteUpgradePanelShowSlot.Value = value; }

    private static readonly WorldStatic<Action?> LevelCompleteUpgradePanelShowSlot = new();
    public static Action? LevelCompleteUpgradePanelClosed { get => LevelCompleteUpgradePanelClosedSlot.Value; set => LevelCompleteUpgradePanelClosedSlot.Value = value; }

    private static readonly WorldStatic<Action?> LevelCompleteUpgradePanelClosedSlot = new();
    public static Action? MiniGameStart { get => MiniGameStartSlot.Value; set => MiniGameStartSlot.Value = value; }

    private static readonly WorldStatic<Action?> MiniGameStartSlot = new();
    public static Action? MiniGameExit { get => MiniGameExitSlot.Value; set => MiniGameExitSlot.Value = value; }

    private static readonly WorldStatic<Action?> MiniGameExitSlot = new();
}
