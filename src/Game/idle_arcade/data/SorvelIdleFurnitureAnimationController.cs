using StudioSorvel;
using Tazzelo.Engine;

/// <summary>The appearance animation of a furniture object of the arcade.</summary>
public class SorvelIdleFurnitureAnimationController : Behaviour
{
    public const string AppearClip = "Appear";
    public const string IdleClip = "Idle";

    public Animator? _anim;

    public Animator? Animator => _anim;

    /// <summary>Seconds of the controller's "Appear" clip; 0 without a controller or that clip.</summary>
    public float AnimTime => _anim.Exists() ? _anim.GetAnimationLength(AppearClip) : 0f;
}
