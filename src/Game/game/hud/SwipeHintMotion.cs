using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Managers;

/// <summary>Sways the swipe hint's finger from side to side along its track, easing at each end, in unscaled time.</summary>
public sealed class SwipeHintMotion : Behaviour
{
    public RectTransform? Finger;

    /// <summary>How far the finger travels each side of the centre, in reference pixels.</summary>
    public float Reach = 200f;

    /// <summary>Seconds for one sway there and back.</summary>
    public float Period = 1.6f;

    private float time;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        if (Finger is null)
        {
            return;
        }
        time += Time.UnscaledDeltaTime;
        var phase = MathF.Sin(time / Period * 2f * MathF.PI);
        Finger.AnchoredPosition = Finger.AnchoredPosition with { X = phase * Reach };
        // A small dip at the ends reads as the finger pressing and dragging.
        Finger.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -phase * 0.18f);
    }
}
