using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

/// <summary>The collider the hand shows for the climb; the rank boxes know the hand by it.</summary>
public sealed class PlayerBonusCollider : Behaviour
{
    public Player? player;

    public Player? TargetPlayer => player.Exists() ? player : null;
}
