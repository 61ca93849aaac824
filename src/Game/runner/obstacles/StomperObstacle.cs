/*
 * A trigger touch takes one of two paths: a stacked cup is counted, crushed and followed by a rest
 * with the collider off, while the hand's own body is only stunned.
 */
using System.Collections;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>A press: crushes a stacked cup (and every cup behind it) at most once a second and stuns the hand.</summary>
public sealed class StomperObstacle : Behaviour
{
    public const float RestSeconds = 1f;

    public float stunValue = -10f;
    public Collider? ownCollider;
    public ObstacleReport report = new();

    public ObstacleReport Report => report;

    private Collider? OwnCollider => ownCollider.Exists() ? ownCollider : GetComponent<Collider>();

    protected override void Update() => report.Check(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is { } cup)
        {
            if (!cup.CanInteract || cup.TargetPlayer is not { } hand)
            {
                return;
            }
            // Counted before the crush, while the cup still has its index: at index 2 in a stack
            // of 5 it adds 5 - 2 = 3 lost cups.
            report.Count(cup, hand);
            TrackServices.Haptics?.GiveFailureHaptic();
            cup.Crush();
            if (OwnCollider is { } c && SceneObject.ActiveInHierarchy)
            {
                c.Enabled = false;
                StartRoutine(Rest(c));
            }
            return;
        }
        if (other.GetComponent<Player>() is { } player)
        {
            player.StunPlayer(stunValue);
        }
    }

    private static IEnumerator Rest(Collider c)
    {
        yield return new WaitForSeconds(RestSeconds);
        // The collider may have been destroyed during the wait.
        if (c.Exists())
        {
            c.Enabled = true;
        }
    }
}
