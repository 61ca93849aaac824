/*
 * Redraws the HUD texts from the score manager's current counters on each score event, ignoring
 * the event's own arguments. An increase refreshes both texts, a decrease only the game money.
 */
using System.Globalization;
using FendraCore.Scripts;

namespace Scripts.Managers.EventBinding;

/// <summary>Keeps the HUD's money and level-money texts on the score manager's counters.</summary>
public class ScoreManagerEventBinding : IGameManagerEventBinder
{
    public void Bind(object state)
    {
        if (state is not GameManager { ScoreManager: { } score } manager)
        {
            return;
        }
        score.OnScoreIncreased += (_, _) =>
        {
            ShowGame(manager, score);
            ShowLevel(manager, score);
        };
        score.OnLevelScoreChanged += (_, _) => ShowLevel(manager, score);
        score.OnGameScoreChanged += (_, _) => ShowGame(manager, score);
        score.OnScoreDecreased += (_, _) => ShowGame(manager, score);
    }

    /// <summary>
    /// The HUD is looked up at each call and skipped when null. Invariant formatting keeps the
    /// digits in the form CountUpText parses.
    /// </summary>
    private static void ShowGame(GameManager manager, ScoreManager score)
        => manager.UIManager?.SetGameScoreText(score.GameScore.ToString(CultureInfo.InvariantCulture));

    private static void ShowLevel(GameManager manager, ScoreManager score)
        => manager.UIManager?.SetLevelScoreText(score.LevelScore.ToString(CultureInfo.InvariantCulture));
}
