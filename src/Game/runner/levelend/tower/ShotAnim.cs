using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>On the shooter's animated object: each "Shoot" event of the shooting clip fires one shot.</summary>
public sealed class ShotAnim : Behaviour
{
    public const string ShootEvent = "Shoot";

    public FireBuck? fireBuck;

    public void Shoot() => (fireBuck.Exists() ? fireBuck : FireBuck.Instance)?.ShootStraight();

    protected override void OnAnimationEvent(string eventName)
    {
        if (eventName == ShootEvent)
        {
            Shoot();
        }
    }
}
