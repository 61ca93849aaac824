/*
 * Exercises the audio manager's three kinds of request: overlapping effects, a single soundtrack,
 * and looping sounds that stay audible only while they keep being asked for. Most tests get a
 * manager from Make, which wires the sources and clip lists by hand before initialising it; the
 * last one uses the game's own builder. Requests are then followed by simulated frames, and the
 * outcome is read from the sources' mute, play and pitch state, the started events and the
 * captured log.
 */
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Game.Audio;

public sealed class AudioManagerTests : CoreTest
{
    /// <summary>
    /// Leaving a list out gives a complete set: the required effect names, or a soundtrack with
    /// "Theme" alone. A test passes its own names to create gaps, repeats or a second track.
    /// </summary>
    private static AudioManager Make(IEnumerable<string>? sfx = null, IEnumerable<string>? soundTrack = null)
    {
        var root = new SceneObject("Audio");
        var manager = root.AddComponent<AudioManager>();
        AudioSource Source(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform, false);
            var source = obj.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            return source;
        }
        manager.sfxAudioSource = Source("sfx");
        manager.soundTrackAudioSource = Source("music");
        manager.uiAudioSource = Source("ui");
        manager.liquidAudioSource = Source("liquid");
        manager.bonusCashStackSource = Source("cash");
        manager.steamerAudioSource = Source("steam");
        manager.sFXClipList.AddRange((sfx ?? AudioManager.RequiredSfxNames).Select(n => new AudioClip(n, 1f)));
        manager.soundTrackClipList.AddRange((soundTrack ?? ["Theme"]).Select(n => new AudioClip(n, 3f)));
        manager.uiClipList.Add(new AudioClip("click", 0.1f));
        // Initialize comes last because the clip dictionary, the warnings about the lists and the
        // loopers' set-up depend on the sources and clips assigned above.
        manager.Initialize();
        return manager;
    }

    [Fact]
    public void Effects_overlap_with_a_varied_pitch_only_when_asked()
    {
        var audio = Make();
        var started = 0;
        audio.OnSfxAudioClipStarted += () => started++;
        var pitches = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            audio.PlaySfxAudio("SFX_CupCollected", true);
            pitches.Add(audio.sfxAudioSource!.Pitch);
            // Stopping after each request clears the overlapping shots, so the count of 2 below
            // comes from the two later calls alone, while the event count is 40 + 2 = 42.
            audio.sfxAudioSource.Stop();
        }
        audio.PlaySfxAudio("SFX_CupSell", false);
        audio.PlaySfxAudio("SFX_LidClose", true);

        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        Assert.True(pitches.Distinct().Count() > 10, "the pitch is varied per request");
        Assert.Equal(2, audio.sfxAudioSource!.OneShotCount);
        Assert.Equal(42, started);
        // The request before this one varied the pitch, so an unvaried request has to set it back
        // to 1 instead of leaving the last random value.
        audio.PlaySfxAudio("SFX_CupSell", false);
        Assert.Equal(1f, audio.sfxAudioSource.Pitch);
    }

    [Fact]
    public void While_disabled_requests_play_and_raise_nothing_even_for_unknown_names()
    {
        var audio = Make();
        var raised = 0;
        audio.OnSfxAudioClipStarted += () => raised++;
        audio.OnSoundTrackAudioClipStarted += () => raised++;
        audio.OnUIAudioClipStarted += () => raised++;
        audio.DisableAudio = true;

        audio.PlaySfxAudio("SFX_CupSell", true);
        // The disabled state must be checked ahead of the name lookup, or this unknown name would
        // log an error.
        audio.PlaySfxAudio("No Such Sound", false);
        audio.PlaySoundTrackAudio("Theme");
        audio.PlayUIAudio("click");
        audio.PlayPouringSound();
        World.Frames(3);

        Assert.Equal(0, raised);
        Assert.False(audio.sfxAudioSource!.IsPlaying || audio.soundTrackAudioSource!.IsPlaying || audio.liquidAudioSource!.IsPlaying);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_name_logs_one_error_per_name_and_play_goes_on()
    {
        var audio = Make();
        var raised = 0;
        audio.OnSfxAudioClipStarted += () => raised++;

        audio.PlaySfxAudio("SFX_Nope", true);
        audio.PlaySfxAudio("SFX_Nope", true);
        // The same name is reported again here because errors are remembered per kind of sound as
        // well as per name; the repeated effect request above adds no second line.
        audio.PlaySoundTrackAudio("SFX_Nope");
        audio.PlayUIAudio("Missing Click");
        audio.PlaySfxAudio("SFX_CupSell", false);

        Assert.Equal(
            [
                "Given audio clip name doesn't exist in Audio Manager: \"SFX_Nope\" (effect); nothing is played.",
                "Given audio clip name doesn't exist in Audio Manager: \"SFX_Nope\" (soundtrack); nothing is played.",
                "Given audio clip name doesn't exist in Audio Manager: \"Missing Click\" (interface); nothing is played.",
            ],
            Logs.Messages(LogLevel.Error));
        // The started event is raised for unknown effects too: two failed requests and one good
        // one make 3, although only one shot is playing.
        Assert.Equal(3, raised);
        Assert.Equal(1, audio.sfxAudioSource!.OneShotCount);
    }

    [Fact]
    public void A_scene_list_with_gaps_and_repeats_is_reported_once_and_keeps_the_first_clip()
    {
        // Takes two required names out and adds one that is already there, so one list provokes
        // both warnings.
        var names = AudioManager.RequiredSfxNames.Where(n => n is not "SFX_SpinDone" and not AudioManager.LiquidClipName).Append("SFX_CupSell");
        var audio = Make(names);

        Assert.Equal(
            [
                "AudioManager: a second effect clip is named \"SFX_CupSell\"; the first one is kept.",
                "AudioManager: the effect list lacks SFX_SpinDone, SFX_LiquidPoured; those sounds stay silent.",
            ],
            Logs.Messages(LogLevel.Warning));
        // The repeated clip sits at the end of the list, so finding the instance from index 1 in
        // the dictionary proves the later one did not overwrite it.
        Assert.Same(audio.sFXClipList[1], audio.SfxClipNameAudioDict["SFX_CupSell"]);
        // The looping source without its clip stays quiet and asks for nothing more.
        audio.PlayPouringSound();
        World.Frames(30);
        Assert.False(audio.liquidAudioSource!.IsPlaying);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_looping_sound_lasts_until_a_fifth_of_a_second_after_its_last_request_and_holds_while_paused()
    {
        var audio = Make();
        var liquid = audio.liquidAudioSource!;
        Assert.True(liquid.Mute && liquid.Loop && liquid.Clip!.Name == AudioManager.LiquidClipName);
        // Baseline for the routine count. Eleven requests in a row must keep it at one above this,
        // so repeated requests extend a single running routine and do not start more.
        var routines = World.World.Routines.Count;
        for (var frame = 0; frame <= 10; frame++)
        {
            audio.PlayPouringSound();
            Assert.Equal(routines + 1, World.World.Routines.Count);
            World.Frame();
        }
        Assert.True(liquid.IsPlaying && !liquid.Mute);

        // 0.2 s at 60 frames a second: still heard for 11 more frame ends, muted at the 12th.
        var audibleFrames = 0;
        // The cap of 100 frames ends the loop if the sound is never muted, so the range check
        // fails and the test does not hang.
        while (!liquid.Mute && audibleFrames < 100)
        {
            World.Frame();
            audibleFrames++;
        }
        Assert.InRange(audibleFrames, 12, 13);
        Assert.True(liquid.IsPlaying, "muted, still playing");
        Assert.Equal(routines, World.World.Routines.Count);

        audio.PlayBonusCashStackSound();
        // At time scale zero, 120 frames are two seconds of real frames, ten times the hold, yet
        // the sound stays unmuted. The countdown therefore runs on scaled time.
        World.World.Time.TimeScale = 0f;
        World.Frames(120);
        Assert.False(audio.bonusCashStackSource!.Mute);
        World.World.Time.TimeScale = 1f;
        World.Seconds(0.3);
        Assert.True(audio.bonusCashStackSource.Mute);
    }

    [Fact]
    public void Disabling_audio_stops_the_loopers_at_once_and_enabling_leaves_them_muted_until_asked()
    {
        var audio = Make();
        audio.PlaySoundTrackAudio("Theme");
        audio.PlayPouringSound();
        audio.PlaySteamerSound();
        World.Frames(2);

        audio.DisableAudio = true;
        Assert.True(audio.liquidAudioSource!.Mute);
        Assert.False(audio.liquidAudioSource.IsPlaying || audio.soundTrackAudioSource!.IsPlaying);
        // Unlike the liquid source, the steamer is not muted by the switch itself; its own hold of
        // 0.2 s runs out within the 0.3 s that follow.
        Assert.False(audio.steamerAudioSource!.Mute);
        World.Seconds(0.3);
        Assert.True(audio.steamerAudioSource.Mute);

        // Enabling restores the loop set-up but neither plays nor unmutes; it takes a new request
        // to be heard again.
        audio.DisableAudio = false;
        World.Frames(2);
        Assert.True(audio.liquidAudioSource.Mute && audio.liquidAudioSource.Loop);
        Assert.False(audio.liquidAudioSource.IsPlaying);
        audio.PlayPouringSound();
        Assert.True(audio.liquidAudioSource.IsPlaying && !audio.liquidAudioSource.Mute);
    }

    [Fact]
    public void The_soundtrack_replaces_its_clip_and_starts()
    {
        var audio = Make(soundTrack: ["Theme", "Menu"]);
        audio.PlaySoundTrackAudio("Theme");
        World.Frames(30);
        audio.PlaySoundTrackAudio("Menu");
        Assert.Equal("Menu", audio.soundTrackAudioSource!.Clip!.Name);
        // Half a second of "Theme" has played by now, so a time near zero shows that "Menu" starts
        // from its beginning and does not inherit the old position.
        Assert.InRange(audio.soundTrackAudioSource.Time, 0f, 0.001f);
        audio.StopSoundTrackAudio();
        Assert.False(audio.soundTrackAudioSource.IsPlaying);
    }

    [Fact]
    public void The_shipped_sounds_cover_every_name_the_game_asks_for()
    {
        // The built manager brings its own clips, so an empty warning log means its effect list
        // has no missing and no repeated names.
        var audio = AudioManagerBuilder.Build();
        audio.Initialize();
        Assert.All(audio.sFXClipList, c => Assert.True(c.HasSamples && c.Length > 0, c.Name));
        Assert.Empty(Logs.Messages(LogLevel.Warning));
        foreach (var looping in new[] { audio.liquidAudioSource!, audio.bonusCashStackSource!, audio.steamerAudioSource! })
        {
            Assert.True(looping.Clip!.HasSamples);
        }
    }
}
