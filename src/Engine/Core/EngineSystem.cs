namespace Tazzelo.Engine;

/// <summary>
/// An engine module (physics, input, tweens, the camera brain...) with hooks at fixed points of the frame.
/// Modules are created on first use with <see cref="World.GetSystem{T}"/> and run in <see cref="Order"/> within each point.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each frame point.</summary>
    public virtual int Order => 0;

    /// <summary>First thing in a frame: input snapshots.</summary>
    protected internal virtual void OnFrameStart()
    {
    }

    /// <summary>After the FixedUpdate hooks of one physics step: the step itself and its callbacks.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>After Update and the routines: main-thread task continuations, tweens, animators.</summary>
    protected internal virtual void OnAfterUpdate()
    {
    }

    /// <summary>After the LateUpdate hooks: the camera brain.</summary>
    protected internal virtual void OnAfterLateUpdate()
    {
    }

    /// <summary>After the frame was drawn and end-of-frame routines ran, before deferred destroys.</summary>
    protected internal virtual void OnEndOfFrame()
    {
    }

    /// <summary>When the window gains or loses focus, after the behaviours' focus hooks.</summary>
    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    /// <summary>When the game quits, after the behaviours' quit hooks and before preferences are saved: the last saves.</summary>
    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnDispose()
    {
    }
}
