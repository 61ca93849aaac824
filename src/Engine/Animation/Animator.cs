namespace Tazzelo.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values and each layer's state,
/// takes transitions, cross-fades, and sends the clips' events to the object's behaviours as <c>OnAnimationEvent</c>.
/// Advanced once a frame after Update and the routines; it keeps its state while disabled.
/// </summary>
public sealed class Animator : Behaviour
{
    [Serialized]
    private AnimatorController? controller;

    [Serialized]
    private float speed = 1f;

    [Serialized]
    private AnimatorUpdateMode updateMode;

    [Serialized]
    private bool applyRootMotion;

    private AnimatorController? bound;
    private AnimatorLayerRuntime[] layers = [];
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private HashSet<string>? warned;
    private readonly ClipSampler sampler = new();
    internal int systemIndex = -1;

    /// <summary>The controller played; setting it starts every layer over in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            DropLayers();
            EnsureBound();
        }
    }

    /// <summary>Multiplies the playing speed of every layer; 0 freezes the animator.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsNaN(value) ? 0f : value;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    /// <summary>Whether the clips may move the object itself; kept for the game to read, procedural poses decide what moves.</summary>
    public bool ApplyRootMotion
    {
        get => applyRootMotion;
        set => applyRootMotion = value;
    }

    public bool HasController => controller is not null;

    public int LayerCount => EnsureBound() ? layers.Length : 0;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => controller?.Parameters ?? [];

    public int ParameterCount => controller?.Parameters.Count ?? 0;

    /// <summary>A stable id for a parameter or state name, for callers that look names up once.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }
            return (int)hash;
        }
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => SetBoolAt(Find(name, AnimatorParameterType.Bool), value);

    public void SetBool(int id, bool value) => SetBoolAt(Find(id, AnimatorParameterType.Bool), value);

    /// <summary>A bool's value, or whether a trigger is still set.</summary>
    public bool GetBool(string name) => GetBoolAt(Find(name, AnimatorParameterType.Bool, allowTrigger: true));

    public bool GetBool(int id) => GetBoolAt(Find(id, AnimatorParameterType.Bool, allowTrigger: true));

    public void SetTrigger(string name) => SetBoolAt(Find(name, AnimatorParameterType.Trigger), true);

    public void SetTrigger(int id) => SetBoolAt(Find(id, AnimatorParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetBoolAt(Find(name, AnimatorParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetBoolAt(Find(id, AnimatorParameterType.Trigger), false);

    // Each lookup runs before its value array is read: it binds the controller, which may replace the arrays (a
    // fresh copy takes a number before its first update). Arguments are evaluated left to right, so the index comes first.
    public void SetFloat(string name, float value) => SetAt(Find(name, AnimatorParameterType.Float), floats, value);

    public void SetFloat(int id, float value) => SetAt(Find(id, AnimatorParameterType.Float), floats, value);

    public float GetFloat(string name) => GetAt(Find(name, AnimatorParameterType.Float), floats);

    public float GetFloat(int id) => GetAt(Find(id, AnimatorParameterType.Float), floats);

    public void SetInteger(string name, int value) => SetAt(Find(name, AnimatorParameterType.Int), ints, value);

    public void SetInteger(int id, int value) => SetAt(Find(id, AnimatorParameterType.Int), ints, value);

    public int GetInteger(string name) => GetAt(Find(name, AnimatorParameterType.Int), ints);

    public int GetInteger(int id) => GetAt(Find(id, AnimatorParameterType.Int), ints);

    private static void SetAt<T>(int index, T[] values, T value)
    {
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private static T GetAt<T>(int index, T[] values) where T : struct => index >= 0 ? values[index] : default;

    private void SetBoolAt(int index, bool value)
    {
        if (index >= 0)
        {
            bools[index] = value;
        }
    }

    private bool GetBoolAt(int index) => index >= 0 && bools[index];

    private int Find(string name, AnimatorParameterType type, bool allowTrigger = false)
    {
        if (!EnsureBound())
        {
            WarnOnce("", $"Animator on \"{Name}\" has no controller.");
            return -1;
        }
        return CheckType(bound!.IndexOfParameter(name), name, 0, type, allowTrigger);
    }

    private int Find(int id, AnimatorParameterType type, bool allowTrigger = false)
    {
        if (!EnsureBound())
        {
            WarnOnce("", $"Animator on \"{Name}\" has no controller.");
            return -1;
        }
        return CheckType(bound!.IndexOfParameter(id), null, id, type, allowTrigger);
    }

    private int CheckType(int index, string? name, int id, AnimatorParameterType type, bool allowTrigger)
    {
        if (index < 0)
        {
            name ??= "#" + id;
            WarnOnce(name, $"Animator on \"{Name}\": controller \"{bound!.Name}\" has no parameter \"{name}\".");
            return -1;
        }
        var actual = bound!.Parameters[index].Type;
        if (actual != type && !(allowTrigger && actual == AnimatorParameterType.Trigger))
        {
            WarnOnce(bound.Parameters[index].Name, $"Animator on \"{Name}\": parameter \"{bound.Parameters[index].Name}\" is a {actual}, not a {type}.");
            return -1;
        }
        return index;
    }

    private void WarnOnce(string key, string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    // ---- layers and states ----

    public string GetLayerName(int layer) => Layer(layer).Definition.Name;

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound())
        {
            return -1;
        }
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Definition.Name == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>What the layer plays; while cross-fading, the state fading out. Empty without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var l = LayerOrNull(layer);
        return l?.Current is AnimatorState s ? new AnimatorStateInfo(s, (float)l.CurrentTime, EffectiveSpeed(s)) : default;
    }

    /// <summary>The state a cross-fade leads to; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var l = LayerOrNull(layer);
        return l?.Next is AnimatorState s ? new AnimatorStateInfo(s, (float)l.NextTime, EffectiveSpeed(s)) : default;
    }

    /// <summary>The name of the state a layer is in (the destination while cross-fading).</summary>
    public string GetCurrentStateName(int layer = 0)
    {
        var l = LayerOrNull(layer);
        return l?.Next?.Name ?? l?.Current?.Name ?? "";
    }

    public bool IsInTransition(int layer = 0) => LayerOrNull(layer)?.InTransition ?? false;

    /// <summary>The clip of the current state with its share of the blend; empty when the state has no clip.</summary>
    public AnimatorClipInfo[] GetCurrentClipInfo(int layer = 0)
    {
        var l = LayerOrNull(layer);
        if (l?.Current?.Clip is not AnimationClip clip)
        {
            return [];
        }
        return [new AnimatorClipInfo(clip, l.InTransition ? 1f - l.FadeShare : 1f)];
    }

    /// <summary>The length in seconds of the controller's first clip with this name; 0 without a controller or such a clip.</summary>
    public float GetClipLength(string clipName) => controller?.GetClipLength(clipName) ?? 0f;

    /// <summary>
    /// Jumps to a state at once. <paramref name="layer"/> −1 takes the first layer that has it. Without a time, a state
    /// already playing goes on and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out var l, out var state))
        {
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (l.Current == state && !l.InTransition)
            {
                return;
            }
            normalizedTime = 0f;
        }
        l.Jump(state, normalizedTime);
    }

    /// <summary>Fades from what the layer plays to a state over <paramref name="duration"/> seconds; the state starts over even if it is already playing.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!Resolve(stateName, layer, out var l, out var state))
        {
            return;
        }
        l.BeginFade(state, float.IsNaN(duration) ? 0f : duration, normalizedTimeOffset);
    }

    private bool Resolve(string stateName, int layer, out AnimatorLayerRuntime runtime, out AnimatorState state)
    {
        runtime = null!;
        state = null!;
        if (!EnsureBound())
        {
            Log.Warning($"Animator on \"{Name}\" has no controller; cannot play \"{stateName}\".");
            return false;
        }
        if (layer >= 0)
        {
            runtime = Layer(layer);
            state = runtime.Definition.FindState(stateName)!;
        }
        else
        {
            foreach (var l in layers)
            {
                state = l.Definition.FindState(stateName)!;
                if (state is not null)
                {
                    runtime = l;
                    break;
                }
            }
        }
        if (state is null)
        {
            Log.Warning($"Animator on \"{Name}\": controller \"{bound!.Name}\" has no state \"{stateName}\".");
            return false;
        }
        return true;
    }

    private AnimatorLayerRuntime Layer(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Animator on \"{Name}\" has no layer {layer}.");
        }
        return layers[layer];
    }

    /// <summary>Without a controller there is nothing to report; a bad layer index with one is a caller's mistake.</summary>
    private AnimatorLayerRuntime? LayerOrNull(int layer) => EnsureBound() ? Layer(layer) : null;

    // ---- running ----

    private bool EnsureBound()
    {
        var c = controller;
        if (c is null)
        {
            if (bound is not null)
            {
                DropLayers();
            }
            return false;
        }
        if (bound != c)
        {
            DropLayers();
            bound = c;
            var count = c.Parameters.Count;
            floats = new float[count];
            ints = new int[count];
            bools = new bool[count];
            for (var i = 0; i < count; i++)
            {
                ResetParameter(i);
            }
            layers = new AnimatorLayerRuntime[c.Layers.Count];
            for (var i = 0; i < layers.Length; i++)
            {
                layers[i] = NewLayer(c.Layers[i]);
            }
            return true;
        }
        // The controller grew after it was assigned: make room, keep what is set.
        if (floats.Length != c.Parameters.Count)
        {
            var old = floats.Length;
            Array.Resize(ref floats, c.Parameters.Count);
            Array.Resize(ref ints, c.Parameters.Count);
            Array.Resize(ref bools, c.Parameters.Count);
            for (var i = old; i < floats.Length; i++)
            {
                ResetParameter(i);
            }
        }
        if (layers.Length != c.Layers.Count)
        {
            var old = layers.Length;
            Array.Resize(ref layers, c.Layers.Count);
            for (var i = old; i < layers.Length; i++)
            {
                layers[i] = NewLayer(c.Layers[i]);
            }
        }
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Current is null && layers[i].Definition.DefaultState is AnimatorState s)
            {
                layers[i].Jump(s, 0);
            }
        }
        return true;
    }

    private void DropLayers()
    {
        // An update under way on these layers (a handler set the controller) must stop where it is.
        foreach (var old in layers)
        {
            old.Version++;
        }
        layers = [];
        bound = null;
    }

    private static AnimatorLayerRuntime NewLayer(AnimatorControllerLayer definition)
    {
        var l = new AnimatorLayerRuntime(definition);
        if (definition.DefaultState is AnimatorState s)
        {
            l.Jump(s, 0);
        }
        return l;
    }

    private void ResetParameter(int i)
    {
        var p = bound!.Parameters[i];
        floats[i] = p.DefaultFloat;
        ints[i] = p.DefaultInt;
        bools[i] = p.DefaultBool;
    }

    private float EffectiveSpeed(AnimatorState state)
    {
        var s = state.Speed;
        if (state.SpeedParameter is string p)
        {
            var i = bound!.IndexOfParameter(p);
            if (i >= 0 && bound.Parameters[i].Type == AnimatorParameterType.Float)
            {
                s *= floats[i];
            }
        }
        return s;
    }

    private static double PlayLength(AnimatorState state) => Math.Max(state.Length, 1e-4);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (before the animator's own speed).</summary>
    internal void Step(float deltaTime)
    {
        if (!EnsureBound())
        {
            return;
        }
        var dt = deltaTime * speed;
        var stepping = layers;
        for (var i = 0; i < stepping.Length; i++)
        {
            StepLayer(stepping[i], dt);
            if (!IsActiveAndEnabled || controller != bound || !ReferenceEquals(layers, stepping))
            {
                return;
            }
        }
        for (var i = 0; i < layers.Length; i++)
        {
            ApplyCurves(layers[i]);
            ApplyPoses(layers[i]);
        }
    }

    /// <summary>
    /// The playing clip's curves at the layer's weight, then, while cross-fading, the incoming clip's over them at
    /// its share, so a value both clips drive blends from one to the other.
    /// </summary>
    private void ApplyCurves(AnimatorLayerRuntime l)
    {
        if (l.Weight <= 0f)
        {
            return;
        }
        if (l.Current?.Clip is { Curves.Count: > 0 } clip)
        {
            sampler.Apply(this, clip, l.CurrentTime, l.Weight);
        }
        if (l.InTransition && l.Next?.Clip is { Curves.Count: > 0 } next)
        {
            sampler.Apply(this, next, l.NextTime, l.Weight * l.FadeShare);
        }
    }

    private void StepLayer(AnimatorLayerRuntime l, float dt)
    {
        if (l.Current is not AnimatorState current)
        {
            return;
        }
        var version = l.Version;
        var from = l.CurrentTime;
        var to = from + dt * EffectiveSpeed(current) / PlayLength(current);
        var fresh = l.CurrentFresh;
        l.CurrentTime = to;
        l.CurrentFresh = false;
        FireEvents(current, from, to, fresh, l, version);
        if (l.Version != version)
        {
            return;
        }
        if (l.Next is AnimatorState next)
        {
            var nextFrom = l.NextTime;
            var nextTo = nextFrom + dt * EffectiveSpeed(next) / PlayLength(next);
            var nextFresh = l.NextFresh;
            l.NextTime = nextTo;
            l.NextFresh = false;
            FireEvents(next, nextFrom, nextTo, nextFresh, l, version);
            if (l.Version != version)
            {
                return;
            }
            l.FadeElapsed += Math.Abs(dt);
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.FinishFade();
            }
            return;
        }
        var transition = FindTransition(l.Definition.AnyStateTransitions, current, from, to, fresh, anyState: true)
            ?? FindTransition(current.Transitions, current, from, to, fresh, anyState: false);
        if (transition is not null)
        {
            ConsumeTriggers(transition);
            l.BeginFade(transition.Destination, transition.Duration, transition.Offset);
        }
    }

    private AnimatorStateTransition? FindTransition(IReadOnlyList<AnimatorStateTransition> list, AnimatorState current, double from, double to, bool fresh, bool anyState)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (anyState && t.Destination == current && !t.CanTransitionToSelf)
            {
                continue;
            }
            if (t.HasExitTime && !Reached(t.ExitTime, from, to, fresh, current.Loop))
            {
                continue;
            }
            if (ConditionsHold(t))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether a point of normalised time lies in this update's span. A looping state passes the point once per loop
    /// (backwards too, when its speed is negative); a state that plays once stays past it.
    /// </summary>
    private static bool Reached(double point, double from, double to, bool fresh, bool loop)
    {
        if (to < from)
        {
            if (!loop)
            {
                return from >= point;
            }
            // Playing backwards: the latest pass at or below the start, which counts only on the state's first update.
            var back = point + Math.Floor(from - point);
            if (!fresh && back == from)
            {
                back -= 1;
            }
            return back >= to;
        }
        if (!loop)
        {
            return to >= point;
        }
        // Any k >= 0 with from < point + k <= to (from <= ... on the state's first update).
        var k = Math.Floor(to - point);
        if (k < 0)
        {
            return false;
        }
        var at = point + k;
        return fresh ? at >= from : at > from;
    }

    private bool ConditionsHold(AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var index = bound!.IndexOfParameter(c.Parameter);
            if (index < 0)
            {
                WarnOnce(c.Parameter, $"Animator on \"{Name}\": a transition to \"{t.Destination.Name}\" tests parameter \"{c.Parameter}\", which controller \"{bound.Name}\" does not have.");
                return false;
            }
            var type = bound.Parameters[index].Type;
            var value = type switch
            {
                AnimatorParameterType.Float => floats[index],
                AnimatorParameterType.Int => ints[index],
                _ => bools[index] ? 1f : 0f,
            };
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                AnimatorConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = bound!.IndexOfParameter(conditions[i].Parameter);
            if (index >= 0 && bound.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                bools[index] = false;
            }
        }
    }

    private void FireEvents(AnimatorState state, double from, double to, bool fresh, AnimatorLayerRuntime l, int version)
    {
        if (state.Clip is not AnimationClip clip || clip.Events.Count == 0 || (to == from && !fresh))
        {
            return;
        }
        // The span's start counts only on the state's first update; its end always does. Played backwards, events
        // come in reverse order.
        var backward = to < from;
        var events = clip.Events;
        var length = PlayLength(state);
        var count = events.Count;
        if (!clip.Loop)
        {
            for (var n = 0; n < count; n++)
            {
                var e = events[backward ? count - 1 - n : n];
                if (InSpan(e.Time / length, from, to, fresh, backward) && !Send(e.Name, l, version))
                {
                    return;
                }
            }
            return;
        }
        // A long step may cross several loops; each loop sends its events, in playing order.
        var firstLoop = (long)Math.Floor(from);
        var lastLoop = (long)Math.Floor(to);
        var loops = Math.Min(Math.Abs(lastLoop - firstLoop), 64);
        for (var step = 0L; step <= loops; step++)
        {
            var loop = backward ? firstLoop - step : firstLoop + step;
            for (var n = 0; n < count; n++)
            {
                var e = events[backward ? count - 1 - n : n];
                if (InSpan(loop + (e.Time / length), from, to, fresh, backward) && !Send(e.Name, l, version))
                {
                    return;
                }
            }
        }
    }

    private static bool InSpan(double at, double from, double to, bool fresh, bool backward) => backward
        ? (fresh ? at <= from : at < from) && at >= to
        : (fresh ? at >= from : at > from) && at <= to;

    /// <summary>Sends an event to the object's live behaviours; false when a handler made the layer jump or switched the animator off.</summary>
    private bool Send(string eventName, AnimatorLayerRuntime l, int version)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                try
                {
                    b.OnAnimationEvent(eventName);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"OnAnimationEvent(\"{eventName}\") of {b.GetType().Name} on \"{b.Name}\"");
                }
            }
        }
        return l.Version == version && IsActiveAndEnabled && controller == bound;
    }

    private void ApplyPoses(AnimatorLayerRuntime l)
    {
        if (l.Weight <= 0f)
        {
            return;
        }
        var share = l.InTransition ? l.FadeShare : 0f;
        if (l.Current?.Pose is Action<Animator, float, float> pose)
        {
            RunPose(pose, l.Current, (float)l.CurrentTime, l.Weight * (1f - share));
        }
        if (l.Next?.Pose is Action<Animator, float, float> nextPose)
        {
            RunPose(nextPose, l.Next, (float)l.NextTime, l.Weight * share);
        }
    }

    private void RunPose(Action<Animator, float, float> pose, AnimatorState state, float time, float weight)
    {
        try
        {
            pose(this, time, weight);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"pose of state \"{state.Name}\" on \"{Name}\"");
        }
    }

    private protected override void OnEngineEnable() => World.Current.GetSystem<AnimatorSystem>().Add(this);

    private protected override void OnEngineDisable() => World.CurrentOrNull?.FindSystem<AnimatorSystem>()?.Remove(this);

    private protected override void OnEngineDestroy() => World.CurrentOrNull?.FindSystem<AnimatorSystem>()?.Remove(this);
}
