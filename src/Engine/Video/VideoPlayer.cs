namespace Tazzelo.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> on the game clock (scaled time × <see cref="PlaybackSpeed"/>, in Update):
/// <see cref="Play"/>, <see cref="Pause"/>, <see cref="Stop"/> and <see cref="Time"/>. Each time playback reaches the
/// clip's end it raises <see cref="LoopPointReached"/>: a looping player goes on from the start, another stops at
/// the end. In the window, a <see cref="TargetImage"/> shows the clip's title card and a progress bar.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public VideoClip? Clip;

    public bool IsLooping = true;

    public bool PlayOnAwake = true;

    public float PlaybackSpeed = 1f;

    /// <summary>Where the window shows the picture (the title card stand-in); optional.</summary>
    public UI.RawImage? TargetImage;

    private double time;
    private bool warnedNoClip;
    private bool startPending;

    /// <summary>Raised once the first frame plays after <see cref="Play"/>.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>Raised when playback reaches the clip's end (every loop for a looping player).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The clip's length in seconds (0 without one).</summary>
    public double Length => Clip?.Length ?? 0.0;

    /// <summary>Seconds into the clip; setting seeks (held inside the clip).</summary>
    public double Time
    {
        get => time;
        set => time = double.IsNaN(value) ? 0.0 : Math.Clamp(value, 0.0, Length);
    }

    /// <summary>How far the clip has played, 0 to 1.</summary>
    public float Progress => Length <= 0.0 ? 0f : (float)(time / Length);

    public void Play()
    {
        if (Clip is null)
        {
            if (!warnedNoClip)
            {
                warnedNoClip = true;
                Log.Warning($"Video player on \"{Name}\" was asked to play without a clip.");
            }
            return;
        }
        if (IsPlaying)
        {
            return;
        }
        if (time >= Length && !IsPaused)
        {
            time = 0.0;
        }
        IsPlaying = true;
        IsPaused = false;
        startPending = true;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        startPending = false;
        time = 0.0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is not { } clip)
        {
            return;
        }
        if (startPending)
        {
            startPending = false;
            Raise(Started, nameof(Started));
            if (!IsPlaying)
            {
                return;
            }
        }
        time += Engine.Time.DeltaTime * Math.Max(PlaybackSpeed, 0f);
        var length = clip.Length;
        // One loop point a frame at most: a long frame does not replay the clip several times over.
        if (time >= length)
        {
            if (IsLooping && length > 0.0)
            {
                time = (time - length) % length;
            }
            else
            {
                time = length;
                IsPlaying = false;
            }
            Raise(LoopPointReached, nameof(LoopPointReached));
        }
    }

    private void Raise(Action<VideoPlayer>? handlers, string name)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<VideoPlayer>)handler)(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{name} handler of the video player on \"{Name}\"");
            }
        }
    }

    private protected override void OnEngineEnable() => World.Current.GetSystem<VideoSystem>().Add(this);

    private protected override void OnEngineDisable() => World.CurrentOrNull?.FindSystem<VideoSystem>()?.Remove(this);

    private protected override void OnEngineDestroy() => World.CurrentOrNull?.FindSystem<VideoSystem>()?.Remove(this);
}
