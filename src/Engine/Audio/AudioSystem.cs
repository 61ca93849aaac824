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

    public override int Order => 100;

    /// <summary>The device, set by the window host; null plays nothing.</summary>
    public IAudioOutput? Output { get; set; }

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
        var dt = World.Time.FrameDeltaTime;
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
