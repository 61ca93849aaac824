using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>
/// A gap or edge: a stacked cup whose body touches it falls off with every cup behind it. A cup that tried to join
/// less than 3 frames ago is left alone, so a cup picked up at the edge stays in the stack.
/// </summary>
public sealed class FallObstacle : Behaviour
{
    public const int PickGraceFrames = 3;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<BuckPhysicRoot>() is not { buckStack: { } cup } || cup.TargetPlayer is null)
        {
            return;
        }
        if (cup.PickedFrame != 0 && Time.FrameCount < cup.PickedFrame + PickGraceFrames)
        {
            return;
        }
        cup.Fall();
    }
}
