using System.Collections.Immutable;
using System.Collections;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>
/// Plays the game's sounds by name. Three groups of named clips (effects, soundtrack, interface) each have one
/// source; three more looping sources carry the sounds that last as long as something keeps asking for them
/// (liquid pouring, cash stacking, the milk-foam steamer): each request keeps its sound audible for another 0.2 s
/// of scaled time. <see cref="DisableAudio"/> silences everything. The registry initialises it at its first fetch.
/// </summary>
public class AudioManager : Behaviour, IInitializable
{
    public const string LiquidClipName = "SFX_LiquidPoured";
    public const string CashStackingClipName = "SFX_CashStacking";
    public const string SteamerClipName = "SFX_Steamer";

    /// <summary>How long a looping sound stays audible after its last request, in scaled seconds.</summary>
    public const float LoopHoldSeconds = 0.2f;

    /// <summary>The effect names the game asks for; each must be in the effect list.</summary>
    public static readonly ImmutableArray<string> RequiredSfxNames =
    [
        "SFX_CupCollected", "SFX_CupSell", "SFX_CupUpgraded", "SFX_LidClose", "SFX_SleeveAdded", "SFX_CrashedObstacle",
        "SFX_FreeHand", "SFX_BonusHandCollectCup", "SFX_IdleUpgrade", "SFX_NewHighScore", "SFX_LevelEnded",
        "SFX_NewSkinUnlocked", "SFX_SpinDone", "SpinBeep", "QB_ButtonClick",
        LiquidClipName, CashStackingClipName, SteamerClipName,
    ];

    public List<AudioClip> sFXClipList = [];
    public List<AudioClip> soundTrackClipList = [];
    public List<AudioClip> uiClipList = [];

    public AudioSource? sfxAudioSource;
    public AudioSource? soundTrackAudioSource;
    public AudioSource? uiAudioSource;
    public AudioSource? liquidAudioSource;
    public AudioSource? bonusCashStackSource;
    public AudioSource? steamerAudioSource;

    private readonly Dictionary<string, AudioClip> sfxClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> soundTrackClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> uiClips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Looper pouring = new();
    private readonly Looper stacking = new();
    private readonly Looper steamer = new();
    private bool disableAudio;
    private bool initialized;

    public event Action? OnSfxAudioClipStarted;

    public event Action? OnSoundTrackAudioClipStarted;

    public event Action? OnUIAudioClipStarted;

    public IReadOnlyDictionary<string, AudioClip> SfxClipNameAudioDict => sfxClips;

    public IReadOnlyDictionary<string, AudioClip> SoundTrackClipNameAudioDict => soundTrackClips;

    public IReadOnlyDictionary<string, AudioClip> UIClipNameAudioDict => uiClips;

    /// <summary>Silences every source (true) or re-arms them (false); stored for later requests.</summary>
    public bool DisableAudio
    {
        get => disableAudio;
        set
        {
            disableAudio = value;
            StopAndPlayAllAudioSources(value);
        }
    }

    /// <summary>
    /// Fills the three name maps and binds the looping sources to their effect clips. A second clip of one name
    /// keeps the first, and effect names the game asks for but the list lacks are reported together in one line,
    /// so a scene with a gap still plays everything else.
    /// </summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        Fill(sfxClips, sFXClipList, "effect");
        Fill(soundTrackClips, soundTrackClipList, "soundtrack");
        Fill(uiClips, uiClipList, "interface");
        var missing = RequiredSfxNames.Where(n => !sfxClips.ContainsKey(n)).ToList();
        if (missing.Count > 0)
        {
            Log.Warning($"AudioManager: the effect list lacks {string.Join(", ", missing)}; those sounds stay silent.");
        }
        Bind(liquidAudioSource, LiquidClipName);
        Bind(bonusCashStackSource, CashStackingClipName);
        Bind(steamerAudioSource, SteamerClipName);
    }

    /// <summary>Plays an effect once over whatever still sounds, at a pitch in [0.95, 1.05] when <paramref name="varyPitch"/>.</summary>
    public void PlaySfxAudio(string clipName, bool varyPitch)
    {
        if (disableAudio)
        {
            return;
        }
        OnSfxAudioClipStarted?.Invoke();
        if (Find(sfxClips, clipName, "effect") is not { } clip || sfxAudioSource is null)
        {
            return;
        }
        sfxAudioSource.Pitch = varyPitch ? EngineRandom.Range(0.95f, 1.05f) : 1f;
        sfxAudioSource.PlayOneShot(clip);
    }

    /// <summary>Makes the named clip the soundtrack and starts it from its beginning.</summary>
    public void PlaySoundTrackAudio(string clipName)
    {
        if (disableAudio)
        {
            return;
        }
        OnSoundTrackAudioClipStarted?.Invoke();
        if (Find(soundTrackClips, clipName, "soundtrack") is not { } clip || soundTrackAudioSource is null)
        {
            return;
        }
        soundTrackAudioSource.Clip = clip;
        soundTrackAudioSource.Play();
    }

    public void PlayUIAudio(string clipName)
    {
        if (disableAudio)
        {
            return;
        }
        OnUIAudioClipStarted?.Invoke();
        if (Find(uiClips, clipName, "interface") is not { } clip || uiAudioSource is null)
        {
            return;
        }
        uiAudioSource.PlayOneShot(clip);
    }

    public void StopSoundTrackAudio() => soundTrackAudioSource?.Stop();

    public void PlayPouringSound() => KeepAlive(pouring, liquidAudioSource);

    public void PlayBonusCashStackSound() => KeepAlive(stacking, bonusCashStackSource);

    public void PlaySteamerSound() => KeepAlive(steamer, steamerAudioSource);

    /// <summary>
    /// True: the soundtrack, effect and interface sources stop and the liquid and cash-stacking sources are muted
    /// and stopped. False: those two are muted and set to loop, to start again at their next request. The steamer is
    /// left to its watcher, which mutes it within <see cref="LoopHoldSeconds"/>.
    /// </summary>
    public void StopAndPlayAllAudioSources(bool stop)
    {
        if (stop)
        {
            soundTrackAudioSource?.Stop();
            sfxAudioSource?.Stop();
            uiAudioSource?.Stop();
            foreach (var source in (ReadOnlySpan<AudioSource?>)[liquidAudioSource, bonusCashStackSource])
            {
                if (source is not null)
                {
                    source.Mute = true;
                    source.Stop();
                }
            }
            return;
        }
        foreach (var source in (ReadOnlySpan<AudioSource?>)[liquidAudioSource, bonusCashStackSource])
        {
            if (source is not null)
            {
                source.Mute = true;
                source.Loop = true;
            }
        }
    }

    private static void Fill(Dictionary<string, AudioClip> map, List<AudioClip> clips, string group)
    {
        foreach (var clip in clips)
        {
            if (clip is null)
            {
                continue;
            }
            if (!map.TryAdd(clip.Name, clip))
            {
                Log.Warning($"AudioManager: a second {group} clip is named \"{clip.Name}\"; the first one is kept.");
            }
        }
    }

    private void Bind(AudioSource? source, string clipName)
    {
        if (source is null)
        {
            return;
        }
        // A looping clip missing from the effects was reported with the other missing names; its source then
        // has nothing to play and its requests stay silent.
        source.Clip = sfxClips.GetValueOrDefault(clipName);
        source.Mute = true;
        source.Loop = true;
    }

    private AudioClip? Find(Dictionary<string, AudioClip> map, string clipName, string group)
    {
        if (map.TryGetValue(clipName, out var clip))
        {
            return clip;
        }
        // A sound the scene lacks must not stop the gameplay step that asked for it; one line per name is enough,
        // as the same request often comes every frame.
        if (reportedUnknown.Add(group + "/" + clipName))
        {
            Log.Error($"Given audio clip name doesn't exist in Audio Manager: \"{clipName}\" ({group}); nothing is played.");
        }
        return null;
    }

    private void KeepAlive(Looper looper, AudioSource? source)
    {
        if (disableAudio || source is null)
        {
            return;
        }
        if (!source.IsPlaying && source.IsActiveAndEnabled)
        {
            source.Play();
        }
        looper.Timer = 0f;
        source.Mute = false;
        if (!looper.Running && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Watch(looper, source));
        }
    }

    private static IEnumerator Watch(Looper looper, AudioSource source)
    {
        looper.Running = true;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (looper.Timer < LoopHoldSeconds)
            {
                looper.Timer += Time.DeltaTime;
                continue;
            }
            if (source.Exists())
            {
                source.Mute = true;
            }
            looper.Running = false;
            yield break;
        }
    }

    protected override void OnDisable()
    {
        // Deactivating the object stops the watchers, so none would clear its running mark.
        if (!SceneObject.ActiveInHierarchy)
        {
            pouring.Running = stacking.Running = steamer.Running = false;
        }
    }

    /// <summary>The timer and running mark of one looping sound.</summary>
    private sealed class Looper
    {
        public float Timer { get; set; }

        public bool Running { get; set; }
    }
}
