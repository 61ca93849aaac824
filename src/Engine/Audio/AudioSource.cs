namespace Tazzelo.Engine;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and overlapping one-shots,
/// at most <see cref="MaxVoicesPerClip"/> of the same clip at once (a further one takes over the oldest).
/// Time advances with scaled frame time times the pitch; each one-shot keeps the pitch it started with.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int MaxVoicesPerClip = 4;

    [Serialized]
    private AudioClip? clip;

    [Serialized]
    private bool loop;

    [Serialized]
    private bool mute;

    [Serialized]
    private float volume = 1f;

    [Serialized]
    private float pitch = 1f;

    [Serialized]
    private bool playOnAwake = true;

    private AudioVoice? main;
    private readonly List<AudioVoice> oneShots = [];

    // Voices of finished one-shots, started again for later ones: a sound played every few seconds makes no garbage.
    private readonly Stack<AudioVoice> spareVoices = new();
    internal int systemIndex = -1;

    /// <summary>The main clip; changing it stops the main clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }
            clip = value;
            StopMain();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is not null)
            {
                main.Loop = value;
                Push(main);
            }
        }
    }

    /// <summary>Silences the source; its clips keep playing (and keep time) unheard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushAll();
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushAll();
        }
    }

    /// <summary>Playback speed of the main clip (and of one-shots started from now on), 0 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (main is not null)
            {
                main.Pitch = pitch;
                Push(main);
            }
        }
    }

    /// <summary>Starts the clip each time the source is enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while the main clip or any one-shot is sounding (muted or not).</summary>
    public bool IsPlaying => main is not null || oneShots.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => main is null ? 0f : (float)main.Time;
        set
        {
            if (main is not null)
            {
                main.Time = Math.Clamp(value, 0f, main.Clip.Length);
            }
        }
    }

    /// <summary>The one-shots sounding now.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>Starts the main clip from its beginning.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }
        StopMain();
        if (clip is null)
        {
            return;
        }
        var system = World.Current.GetSystem<AudioSystem>();
        main = new AudioVoice(clip, pitch, 1f, loop, system.NextSerial());
        main.OutputId = system.Output?.Play(clip, HeardVolume(main), pitch, loop) ?? -1;
    }

    /// <summary>Plays a clip once over whatever is sounding, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"PlayOneShot on \"{Name}\" was given no clip.");
            return;
        }
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }
        var system = World.Current.GetSystem<AudioSystem>();
        var same = 0;
        AudioVoice? oldest = null;
        foreach (var v in oneShots)
        {
            if (v.Clip == oneShot)
            {
                same++;
                if (oldest is null || v.Serial < oldest.Serial)
                {
                    oldest = v;
                }
            }
        }
        if (same >= MaxVoicesPerClip && oldest is not null)
        {
            oneShots.Remove(oldest);
            StopOutput(oldest);
            spareVoices.Push(oldest);
        }
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        AudioVoice voice;
        if (spareVoices.TryPop(out var spare))
        {
            spare.Start(oneShot, pitch, scale, false, system.NextSerial());
            voice = spare;
        }
        else
        {
            voice = new AudioVoice(oneShot, pitch, scale, false, system.NextSerial());
        }
        voice.OutputId = system.Output?.Play(oneShot, HeardVolume(voice), voice.Pitch, false) ?? -1;
        oneShots.Add(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots)
        {
            StopOutput(v);
            spareVoices.Push(v);
        }
        oneShots.Clear();
    }

    private bool CanPlay(string call)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"{call} on \"{Name}\": the audio source is disabled or its object inactive.");
        return false;
    }

    internal void Advance(float deltaTime)
    {
        if (main is not null && !main.Advance(deltaTime))
        {
            Output?.Release(main.OutputId);
            main = null;
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            if (!v.Advance(deltaTime))
            {
                Output?.Release(v.OutputId);
                oneShots.RemoveAt(i);
                spareVoices.Push(v);
            }
        }
    }

    private IAudioOutput? Output => World.CurrentOrNull?.FindSystem<AudioSystem>()?.Output;

    private float HeardVolume(AudioVoice v) => mute ? 0f : volume * v.VolumeScale;

    private void Push(AudioVoice v)
    {
        if (v.OutputId >= 0)
        {
            Output?.Set(v.OutputId, HeardVolume(v), v.Pitch, v.Loop);
        }
    }

    private void PushAll()
    {
        if (main is not null)
        {
            Push(main);
        }
        foreach (var v in oneShots)
        {
            Push(v);
        }
    }

    private void StopMain()
    {
        if (main is not null)
        {
            StopOutput(main);
            main = null;
        }
    }

    private void StopOutput(AudioVoice v)
    {
        if (v.OutputId >= 0)
        {
            Output?.Stop(v.OutputId);
        }
    }

    private protected override void OnEngineEnable()
    {
        World.Current.GetSystem<AudioSystem>().Add(this);
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    private protected override void OnEngineDisable()
    {
        Stop();
        World.CurrentOrNull?.FindSystem<AudioSystem>()?.Remove(this);
    }

    private protected override void OnEngineDestroy()
    {
        Stop();
        World.CurrentOrNull?.FindSystem<AudioSystem>()?.Remove(this);
    }
}
