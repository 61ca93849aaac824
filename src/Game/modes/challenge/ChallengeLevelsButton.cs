/*
 * Check sets InnerButton's visibility, once in Start and again on OnAfterLevelLoad, whose handler
 * OnDestroy takes off the same Levels object.
 */
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>The start screen's challenge button: shown once the player has won the first challenge level's required levels.</summary>
public class ChallengeLevelsButton : Behaviour
{
    public SceneObject? InnerButton;

    public ChallengeLevelManager? Manager { get; set; }

    public ChallengeLevelsMenu? Menu { get; set; }

    public BaseLevelManager? Levels { get; set; }

    protected override void Start()
    {
        if (Levels is { } levels)
        {
            levels.OnAfterLevelLoad += OnLevelLoaded;
        }
        Check();
    }

    protected override void OnDestroy()
    {
        if (Levels is { } levels)
        {
            levels.OnAfterLevelLoad -= OnLevelLoaded;
        }
    }

    private void OnLevelLoaded(object? sender, AfterLevelLoadEventArgs e) => Check();

    public void Check()
    {
        // Both sides carry the same + 1, so the test is LevelsWon() >= RequiredLevel: with 5
        // required, 4 wins give 5 >= 6 and hide the button, 5 wins give 6 >= 6 and show it. The
        // Count test must come before [0], which throws on an empty list.
        var show = Manager is { } manager && manager.ChallengeLevels.Count > 0 && manager.LevelsWon() + 1 >= manager.ChallengeLevels[0].RequiredLevel + 1;
        InnerButton?.SetActive(show);
    }

    public void ButtonAction()
    {
        Menu?.Show();
        Analytics.Instance.SendChallengeButtonClicked();
    }
}
