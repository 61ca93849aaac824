namespace Tazzelo.Engine;

/// <summary>What a layer is playing: the state, its clip length, and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>The state's name; empty when the layer plays nothing.</summary>
    public string Name => state?.Name ?? "";

    public int NameHash => state?.NameHash ?? 0;

    public int FullPathHash => state?.FullPathHash ?? 0;

    /// <summary>The clip's length in seconds (0 when the layer plays nothing).</summary>
    public float Length => state?.Length ?? 0f;

    /// <summary>Plays so far: the whole part counts completed loops, the fraction the progress through the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>The state's effective speed (its own speed times its speed parameter), without the animator's speed.</summary>
    public float Speed { get; }

    public bool Loop => state?.Loop ?? false;

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (state is null)
        {
            return false;
        }
        if (name == state.Name)
        {
            return true;
        }
        var layer = state.Layer.Name;
        return name.Length == layer.Length + 1 + state.Name.Length && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.' && name.EndsWith(state.Name, StringComparison.Ordinal);
    }
}
