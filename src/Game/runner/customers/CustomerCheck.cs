using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Customer;

/// <summary>The zone around the hand that customers lock on to; they follow the end of its stack.</summary>
public sealed class CustomerCheck : Behaviour
{
    public Player? player;

    public Player? Player => player;

    /// <summary>The slot of the stack's last cup, or the zone itself when the stack is empty.</summary>
    public Transform GetFollowTransform()
        => player.Exists() && player.GetFollowStack() is { } last && last.Transform.Parent is { } slot ? slot : Transform;
}
