using System.Collections;
using FendraCore.Scripts;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>
/// A wall: a stacked cup that hits it breaks, with every cup behind it, and the hand is pushed back
/// (<see cref="canStun"/>). With <see cref="disableOnHit"/> it breaks one cup and switches itself off; a disable
/// and enable restarts it.
/// </summary>
public sealed class SolidObstacle : Behaviour
{
    public bool canStun = true;
    public float stunValue = -10f;
    public bool disableOnHit;

    /// <summary>
    /// After a hit the obstacle lets everything through for this long, so a hand it pushed back gets past on its
    /// next run (a moving bar sweeps a lane again before a stunned hand is back); 0 never rests.
    /// </summary>
    public float restSeconds;
    public Animator? animator;
    public Collider? ownCollider;
    public bool _canHit = true;
    public ObstacleReport report = new();

    private string animName = "";
    private bool objectDestroyed;

    public ObstacleReport Report => report;

    private Collider? OwnCollider => ownCollider.Exists() ? ownCollider : GetComponent<Collider>();

    protected override void Start() => animName = ObstacleAnimation.FirstClipName(animator);

    protected override void Update() => report.Check(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_canHit)
        {
            return;
        }
        if (Machines.MachineCup.Of(other) is { } cup)
        {
            if (cup.TargetPlayer is not { } hand)
            {
                return;
            }
            report.Count(cup, hand);
            if (canStun)
            {
                hand.StunPlayer(stunValue);
            }
            TrackServices.Haptics?.GiveFailureHaptic();
            cup.OnWallHit();
            if (disableOnHit)
            {
                SwitchOff();
            }
            Rest();
            return;
        }
        if (other.GetComponent<Player>() is { } player)
        {
            if (canStun)
            {
                player.StunPlayer(stunValue);
                Rest();
            }
            if (disableOnHit)
            {
                SwitchOff();
                TrackServices.Haptics?.GiveSoftHaptic();
            }
        }
    }

    private void Rest()
    {
        if (restSeconds > 0f && !disableOnHit && OwnCollider is { Enabled: true } c && SceneObject.ActiveInHierarchy)
        {
            c.Enabled = false;
            StartRoutine(WakeAfterRest(c));
        }
    }

    private IEnumerator WakeAfterRest(Collider c)
    {
        yield return new WaitForSeconds(restSeconds);
        if (c.Exists() && _canHit)
        {
            c.Enabled = true;
        }
    }

    private void SwitchOff()
    {
        ObstacleAnimation.FireDisable(animator);
        if (OwnCollider is { } c)
        {
            c.Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (!objectDestroyed)
        {
            return;
        }
        ObstacleAnimation.Restart(animator, animName);
        if (OwnCollider is { } c)
        {
            c.Enabled = true;
        }
    }

    protected override void OnDisable() => objectDestroyed = true;
}
