using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on the audio device. Each clip is loaded once on first play, with a few aliases of it
/// so the same clip can sound several times at once; when all are busy the oldest is taken over. Without a device
/// (a virtual display has none) it stays silent and says so once.
/// </summary>
public sealed class AudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipVoices?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipVoices> loaded = [];
    private readonly Dictionary<int, Slot> byId = [];
    private int nextId;
    private long playCount;
    private bool disposed;
    private bool paused;

    private AudioOutput(bool ready)
    {
        IsReady = ready;
    }

    /// <summary>True when a device opened and voices are heard.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the default audio device.</summary>
    public static AudioOutput Open()
    {
        AlsaErrors.RouteToLog();
        // The library's own warnings about a missing device would reach the console before the game's line below.
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        Rl.InitAudioDevice();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Rl.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Info("No audio device could be opened: the game runs silent.");
        }
        return new AudioOutput(ready);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReady || !clip.HasSamples || clip.Samples.Length == 0)
        {
            return -1;
        }
        var voices = VoicesOf(clip);
        if (voices is null)
        {
            return -1;
        }
        var slot = FreeSlot(voices);
        if (slot.Id >= 0)
        {
            byId.Remove(slot.Id);
        }
        Rl.StopSound(slot.Sound);
        slot.Id = ++nextId;
        slot.Loop = loop;
        slot.Started = ++playCount;
        byId[slot.Id] = slot;
        Rl.SetSoundVolume(slot.Sound, volume);
        Rl.SetSoundPitch(slot.Sound, Math.Max(pitch, 0.01f));
        Rl.PlaySound(slot.Sound);
        if (paused)
        {
            Rl.PauseSound(slot.Sound);
        }
        return slot.Id;
    }

    public void Set(int voice, float volume, float pitch, bool loop)
    {
        if (byId.TryGetValue(voice, out var slot))
        {
            Rl.SetSoundVolume(slot.Sound, volume);
            Rl.SetSoundPitch(slot.Sound, Math.Max(pitch, 0.01f));
            slot.Loop = loop;
        }
    }

    public void Stop(int voice)
    {
        if (byId.Remove(voice, out var slot))
        {
            Rl.StopSound(slot.Sound);
            slot.Id = -1;
            slot.Loop = false;
        }
    }

    public void Release(int voice)
    {
        if (byId.Remove(voice, out var slot))
        {
            slot.Id = -1;
            slot.Loop = false;
        }
    }

    public void SetListener(float volume, bool paused)
    {
        if (!IsReady)
        {
            this.paused = paused;
            return;
        }
        Rl.SetMasterVolume(volume);
        if (this.paused == paused)
        {
            return;
        }
        this.paused = paused;
        foreach (var slot in byId.Values)
        {
            if (paused)
            {
                Rl.PauseSound(slot.Sound);
            }
            else
            {
                Rl.ResumeSound(slot.Sound);
            }
        }
    }

    public void Update()
    {
        // A held voice is not playing, and must not be taken for a loop that came to its end.
        if (!IsReady || paused)
        {
            return;
        }
        // The device plays a sound once; a looping voice that came to its end starts again.
        for (var c = 0; c < loaded.Count; c++)
        {
            var slots = loaded[c].Slots;
            for (var s = 0; s < slots.Length; s++)
            {
                var slot = slots[s];
                if (slot.Loop && slot.Id >= 0 && !Rl.IsSoundPlaying(slot.Sound))
                {
                    Rl.PlaySound(slot.Sound);
                }
            }
        }
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var voices))
        {
            return voices;
        }
        voices = Load(clip);
        clips[clip] = voices;
        if (voices is not null)
        {
            loaded.Add(voices);
        }
        return voices;
    }

    private static ClipVoices? Load(AudioClip clip)
    {
        var wave = Rl.LoadWaveFromMemory(".wav", WavCodec.Encode(clip));
        if (!Rl.IsWaveValid(wave))
        {
            Log.Warning($"Sound \"{clip.Name}\" could not be handed to the audio device; it stays silent.");
            return null;
        }
        var sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        var slots = new Slot[VoicesPerClip];
        slots[0] = new Slot(sound, alias: false);
        for (var i = 1; i < slots.Length; i++)
        {
            slots[i] = new Slot(Rl.LoadSoundAlias(sound), alias: true);
        }
        return new ClipVoices(slots);
    }

    private static Slot FreeSlot(ClipVoices voices)
    {
        Slot? oldest = null;
        foreach (var slot in voices.Slots)
        {
            if (slot.Id < 0 && !Rl.IsSoundPlaying(slot.Sound))
            {
                return slot;
            }
            if (oldest is null || slot.Started < oldest.Started)
            {
                oldest = slot;
            }
        }
        return oldest!;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (IsReady)
        {
            foreach (var voices in loaded)
            {
                // Aliases share the first sound's data: they go first.
                for (var i = voices.Slots.Length - 1; i >= 0; i--)
                {
                    var slot = voices.Slots[i];
                    Rl.StopSound(slot.Sound);
                    if (slot.IsAlias)
                    {
                        Rl.UnloadSoundAlias(slot.Sound);
                    }
                    else
                    {
                        Rl.UnloadSound(slot.Sound);
                    }
                }
            }
            Rl.CloseAudioDevice();
        }
        loaded.Clear();
        clips.Clear();
        byId.Clear();
        IsReady = false;
    }

    private sealed class ClipVoices(Slot[] slots)
    {
        public Slot[] Slots { get; } = slots;
    }

    private sealed class Slot(Sound sound, bool alias)
    {
        public Sound Sound { get; } = sound;

        public bool IsAlias { get; } = alias;

        public int Id = -1;

        public bool Loop;

        public long Started;
    }
}
