using System.Numerics;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    /// <summary>
    /// The cup hangs on a swing rail: it stays in the stack (its value stays on the label) but stops interacting and
    /// is moved by the rail alone. The first cup puts its hand on the rail.
    /// </summary>
    public void PrepareForSwingRail(bool first, SwingRailMachine machine, float zoom)
    {
        if (first && TargetPlayer is { } hand)
        {
            machine.startSwing = true;
            hand.EnterSwingRail(machine, machine.speed, zoom);
        }
        CanInteract = false;
        CanHitPlayer = false;
        CanOrganize = false;
        DisableHardRigidbody();
    }

    /// <summary>
    /// While the hand rides a rail its stack takes no road cups (the rail's own cup excepted); a flying cup is caught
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

    /// <summary>The cup leaves the rail and eases back onto its place in the stack; the last one lets the hand go.</summary>
    public void PrepareForSwingRailEnd(bool last, float zoom, float speed)
    {
        _ = speed;
        CanInteract = true;
        CanOrganize = true;
        if (meshRoot.Exists())
        {
            meshRoot.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        Tweens.Kill(Transform);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.TweenLocalMove(Vector3.Zero, 0.2f);
        if (last)
        {
            TargetPlayer?.LeaveSwingRail(zoom);
        }
    }
}
