using System.Collections;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The challenge level's finish: each cup of the stack that crosses leaves the stack for the storage (the run's count
/// frozen from the first); the first also ends the hand's run. The hand stops here, and 3 s after it first arrives
/// the run is closed and the completion panel shows.
/// </summary>
public class ChallengeLevelFinishLine : Behaviour
{
    public const float CloseDelay = 3f;

    /// <summary>Targets above this lift the camera, so the longer storage row stays in view.</summary>
    public const int LowTargetMax = 20;

    public bool m_IsCompleteScreenActivated;
    public bool m_Once;

    protected override void OnEnable()
    {
        m_IsCompleteScreenActivated = false;
        m_Once = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<BuckStack>() is { } cup)
        {
            CupCrossed(cup);
        }
        else if (other.GetComponent<Player>() is { } hand)
        {
            HandCrossed(hand);
        }
    }

    public void CupCrossed(BuckStack cup)
    {
        if (cup.TargetPlayer is not { } hand || ChallengeLevelManager.Instance is not { ActiveChallengeLevel: { } level } manager)
        {
            return;
        }
        level.IsChallengeLevelEndPhaseActive = true;
        if (cup.hardRigidbody is { } body)
        {
            body.IsKinematic = true;
        }
        cup.DisableGroundCheck(true);
        cup.RemoveFromPlayerOnInteract(false, true, false, true, false, true);
        manager.ChallengeLevelEnd?.ActiveStorage?.BuckMovement(cup);
        if (!m_Once)
        {
            m_Once = true;
            hand.DisableInput();
            hand.OnChallengeLevelEnd(level.TargetBuckCount <= LowTargetMax ? 0 : 5);
        }
    }

    public void HandCrossed(Player hand)
    {
        hand.DisableForwardMovement();
        if (m_IsCompleteScreenActivated)
        {
            return;
        }
        m_IsCompleteScreenActivated = true;
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        if (ChallengeLevelManager.Instance is not { ActiveChallengeLevel: { } level } manager)
        {
            yield break;
        }
        level.GiveRewards(manager);
        if (UIManager.Instance is { } hud && hud.Exists())
        {
            hud.ChallengeLevelCompletePanel?.Show();
        }
    }
}
