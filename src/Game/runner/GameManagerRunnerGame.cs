/*
 * Adapts a game manager to what the runner needs, holding only the reference it was built with.
 * Each member reads or forwards to the manager at call time, so a save record, camera or HUD that
 * appears later is picked up without rebuilding the adapter. The level id comes from
 * RunnerServices and sounds from the audio singleton instead.
 */
using System.Globalization;
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>The game manager, its save record, its HUD and the audio manager, as the runner sees them.</summary>
public sealed class GameManagerRunnerGame(GameManager manager) : IRunnerGame
{
    public int LevelNumber => manager.ActiveSaveData?.LevelNumber ?? 0;

    /// <summary>
    /// Empty while no level is set; the invariant culture keeps the id's text the same under every
    /// device language.
    /// </summary>
    public string LevelId => RunnerServices.CurrentLevel is { } level ? level.levelID.ToString(CultureInfo.InvariantCulture) : "";

    public bool IsCurrentLevelChallenge => GameManager.IsCurrentLevelChallenge;

    public bool IsDoubleHandActive => manager.IsDoubleHandActive;

    public event Action? DoubleHandActiveChanged
    {
        // Handlers attach to the manager itself, so they stay subscribed even if this adapter is
        // dropped, until removed.
        add => manager.DoubleHandActiveChanged += value;
        remove => manager.DoubleHandActiveChanged -= value;
    }

    public string SelectedSkinKey
    {
        get => manager.ActiveSaveData?.SelectedSkinKey ?? ActiveSaveData.DefaultSkinKey;
        set
        {
            if (manager.ActiveSaveData is { } record)
            {
                record.SelectedSkinKey = value;
            }
        }
    }

    public bool IsSelectedSkinChallengeSkin => manager.ActiveSaveData?.IsSelectedSkinChallengeSkin ?? false;

    public bool IsSelectedRecipeSkinChallengeSkin => manager.ActiveSaveData?.IsSelectedRecipeSkinChallengeSkin ?? false;

    /// <summary>
    /// A camera rig that fails Exists is returned as null, so callers need only a null check.
    /// </summary>
    public CameraManager? CameraManager => manager.CameraManager.Exists() ? manager.CameraManager : null;

    public bool IsPreStartShowing => manager.UIManager.Exists() && manager.UIManager.earlyGame.Exists() && manager.UIManager.earlyGame.ActiveSelf;

    public void StartGame()
    {
        if (manager.UIManager.Exists())
        {
            manager.UIManager.StartGame();
        }
    }

    public void SetTutorialStatus(bool status)
    {
        if (manager.UIManager.Exists())
        {
            manager.UIManager.SetTutorialStatus(status);
        }
    }

    public void PlaySfxAudio(string name, bool changePitch) => Singleton.Get<AudioManager>()?.PlaySfxAudio(name, changePitch);
}
