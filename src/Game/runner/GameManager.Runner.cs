/*
 * Answers the runner's questions about the game from the manager's own state, through explicit
 * interface members, so they are reached only via an IRunnerGame reference. Reads go to the save
 * record, the HUD or the current level at call time and fall back to a neutral value when the
 * source is absent. Commands then do nothing.
 */
using System.Globalization;
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>The game manager, its save record, its HUD and the audio manager, as the runner sees them.</summary>
public partial class GameManager : IRunnerGame
{
    /// <summary>
    /// With no record this gives 0, which callers can't tell from the first level.
    /// </summary>
    int IRunnerGame.LevelNumber => ActiveSaveData?.LevelNumber ?? 0;

    string IRunnerGame.LevelId => RunnerServices.CurrentLevel is { } level ? level.levelID.ToString(CultureInfo.InvariantCulture) : "";

    bool IRunnerGame.IsCurrentLevelChallenge => IsCurrentLevelChallenge;

    string IRunnerGame.SelectedSkinKey
    {
        get => ActiveSaveData?.SelectedSkinKey ?? Scripts.Managers.ActiveSaveData.DefaultSkinKey;
        set
        {
            if (ActiveSaveData is { } record)
            {
                /// <summary>
                /// Without a record the value is dropped, and the next read still gives the default
                /// key.
                /// </summary>
                record.SelectedSkinKey = value;
            }
        }
    }

    bool IRunnerGame.IsSelectedSkinChallengeSkin => ActiveSaveData?.IsSelectedSkinChallengeSkin ?? false;

    bool IRunnerGame.IsSelectedRecipeSkinChallengeSkin => ActiveSaveData?.IsSelectedRecipeSkinChallengeSkin ?? false;

    CameraManager? IRunnerGame.CameraManager => CameraManager.Exists() ? CameraManager : null;

    bool IRunnerGame.IsPreStartShowing => UIManager.Exists() && UIManager.earlyGame.Exists() && UIManager.earlyGame.ActiveSelf;

    void IRunnerGame.StartGame()
    {
        if (UIManager.Exists())
        {
            UIManager.StartGame();
        }
    }

    void IRunnerGame.SetTutorialStatus(bool status)
    {
        if (UIManager.Exists())
        {
            UIManager.SetTutorialStatus(status);
        }
    }

    /// <summary>
    /// Looked up per call; without an audio manager the sound is skipped.
    /// </summary>
    void IRunnerGame.PlaySfxAudio(string name, bool changePitch) => Singleton.Get<AudioManager>()?.PlaySfxAudio(name, changePitch);
}
