using System.Numerics;
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.LevelEnd;
using Scripts.Managers;

namespace Scripts.InGame.PlayerScripts;

/// <summary>The hand in a challenge level: the stack's cups feed the challenge, and the challenge finish ends the run.</summary>
public sealed partial class Player
{
    /// <summary>The challenge finish: input and ground check off, the stack in its end, the camera lifted and held.</summary>
    public void OnChallengeLevelEnd(int additionalYOffset)
    {
        m_IsChallengeLevelEndActive = true;
        _groundDetection?.DisableGroundCheck();
        DisableInput();
        IsBonusEnabled = true;
        if (LevelServices.IsSpecialLevel())
        {
            return;
        }
        if (cameraTarget is { } target)
        {
            target.LocalPosition = new Vector3(0f, additionalYOffset, target.LocalPosition.Z);
        }
        LevelEndServices.Cameras?.ChangeStateToFinish();
    }

    /// <summary>In a challenge level the running challenge hears the stack's cup count at every value change.</summary>
    private void TellChallengeStackCount()
    {
        if (GameManager.IsCurrentLevelChallenge && ChallengeLevelServices.Manager()?.ActiveChallengeLevel is { } level)
        {
            level.TryToChangeBuckCount(StackList.Count);
        }
    }
}
