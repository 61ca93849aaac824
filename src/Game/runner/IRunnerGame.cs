using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// What the hand, its cups and its label need of the game manager, its save record and its HUD. The game core
/// supplies it through <see cref="RunnerServices.Game"/>; without it the runner plays as if there were no game
/// manager (no run start, no camera set-up).
/// </summary>
public interface IRunnerGame
{
    /// <summary>The save record's level number (0 for the first level).</summary>
    int LevelNumber { get; }

    /// <summary>The level-data id of the level being played, as the analytics events carry it.</summary>
    string LevelId { get; }

    /// <summary>The double-hand booster is running.</summary>
    bool IsDoubleHandActive { get; }

    /// <summary>The running level is a challenge level.</summary>
    bool IsCurrentLevelChallenge { get; }

    /// <summary>Raised when the double-hand booster switches on or off.</summary>
    event Action? DoubleHandActiveChanged;

    /// <summary>The save record's selected cup skin; changed in memory only, written with the next save.</summary>
    string SelectedSkinKey { get; set; }

    bool IsSelectedSkinChallengeSkin { get; }

    bool IsSelectedRecipeSkinChallengeSkin { get; }

    /// <summary>The game manager's camera rig, or none.</summary>
    CameraManager? CameraManager { get; }

    /// <summary>The HUD's pre-start screen is showing.</summary>
    bool IsPreStartShowing { get; }

    /// <summary>The HUD starts the level (hides the pre-start screen, raises the level-started event).</summary>
    void StartGame();

    /// <summary>Shows or hides the HUD's swipe hint.</summary>
    void SetTutorialStatus(bool status);

    /// <summary>Plays a named sound effect, optionally with a small pitch change.</summary>
    void PlaySfxAudio(string name, bool changePitch);
}
