namespace Tazzelo.Engine;

/// <summary>
/// Plays a list of <see cref="Feedback"/> steps on one timeline: <see cref="Play"/> starts every active step at once
/// (each after its own delay), the player advances them each frame in Update, and it stops by itself when the last
/// finite step has ended. Endless steps run until <see cref="Stop"/>, which leaves every value where it is.
/// </summary>
public sealed class FeedbackPlayer : Behaviour
{
    public List<Feedback> Feedbacks = new();

    /// <summary>Advance on unscaled time, so the steps run while the game is paused.</summary>
    public bool UseUnscaledTime;

    private double elapsed;

    /// <summary>The steps were bound to this player (done by the first play when nobody did it earlier).</summary>
    public bool IsInitialized { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Seconds from the start to the end of the last active step (endless steps count one loop); 0 without any.</summary>
    public float TotalDuration
    {
        get
        {
            var total = 0f;
            foreach (var step in Feedbacks)
            {
                if (step is { Active: true })
                {
                    total = MathF.Max(total, step.EndTime);
                }
            }
            return total;
        }
    }

    /// <summary>Binds every step to this player; call again after adding steps to a player already initialised.</summary>
    public void Initialize()
    {
        foreach (var step in Feedbacks)
        {
            step?.Attach(this);
        }
        IsInitialized = true;
    }

    /// <summary>Starts every active step from the beginning, restarting a player that is already playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"The feedback player on \"{SceneObject.Name}\" is not active and cannot play.");
            return;
        }
        if (!IsInitialized)
        {
            Initialize();
        }
        elapsed = 0;
        IsPlaying = true;
        foreach (var step in Feedbacks)
        {
            if (step is { Active: true })
            {
                step.Begin();
            }
        }
        AdvanceSteps();
    }

    /// <summary>Ends the play where it stands: every value keeps the state of the last frame.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        foreach (var step in Feedbacks)
        {
            if (step is { Active: true })
            {
                step.OnStop();
            }
        }
    }

    /// <summary>The first step of type <typeparamref name="T"/>, or null.</summary>
    public T? GetFeedback<T>() where T : Feedback
    {
        foreach (var step in Feedbacks)
        {
            if (step is T found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>As <see cref="GetFeedback{T}"/>, logging an error that names <paramref name="context"/> when there is none.</summary>
    public T? RequireFeedback<T>(string context) where T : Feedback
    {
        var found = GetFeedback<T>();
        if (found is null)
        {
            Log.Error($"{context}: the feedback player on \"{SceneObject.Name}\" has no {typeof(T).Name}.");
        }
        return found;
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        elapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        AdvanceSteps();
    }

    /// <summary>Nothing advances a player whose object is switched off, so it stops rather than claim to be playing.</summary>
    protected internal override void OnDisable() => Stop();

    private void AdvanceSteps()
    {
        var running = false;
        foreach (var step in Feedbacks)
        {
            if (step is not { Active: true })
            {
                continue;
            }
            try
            {
                if (!step.Advance(elapsed))
                {
                    running = true;
                }
            }
            catch (Exception ex)
            {
                // A broken step ends alone; the others play on.
                step.Abort();
                Log.Exception(ex, $"feedback step {step.GetType().Name} on \"{SceneObject.Name}\"");
            }
            if (!IsPlaying)
            {
                // A step's effect stopped the player.
                return;
            }
        }
        IsPlaying = running;
    }
}
