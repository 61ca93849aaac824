/*
 * Connects a component's enabled switch to its lifecycle and supplies the empty hooks that game
 * classes override. The Run methods are the engine's entry points: except for Awake, each runs the
 * engine's own step first and then the matching hook through Lifecycle.Guard. Changing Enabled
 * leads to the same lifecycle through GoLive and GoDead, but only once the object is awake and
 * active in a live scene. Routines are handed to the current world, with this behaviour as their
 * owner.
 */
using System.Collections;

namespace Tazzelo.Engine;

/// <summary>
/// A component with an enabled switch and the lifecycle hooks the engine calls.
/// Per-frame hooks cost nothing unless a class overrides them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool started;
    /// <summary>
    /// Bit masks with one bit per BehaviourList. This one says which lists the behaviour should
    /// belong to; listPresent says which lists physically hold it. The two differ while a list
    /// defers changes during a pass.
    /// </summary>
    internal int listMembers;
    internal int listPresent;
    internal List<Routine>? routines;
    private HookInfo? hooks;

    /// <summary>
    /// Looked up from the runtime type on first use and then kept, so sorting by ExecutionOrder
    /// does not repeat the lookup.
    /// </summary>
    internal HookInfo Hooks => hooks ??= HookInfo.For(GetType());

    internal int ExecutionOrder => Hooks.Order;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            // Stored before going live or dead, because WantsLive and any hook that reads Enabled
            // must see the new value.
            enabled = value;
            // Before its Awake the object's wake pass is still coming to it and will read the flag then;
            // a behaviour switched off in its own Awake was never enabled, so it gets no OnDisable.
            if (IsDestroyed || !awoken || !SceneObject.IsLive || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
            // Checking live as well keeps enable and disable paired: a behaviour that is already
            // live is not enabled again, and one that never went live is not disabled.
            if (value && !live)
            {
                Lifecycle.GoLive(this);
            }
            else if (!value && live)
            {
                Lifecycle.GoDead(this);
            }
        }
    }

    internal override bool WantsLive => enabled;

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Current.Routines.Stop(routine);
        }
    }

    /// <summary>
    /// Does nothing when there is no current world, unlike StartRoutine, which needs one.
    /// </summary>
    public void StopAllRoutines() => World.CurrentOrNull?.Routines.StopAll(this);

    internal override void RunAwake() => Lifecycle.Guard(this, "Awake", static b => b.Awake());

    internal override void RunEnable()
    {
        // Engine registration comes first, so a virtual camera, for example, is already known to
        // its system when its OnEnable runs.
        OnEngineEnable();
        Lifecycle.Guard(this, "OnEnable", static b => b.OnEnable());
    }

    internal override void RunDisable()
    {
        // Also first here, so by the time OnDisable runs the engine part has already been
        // withdrawn.
        OnEngineDisable();
        Lifecycle.Guard(this, "OnDisable", static b => b.OnDisable());
    }

    internal override void RunDestroy()
    {
        OnEngineDestroy();
        Lifecycle.Guard(this, "OnDestroy", static b => b.OnDestroy());
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnParticleSystemStopped()
    {
    }

    protected internal virtual void OnAnimationEvent(string eventName)
    {
    }
}
