using System.Numerics;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    /// <summary>How far below its handle a riding cup hangs, and how far behind it.</summary>
    public const float SwingHangDepth = -3f;
    public const float SwingHangBack = -0.9f;

    /// <summary>Where the rail's speed lines start: over the cup and well up the rail, so they stream back past the riders.</summary>
    private static readonly Vector3 TrailOffset = new(0f, 2f, 15f);

    /// <summary>The hanger the cup rides by, shown only on a rail.</summary>
    public SceneObject? swingHandle;

    /// <summary>The speed lines the leading cup brings along the rail (template), and the live copy.</summary>
    public SceneObject? swingRailTrailParticleObj;
    public SceneObject? swingRailTrailParticle;

    /// <summary>The trigger's height at rest: the cup takes it back when it leaves the rail.</summary>
    private float _restTriggerCenterY;

    /// <summary>
    /// The cup hangs on a swing rail: it stays in the stack (its value stays on the label) but stops interacting and
    /// is moved by the rail alone, its trigger down with its hanging body, snapping off until it is back in the stack,
    /// and its slot turning with the hand so the hanging cup swings when the hand does. The first cup puts its hand
    /// on the rail.
    /// </summary>
    public void PrepareForSwingRail(bool first, SwingRailMachine machine, float zoom)
    {
        CanInteract = false;
        CanHitPlayer = false;
        CanOrganize = false;
        ChangeCollider(true);
        if (first && TargetPlayer is { } hand)
        {
            machine.startSwing = true;
            hand.EnterSwingRail(machine, machine.speed, zoom);
        }
        DisableGroundCheck(true);
        DisableHardRigidbody();
        SlotFollowsRotation(true);
    }

    /// <summary>While the hand rides a rail its stack takes no road cups (the rail's own cup excepted); a flying cup is caught
    /// until the leading cup nears the rail's end.
    /// </summary>
    private bool RefusedBySwingRail(Player player) => player.activeSwingRailMachine is { } rail
        && (flyBuck ? rail.endSwing : rail.startSwing && !rail.endSwing && rail.firstBuck != this);

    /// <summary>A flying cup caught while riding hangs on the rail behind the others.</summary>
    private void JoinSwingRail(Player player)
    {
        if (flyBuck && player.activeSwingRailMachine is { } rail)
        {
            rail.AddFlyBuckToPlayer(this);
        }
    }

    public void SpawnSwingRailTrailParticle()
    {
        if (!swingRailTrailParticleObj.Exists())
        {
            return;
        }
        DestroyTrailParticle();
        swingRailTrailParticle = Instantiate(swingRailTrailParticleObj, Transform);
        swingRailTrailParticle.Transform.LocalPosition = TrailOffset;
    }

    public void DestroyTrailParticle()
    {
        if (swingRailTrailParticle.Exists())
        {
            Destroy(swingRailTrailParticle);
        }
        swingRailTrailParticle = null;
    }

    public void OpenSwingHandle() => swingHandle?.SetActive(true);

    public void HideSwingHandle() => swingHandle?.SetActive(false);

    /// <summary>
    /// The cup leaves the rail and eases back onto its place in the stack: its pose turns upright in 0.5 s while its
    /// body and the cup glide home at the rail's speed; once home it snaps to the ground again and its body is back.
    /// The last one lets the hand go at once; the hand's mesh shows again when that cup is home.
    /// </summary>
    public void PrepareForSwingRailEnd(bool last, float zoom, float speed)
    {
        CanInteract = true;
        CanHitPlayer = false;
        CanOrganize = true;
        ChangeCollider(false);
        var hand = TargetPlayer;
        if (last)
        {
            hand?.LeaveSwingRail(zoom);
        }
        SlotFollowsRotation(false);
        HideSwingHandle();
        speed = MathF.Max(speed, 0.01f);
        Tweens.Kill(Transform);
        if (parentPoint.Exists())
        {
            parentPoint.TweenLocalRotateQuaternion(Quaternion.Identity, 0.5f);
        }
        Transform.TweenLocalRotateQuaternion(Quaternion.Identity, 0.5f);
        // Snapping comes back only once the body and the cup are both home: on earlier, it would fight the body's glide.
        var gliding = 1;
        void Arrived()
        {
            if (--gliding > 0)
            {
                return;
            }
            EnableGroundCheck(true);
            EnableHardRigidbody();
            if (hardCollider.Exists())
            {
                hardCollider.Enabled = true;
            }
        }
        if (meshRoot.Exists())
        {
            gliding++;
            Tweens.Kill(meshRoot);
            meshRoot.TweenLocalRotateQuaternion(Quaternion.Identity, 0.5f);
            meshRoot.TweenLocalMove(Vector3.Zero, speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(Arrived);
        }
        // Home is the slot itself: snapping, on again once there, lifts the cup to its height over the road.
        var home = Transform.TweenLocalMove(Vector3.Zero, speed / 3f + speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(Arrived);
        if (last && hand is not null)
        {
            // Any end of the glide, a cut cup's too, must bring the hand back into view.
            home.OnKill(() =>
            {
                if (hand.Exists())
                {
                    hand.TogglePlayerMeshForRail(true);
                }
            });
        }
    }

    /// <summary>On the rail the trigger hangs with the cup's body below its handle; off it, it is back at rest.</summary>
    private void ChangeCollider(bool prepareRail)
    {
        if (!boxCollider.Exists())
        {
            return;
        }
        var c = boxCollider.Center;
        boxCollider.Center = c with { Y = prepareRail ? _restTriggerCenterY + SwingHangDepth : _restTriggerCenterY };
    }

    /// <summary>The slot the cup belongs to turns with the one before it (and so with the hand) only while it rides.</summary>
    private void SlotFollowsRotation(bool on)
    {
        if (parentPoint.Exists() && parentPoint.GetComponent<FollowTarget>() is { } follow)
        {
            follow.FollowRotation = on;
        }
    }

    /// <summary>A cup put away mid-ride forgets the rail.</summary>
    private void ResetSwingRail()
    {
        DestroyTrailParticle();
        HideSwingHandle();
        ChangeCollider(false);
    }
}
