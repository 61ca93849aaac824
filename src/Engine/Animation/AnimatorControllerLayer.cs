/*
 * Builds one layer of a state machine. AddState records each state in an ordered list and a name
 * index, and transitions and the default state are accepted only when they point at a state of
 * this same layer. The first state added becomes the default until the setter replaces it. Adding
 * a state also makes the owning controller drop its cached clip list.
 */
namespace Tazzelo.Engine;

/// <summary>A layer of a controller: its states, the one it starts in, and the transitions allowed from any state.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorStateTransition> anyStateTransitions = [];
    /// <summary>
    /// Ordinal keys keep names that differ only in case apart.
    /// </summary>
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private AnimatorState? defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float defaultWeight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state a fresh animator starts in: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            // Null passes this check and clears the default; the next AddState then makes its new
            // state the default.
            if (value is not null && value.Layer != this)
            {
                throw new ArgumentException($"State \"{value.Name}\" is not in layer \"{Name}\".", nameof(value));
            }
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.ContainsKey(name))
        {
            throw new ArgumentException($"Layer \"{Name}\" already has a state named \"{name}\".", nameof(name));
        }
        var state = new AnimatorState(this, name, clip);
        states.Add(state);
        byName[name] = state;
        defaultState ??= state;
        // Without this call, a clip list the controller had already collected would go on missing
        // the new state's clip.
        Controller.ClipsChanged();
        return state;
    }

    /// <summary>A state with a clip of the same name, as most simple controllers are made.</summary>
    public AnimatorState AddState(string name, float clipLength, bool loop = false) => AddState(name, new AnimationClip(name, clipLength, loop));

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this)
        {
            throw new ArgumentException($"State \"{destination.Name}\" is not in layer \"{Name}\".", nameof(destination));
        }
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>A state by its name or by "Layer.State".</summary>
    public AnimatorState? FindState(string name)
    {
        // The plain name is tried first, so a state whose own name contains a dot is found before
        // the text is read as a path.
        if (byName.TryGetValue(name, out var state))
        {
            return state;
        }
        // For layer "Base" and "Base.Run" this is 5: the dot sits at index 4 and the lookup uses
        // "Run". "Base." alone fails the length test and gives null.
        var prefixLength = Name.Length + 1;
        if (name.Length > prefixLength && name[Name.Length] == '.' && name.StartsWith(Name, StringComparison.Ordinal))
        {
            return byName.GetValueOrDefault(name[prefixLength..]);
        }
        return null;
    }
}
