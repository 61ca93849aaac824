/*
 * Attaches one handler before and one after each level load. The first clears what the last level
 * left behind and brings the managers in line with the save record; the second sets up the HUD
 * once the level is there. Both read the managers when the event fires, so ones assigned after
 * binding are still used.
 */
using System.Globalization;
using FendraCore.Scripts;
using Scripts.InGame.Level;

namespace Scripts.Managers.EventBinding;

/// <summary>
/// Readies the managers around each level load: before it, the score, position, labels and booster of the level
/// to come; after it, the in-game HUD, the swipe hint and the pre-start screen.
/// </summary>
public class LevelManagerEventBinding : IGameManagerEventBinder
{
    public const string SwipeTutorialKey = "v1_settings_swipe_to_start_tutorial_disable_level";

    public void Bind(object state)
    {
        if (state is not GameManager { LevelManager: { } levels } manager)
        {
            return;
        }
        levels.OnBeforeLevelLoad += (_, _) => BeforeLoad(manager, levels);
        levels.OnAfterLevelLoad += (_, _) => AfterLoad(manager, levels);
    }

    private static void BeforeLoad(GameManager manager, LevelManager levels)
    {
        if (manager.PaintNameManager is { } painter)
        {
            // Loops over a copy, so a listener may remove itself from SubscribeList while
            // unsubscribing.
            foreach (var listener in painter.SubscribeList.ToList())
            {
                listener.Unsubscribe();
            }
            painter.SubscribeList.Clear();
        }
        Singleton.Remove<LevelBase>();
        var record = manager.ActiveSaveData;
        if (manager.UpgradeManager is { } upgrades)
        {
            // Loading goes first so that activation sees the saved upgrades; activation runs even
            // with no record or an empty list.
            if (record is { UpgradeList.Count: > 0 })
            {
                upgrades.FireOnLoadUpgrades();
            }
            upgrades.FireOnActivateUpgrades();
        }
        if (manager.ScoreManager is { } score && record is not null)
        {
            score.SetScore(record.Score);
            score.ResetLevelScore();
            manager.UIManager?.SetGameScoreText(score.GameScore.ToString(CultureInfo.InvariantCulture));
        }
        if (record is null)
        {
            return;
        }
        levels.SetCurrentLevelIndex(record.LevelIndex);
        // LevelNumber counts from zero, so a stored 0 is shown as "1".
        manager.UIManager?.SetLevelText((record.LevelNumber + 1).ToString(CultureInfo.InvariantCulture));
        record.SetPreviousLevelList(levels.previousLevelList);
        manager.DeactivateDoubleHand();
    }

    private static void AfterLoad(GameManager manager, LevelManager levels)
    {
        var hud = manager.UIManager;
        hud?.ShowInGameUI();
        // With the default of 3 the hint shows for level indexes 0 to 2; index 3 gives 3 >= 4 and
        // hides it.
        hud?.SetTutorialStatus(PublisherExtension.GetRemoteInt(SwipeTutorialKey, 3) >= levels.CurrentLevelIndex + 1);
        Singleton.Get<LevelBase>();
        hud?.SetEarlyGameStatus(true);
        hud?.CheckUpgrades();
        if (manager.PaintNameManager is not null)
        {
            hud?.CheckButtonsInteractable();
        }
    }
}
