using System.Collections;
using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>
/// The two scale steps that show a piece opening (growing from nothing with a small overshoot) and closing
/// (shrinking away); each answers how long it runs, which the piece waits.
/// </summary>
public class CafeFeedbackManager : Behaviour
{
#pragma warning disable IDE1006 // the scene's field names
    public float openerDuration = 0.6f;
    public float closerDuration = 0.35f;
#pragma warning restore IDE1006

    public static CafeFeedbackManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<CafeFeedbackManager?> InstanceSlot = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public float SetOpenFeedback(Transform target) => Play(target, 0f, 1f, openerDuration, overshoot: true);

    public float SetCloseFeedback(Transform target) => Play(target, 1f, 0f, closerDuration, overshoot: false);

    private float Play(Transform target, float from, float to, float duration, bool overshoot)
    {
        if (duration <= 0f)
        {
            target.LocalScale = Vector3.One * to;
            return 0f;
        }
        StartRoutine(Scale(target, from, to, duration, overshoot));
        return duration;
    }

    private static IEnumerator Scale(Transform target, float from, float to, float duration, bool overshoot)
    {
        var t = 0f;
        while (t < duration && target.SceneObject.Exists())
        {
            t += Time.DeltaTime;
            var k = Math.Clamp(t / duration, 0f, 1f);
            // An out-back ease for the opening: the piece pops slightly past full size, then settles.
            var eased = overshoot ? 1f + (2.2f * MathF.Pow(k - 1f, 3f)) + (1.2f * MathF.Pow(k - 1f, 2f)) : k;
            target.LocalScale = Vector3.One * (from + ((to - from) * eased));
            yield return null;
        }
        if (target.SceneObject.Exists())
        {
            target.LocalScale = Vector3.One * to;
        }
    }
}
