using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Buck;

public sealed partial class BuckStack
{
    /// <summary>Seconds a cup takes from the stack into a latte-art pot.</summary>
    public const float MiniGamePourSeconds = 0.5f;

    /// <summary>
    /// A latte-art pot takes the cup: off the stack (its value leaves the label), held still, it jumps into
    /// <paramref name="targetPoint"/> shrinking to nothing; then <paramref name="particleCallback"/> runs and the cup is gone.
    /// </summary>
    public void QBMiniGameRoutine(Transform targetPoint, Action? particleCallback)
    {
        RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        StopAllRoutines();
        DisableGroundCheck(true);
        MakeKinematic();
        CanHitPlayer = false;
        if (boxCollider.Exists())
        {
            boxCollider.Enabled = false;
        }
        Transform.SetParent(targetPoint, keepWorld: true);
        Transform.TweenLocalJump(Vector3.Zero, 1f, 1, MiniGamePourSeconds).SetTarget(Transform);
        Transform.TweenScale(0f, MiniGamePourSeconds).SetTarget(Transform).OnComplete(() =>
        {
            particleCallback?.Invoke();
            if (SceneObject.Exists())
            {
                Destroy(SceneObject);
            }
        });
    }
}
