/*
 * Moves a transform along a straight line while adding parabolic hops to Y. Startup captures the
 * start and resolves the end once, and Render computes every position from those two values, so it
 * must not run before Startup.
 */
using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>A move of a transform to an end position in one or more hops that rise <see cref="JumpPower"/> above the straight line.</summary>
public sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 endSetting;
    private Vector3 start;
    private Vector3 end;

    internal JumpTween(Transform transform, Vector3 end, float jumpPower, int jumps, float duration, bool local)
        : base(duration, Easing.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.transform = transform;
        endSetting = end;
        JumpPower = jumpPower;
        Jumps = Math.Max(1, jumps);
        IsLocal = local;
        Target = transform;
    }

    public float JumpPower { get; }

    public int Jumps { get; }

    public bool IsLocal { get; }

    private protected override void Startup()
    {
        start = IsLocal ? transform.LocalPosition : transform.Position;
        end = IsRelative ? start + endSetting : endSetting;
    }

    private protected override float ChangeMagnitude() => Vector3.Distance(start, end);

    private protected override void Render(float eased, int increments)
    {
        var hop = eased * Jumps;
        // Fraction of the current hop: with 2 jumps, eased 0.25 gives 0.5, the peak, where 4 * f *
        // (1 - f) is 1.
        var f = hop - MathF.Floor(hop);
        // An ease that overshoots the 0..1 range would otherwise begin an extra hop; here it only
        // slides along the line.
        if (eased >= 1f || eased <= 0f)
        {
            f = 0f;
        }
        var p = start + (end - start) * (eased + increments);
        p.Y += JumpPower * 4f * f * (1f - f);
        if (IsLocal)
        {
            transform.LocalPosition = p;
        }
        else
        {
            transform.Position = p;
        }
    }
}
