using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Upgrades;

/// <summary>
/// What the start-of-level buttons read of the game: the game manager with its record, score and upgrade
/// managers, and the one write that keeps money and upgrades together.
/// </summary>
public static class StartUpgradeServices
{
    /// <summary>The cost of one more-cups price step when the remote value is absent, the same at every reader.</summary>
    public const int DefaultMoreCupsStepCost = 200;

    public static GameManager? Game => GameManager.Instance.Exists() ? GameManager.Instance : null;

    public static ScoreManager? Score => Game?.ScoreManager ?? (ScoreManager.Instance.Exists() ? ScoreManager.Instance : null);

    public static UpgradeManager? Upgrades => Game?.UpgradeManager;

    /// <summary>The money of the player; without a score manager no price is ever met.</summary>
    public static bool CanAfford(float cost) => Score is { } score && cost <= score.GameScore;

    public static void Write(Tazzelo.Engine.UI.Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>The button's look: its background in the money or the ad colour.</summary>
    public static void Paint(Tazzelo.Engine.UI.Image? background, Color color)
    {
        if (background is not null)
        {
            background.Color = color;
        }
    }

    public static Upgrade? Find(string name) => Upgrades?.Upgrades.Find(u => string.Equals(u.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// The record takes the money and the upgrade list and the file is written. Each missing part is logged and
    /// the write skipped.
    /// </summary>
    public static void SaveMoneyAndUpgrades()
    {
        if (Game is not { } manager)
        {
            Log.Error("I cannot find Game Manager");
            return;
        }
        if (manager.ActiveSaveData is not { } record)
        {
            Log.Error("I cannot find activeSaveData");
            return;
        }
        if (manager.InGameSaveManager is null)
        {
            Log.Error("I cannot find inGameSaveManager");
            return;
        }
        if (manager.ScoreManager is { } score)
        {
            record.SetScore(score.GameScore);
        }
        if (manager.UpgradeManager is { } upgrades)
        {
            record.SetUpgrades(upgrades.Upgrades);
        }
        manager.SaveRecord();
    }
}
