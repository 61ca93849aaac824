namespace Tazzelo.Engine;

/// <summary>
/// A state machine defined in code and shared by every animator that plays it: parameters, layers of states,
/// and transitions. Build it once (for example next to the template that uses it) and assign it to animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = [];
    private readonly List<AnimatorControllerLayer> layers = [];
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterByHash = [];
    private AnimationClip[]? clips;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Every distinct clip of the controller's states, in layer and state order.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips ??= CollectClips();

    public AnimatorControllerLayer AddLayer(string name = "Base Layer", float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layers.Exists(l => l.Name == name))
        {
            throw new ArgumentException($"Controller \"{Name}\" already has a layer named \"{name}\".", nameof(name));
        }
        // The base layer always counts fully.
        var layer = new AnimatorControllerLayer(this, name, layers.Count == 0 ? 1f : Math.Clamp(defaultWeight, 0f, 1f));
        layers.Add(layer);
        return layer;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterByName.ContainsKey(name))
        {
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter named \"{name}\".", nameof(name));
        }
        var p = new AnimatorControllerParameter(name, type, type == AnimatorParameterType.Float ? defaultValue : 0f,
            type == AnimatorParameterType.Int ? (int)defaultValue : 0, type == AnimatorParameterType.Bool && defaultValue != 0f);
        if (parameterByHash.ContainsKey(p.NameHash))
        {
            throw new ArgumentException($"Parameter \"{name}\" has the same hash as another parameter of \"{Name}\"; rename one.", nameof(name));
        }
        parameterByName[name] = parameters.Count;
        parameterByHash[p.NameHash] = parameters.Count;
        parameters.Add(p);
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>The index of a parameter in <see cref="Parameters"/>, or −1.</summary>
    public int IndexOfParameter(string name) => parameterByName.TryGetValue(name, out var i) ? i : -1;

    public int IndexOfParameter(int nameHash) => parameterByHash.TryGetValue(nameHash, out var i) ? i : -1;

    /// <summary>The length in seconds of the first clip of <see cref="Clips"/> with this name; 0 when there is none.</summary>
    public float GetClipLength(string clipName)
    {
        var list = Clips;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Name == clipName)
            {
                return list[i].Length;
            }
        }
        return 0f;
    }

    internal void ClipsChanged() => clips = null;

    private AnimationClip[] CollectClips()
    {
        var list = new List<AnimationClip>();
        foreach (var layer in layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is not null && !list.Contains(state.Clip))
                {
                    list.Add(state.Clip);
                }
            }
        }
        return list.ToArray();
    }
}
