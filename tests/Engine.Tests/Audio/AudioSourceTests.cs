/*
 * Tests when audio sources start, end and change voices, without any real sound. The constructor
 * plugs a RecordingOutput into the world's AudioSystem, and this writes each play, set, stop,
 * release and listener change as a line of text. Tests start sounds on a source, step the world in
 * 0.1 s frames, then check both the source's state and the recorded lines. Clips are made from a
 * name and a length alone, mostly with lengths that fall between two frames, so rounding cannot
 * move the end to another frame.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestWorld world = new() { FrameSeconds = 0.1 };
    private readonly RecordingOutput output = new();

    public AudioSourceTests()
    {
        world.World.GetSystem<AudioSystem>().Output = output;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Numbers voices from 0 in the order they are played, so the expected lines can name them.
    /// Listener changes go to a separate list and do not disturb the order checks on Calls.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = [];
        private int next;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {next} {clip.Name} v{volume} p{pitch}{(loop ? " loop" : "")}");
            return next++;
        }

        public void Set(int voice, float volume, float pitch, bool loop) => Calls.Add($"set {voice} v{volume} p{pitch}{(loop ? " loop" : "")}");

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void Release(int voice) => Calls.Add($"release {voice}");

        public void Update()
        {
        }

        public readonly List<string> Listener = [];

        public void SetListener(float volume, bool paused) => Listener.Add($"v{volume}{(paused ? " paused" : "")}");
    }

    /// <summary>
    /// Returns an enabled source. The object is inactive while the component is added, so
    /// PlayOnAwake already has its value when the source is first enabled.
    /// </summary>
    private static AudioSource Source(bool playOnAwake = false)
    {
        var obj = new SceneObject("Speaker");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        obj.SetActive(true);
        return source;
    }

    [Fact]
    public void An_overlapping_one_shot_does_not_cut_the_one_before()
    {
        var source = Source();
        var pop = new AudioClip("pop", 0.55f);

        source.PlayOneShot(pop);
        world.Frames(3);
        source.PlayOneShot(pop, 0.5f);
        Assert.Equal(2, source.OneShotCount);

        // At 0.6 s the first pop (0.55 s) is over, while the second, started at 0.3 s, has played
        // for only 0.3 s. Three frames later that one ends too.
        world.Frames(3);
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.IsPlaying);
        world.Frames(3);
        Assert.False(source.IsPlaying);
        // A voice that plays to its end is released, not stopped, so no stop line may appear here.
        Assert.Equal(["play 0 pop v1 p1", "play 1 pop v0.5 p1", "release 0", "release 1"], output.Calls);
    }

    [Fact]
    public void A_one_shot_keeps_its_starting_pitch_and_ends_after_length_over_pitch()
    {
        var source = Source();
        source.Pitch = 2f;
        source.PlayOneShot(new AudioClip("whoosh", 0.55f));
        // The change comes after the start and must not affect the running shot. At pitch 2 it
        // lasts 0.55 / 2 = 0.275 s: still playing at 0.2 s, over at 0.3 s. At pitch 1 it would
        // still be playing then.
        source.Pitch = 1f;

        world.Frames(2);
        Assert.True(source.IsPlaying);
        world.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_after_a_finished_one_plays_whole_with_its_own_settings()
    {
        var source = Source();
        source.PlayOneShot(new AudioClip("pop", 0.25f));
        world.Frames(3);
        Assert.False(source.IsPlaying);

        source.Pitch = 0.5f;
        source.PlayOneShot(new AudioClip("hum", 0.52f), 0.5f);
        // The hum lasts 0.52 / 0.5 = 1.04 s, so it plays at 1.0 s and is over at 1.1 s. The pop
        // before it ran 0.05 s past its end, and if that were carried over, the hum would already
        // be over at 1.0 s.
        world.Frames(10);
        Assert.True(source.IsPlaying);
        world.Frame();
        Assert.False(source.IsPlaying);
        Assert.Equal(["play 0 pop v1 p1", "release 0", "play 1 hum v0.5 p0.5", "release 1"], output.Calls);
    }

    [Fact]
    public void A_fifth_one_shot_of_a_clip_takes_over_the_oldest_voice()
    {
        var source = Source();
        var coin = new AudioClip("coin", 1f);
        var click = new AudioClip("click", 1f);
        // The click takes voice 0, so the coins start at voice 1. One coin too many must stop
        // voice 1, the oldest of that clip, and leave the older click alone because the limit
        // counts per clip.
        source.PlayOneShot(click);
        for (var i = 0; i < AudioSource.MaxVoicesPerClip + 1; i++)
        {
            source.PlayOneShot(coin);
        }

        Assert.Equal(AudioSource.MaxVoicesPerClip + 1, source.OneShotCount);
        Assert.Contains("stop 1", output.Calls);
        Assert.DoesNotContain("stop 0", output.Calls);
    }

    [Fact]
    public void A_looping_source_keeps_time_through_mute_and_stops_on_request()
    {
        var source = Source();
        source.Clip = new AudioClip("music", 1f);
        source.Loop = true;
        source.Play();

        // 1.5 s of a one-second loop leaves the time at 0.5.
        world.Frames(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        // Muting keeps the voice and the clock running: three more frames take the time from 0.5
        // to 0.8.
        source.Mute = true;
        world.Frames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 3);

        source.Mute = false;
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Muting reaches the output as volume 0, and only changes are sent, not a line per frame.
        // The unmute line is there although no frame ran before Stop.
        Assert.Equal(["play 0 music v1 p1 loop", "set 0 v0 p1 loop", "set 0 v1 p1 loop", "stop 0"], output.Calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_time_follows_scaled_time()
    {
        var source = Source();
        source.Clip = new AudioClip("win", 0.55f);
        source.Play();
        world.Frames(3);
        Time.TimeScale = 0f;
        // A time scale of 0 stops the source's clock without ending it, so it stays at 0.3. Three
        // more frames at normal speed reach 0.6 and pass the end at 0.55.
        world.Frames(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        Time.TimeScale = 1f;
        world.Frames(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_on_enable_and_disabling_stops_the_source()
    {
        var obj = new SceneObject("Speaker");
        obj.SetActive(false);
        // PlayOnAwake is not set here, so the test also relies on it being on by default.
        var source = obj.AddComponent<AudioSource>();
        source.Clip = new AudioClip("fail", 2f);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Starting a sound on a disabled source must only log a warning, both for Play and for a
        // one-shot.
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("disabled"));
    }
    [Fact]
    public void A_paused_listener_freezes_source_time_and_tells_the_output_with_its_volume()
    {
        var source = Source();
        source.Clip = new AudioClip("music", 2f);
        source.Loop = true;
        source.Play();
        world.Frames(3);

        AudioListener.Pause = true;
        AudioListener.Volume = 0.25f;
        // A volume above the range is limited to 1, which shows in the output as "v1 paused".
        AudioListener.Volume = 7f;
        world.Frames(5);
        Assert.Equal(0.3f, source.Time, 3);
        Assert.True(source.IsPlaying);

        AudioListener.Pause = false;
        world.Frames(2);
        Assert.Equal(0.5f, source.Time, 3);
        // The first line is the state a new output hears when it is plugged in.
        Assert.Equal(["v1", "v1 paused", "v0.25 paused", "v1 paused", "v1"], output.Listener);
    }
}
