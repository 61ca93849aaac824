using FendraCore.Scripts;
using Scripts.InGame.Machines;

namespace Scripts.Managers;

/// <summary>The game manager, its save record and the audio manager, as the track's machines see them.</summary>
public partial class GameManager : ITrackGame
{
    int ITrackGame.LevelNumber => ActiveSaveData?.LevelNumber ?? 0;

    bool ITrackGame.IsDoubleHandActive => IsDoubleHandActive;

    void ITrackGame.ActivateDoubleHand() => ActivateDoubleHand();

    string? ITrackGame.SelectedHandSkinKey => ActiveSaveData?.SelectedHandSkinKey;

    bool ITrackGame.IsSelectedHandSkinChallengeSkin => ActiveSaveData?.IsSelectedHandSkinChallengeSkin ?? false;

    void ITrackGame.PlayPouringSound() => Singleton.Get<AudioManager>()?.PlayPouringSound();

    void ITrackGame.PlaySteamerSound() => Singleton.Get<AudioManager>()?.PlaySteamerSound();
}
