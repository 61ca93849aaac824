namespace Tazzelo.Engine;

/// <summary>The playing position of one layer of one animator.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorControllerLayer definition)
    {
        Definition = definition;
        Weight = definition.DefaultWeight;
    }

    public AnimatorControllerLayer Definition { get; }

    public float Weight;

    public AnimatorState? Current;

    public double CurrentTime;

    /// <summary>Set when the current state has just started, so its events at the start time fire on its first update.</summary>
    public bool CurrentFresh;

    public AnimatorState? Next;

    public double NextTime;

    public bool NextFresh;

    public float FadeElapsed;

    public float FadeDuration;

    /// <summary>Bumped whenever the layer jumps, so an update interrupted by a jump stops firing stale events.</summary>
    public int Version;

    public bool InTransition => Next is not null;

    public float FadeShare => FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public void Jump(AnimatorState state, double normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime;
        CurrentFresh = true;
        Next = null;
        FadeElapsed = 0f;
        FadeDuration = 0f;
        Version++;
    }

    public void BeginFade(AnimatorState destination, float duration, double offset)
    {
        if (duration <= 0f || Current is null)
        {
            Jump(destination, offset);
            return;
        }
        if (Next is not null)
        {
            // A fade that interrupts another starts from the state that was fading in.
            Current = Next;
            CurrentTime = NextTime;
            CurrentFresh = NextFresh;
        }
        Next = destination;
        NextTime = offset;
        NextFresh = true;
        FadeElapsed = 0f;
        FadeDuration = duration;
        Version++;
    }

    public void FinishFade()
    {
        Current = Next;
        CurrentTime = NextTime;
        CurrentFresh = NextFresh;
        Next = null;
        FadeElapsed = 0f;
        FadeDuration = 0f;
    }
}
