using FendraCore.Scripts;
using Scripts.InGame.Machines;

namespace Scripts.Managers;

/// <summary>The game manager, its save record and the audio manager, as the track's machines see them.</summary>
public sealed class GameManagerTrackGame(GameManager manager) : ITrackGame
{
    public int LevelNumber => manager.ActiveSaveData?.LevelNumber ?? 0;

    public bool IsDoubleHandActive => manager.IsDoubleHandActive;

    public void ActivateDoubleHand() => manager.ActivateDoubleHand();

    public string? SelectedHandSkinKey => manager.ActiveSaveData?.SelectedHandSkinKey;

    public bool IsSelectedHandSkinChallengeSkin => manager.ActiveSaveData?.IsSelectedHandSkinChallengeSkin ?? false;

    public void PlayPouringSound() => Singleton.Get<AudioManager>()?.PlayPouringSound();

    public void PlaySteamerSound() => Singleton.Get<AudioManager>()?.PlaySteamerSound();
}
