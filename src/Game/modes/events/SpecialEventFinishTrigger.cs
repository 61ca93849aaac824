using System.Collections;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

/// <summary>
/// The end of an event level's road: the first hand to reach it stops, the camera turns to the big cup and, 2 s
/// later, the tap area of the pour shows. Later entries are ignored.
/// </summary>
public class SpecialEventFinishTrigger : Behaviour
{
    public const float TapAreaDelay = 2f;

    [NotCopied]
    public Player? _player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { } hand)
        {
            Reach(hand);
        }
    }

    /// <summary>A hand reaches the end; only the first counts.</summary>
    public void Reach(Player hand)
    {
        if (_player is not null)
        {
            return;
        }
        _player = hand;
        // The event road ends here without the runner's finish line: the cup keeps what it holds for the pour.
        SpecialEventServices.Liquid()?.Close();
        StartRoutine(ShowTapAreaLater());
        hand.DisableForwardMovement();
        hand.OnSpecialEventFinish();
        if (CustomEventUIManager.instance?.Cameras is { } cameras && cameras.Exists())
        {
            // This rig's framing of the pour from behind the hand (the turn to the far side left the big cup's
            // label mirrored).
            cameras.ChangePosForSpecialEvent(22f, 0f, 0f, -7f, 4.5f);
        }
        Log.Info("FINISH");
    }

    private IEnumerator ShowTapAreaLater()
    {
        yield return new WaitForSeconds(TapAreaDelay);
        if (CustomEventUIManager.instance.Exists())
        {
            CustomEventUIManager.instance!.TapHold?.SetActive(true);
        }
    }
}
