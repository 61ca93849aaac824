using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>The edge that ends a special-event level when the hand runs into it; on other levels it does nothing.</summary>
public sealed class fallSpecialObstacle : Behaviour
{
    private bool _done;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_done || !LevelServices.IsSpecialLevel() || other.GetComponent<Player>() is not { } hand)
        {
            return;
        }
        _done = true;
        hand.CustomEventFallBuck();
    }
}
