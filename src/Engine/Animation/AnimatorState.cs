namespace Tazzelo.Engine;

/// <summary>A state of a layer: the clip it plays, at what speed, and where it can go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = [];

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    public int NameHash { get; }

    public int FullPathHash { get; }

    /// <summary>The clip; a state without one lasts a second and never loops.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>
    /// Called after each animator update while the state plays, with its normalised time and blend weight
    /// (layer weight times cross-fade share), to set a simple procedural pose on the animator's objects.
    /// </summary>
    public Action<Animator, float, float>? Pose { get; set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public bool Loop => Clip?.Loop ?? false;

    /// <summary>The clip's length in seconds (1 without a clip).</summary>
    public float Length => Clip?.Length ?? 1f;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
        {
            throw new ArgumentException($"State \"{destination.Name}\" belongs to another layer than \"{Name}\".", nameof(destination));
        }
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }
}
