using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>Animates a transform's local scale from <see cref="From"/> to <see cref="To"/>.</summary>
[Serializable]
public sealed class ScaleFeedback : Feedback
{
    /// <summary>The transform to scale; when none is set, the player's own. Often set just before playing.</summary>
    public Transform? Target;

    public Vector3 From = Vector3.Zero;

    public Vector3 To = Vector3.One;

    private Transform? Animated => Target ?? Owner?.Transform;

    protected internal override void Apply(float eased)
    {
        if (Animated is { } transform && transform.Exists())
        {
            // Unclamped, so overshooting eases pop past the end scale and settle back.
            transform.LocalScale = Vector3.Lerp(From, To, eased);
        }
    }
}
