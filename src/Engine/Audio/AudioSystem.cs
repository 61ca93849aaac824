namespace Tazzelo.Engine;

/// <summary>
/// Keeps the time of every playing source at the start of each frame (scaled frame time) and hands the voices to
/// the host's <see cref="Output"/>. Without an output, sources keep time silently.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = [];
    private AudioClipLibrary? clips;
    private long serial;
    private IAudioOutput? output;
    private bool listenerPaused;
    private float listenerVolume = 1f;

    public override int Order => 100;

    /// <summary>The device, set by the window host; null plays nothing. A new output hears the listener's state at once.</summary>
    public IAudioOutput? Output
    {
        get => output;
        set
        {
            output = value;
            output?.SetListener(listenerVolume, listenerPaused);
        }
    }

    /// <summary>While set, sources keep their time where it is and the output holds every voice.</summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused != value)
            {
                listenerPaused = value;
                output?.SetListener(listenerVolume, listenerPaused);
            }
        }
    }

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (listenerVolume != v)
            {
                listenerVolume = v;
                output?.SetListener(listenerVolume, listenerPaused);
            }
        }
    }

    public AudioClipLibrary Clips => clips ??= new AudioClipLibrary(World.Assets.ContentRoot);

    internal long NextSerial() => ++serial;

    internal void Add(AudioSource source)
    {
        if (source.systemIndex < 0)
        {
            source.systemIndex = sources.Count;
            sources.Add(source);
        }
    }

    internal void Remove(AudioSource source)
    {
        var i = source.systemIndex;
        if (i < 0 || i >= sources.Count || sources[i] != source)
        {
            return;
        }
        var last = sources.Count - 1;
        sources[i] = sources[last];
        sources[i].systemIndex = i;
        sources.RemoveAt(last);
        source.systemIndex = -1;
    }

    protected internal override void OnFrameStart()
    {
        // A paused listener freezes every sound where it is, so it goes on from there when the pause ends.
        var dt = listenerPaused ? 0f : World.Time.FrameDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt);
        }
        Output?.Update();
    }

    protected internal override void OnDispose()
    {
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            sources[i].Stop();
        }
    }
}
