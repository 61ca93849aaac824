/*
 * Checks the video player's clock, its Started and LoopPointReached events and its play, pause and
 * stop states, all driven by stepped game frames. Player builds a player for a one second clip
 * whose handlers write frame numbers into the shared events list, and the tests then step the
 * world and compare that list. With quarter-second frames the clip's end falls on the fourth frame
 * of play, since the frame that starts it already counts.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    // Quarter-second frames keep the clip's end exactly on a frame.
    private readonly TestWorld world = new() { FrameSeconds = 0.25 };
    private readonly List<string> events = [];

    public void Dispose() => world.Dispose();

    private VideoPlayer Player(bool loop, bool playOnAwake = true)
    {
        // Kept inactive until clip, flags and handlers are set, because activation may start play
        // and the first Started event must be recorded.
        var obj = new SceneObject("Tutorial");
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.Clip = new VideoClip("swing_tutorial", 1.0);
        player.IsLooping = loop;
        player.PlayOnAwake = playOnAwake;
        player.Started += p => events.Add($"started {Time.FrameCount}");
        player.LoopPointReached += p => events.Add($"end {Time.FrameCount} at {p.Time}");
        obj.SetActive(true);
        return player;
    }

    [Fact]
    public void A_looping_clip_reaches_its_loop_point_every_length_of_game_time_and_goes_on()
    {
        var player = Player(loop: true);

        world.Frames(9);

        Assert.Equal(["started 1", "end 4 at 0", "end 8 at 0"], events);
        Assert.True(player.IsPlaying);
        // Nine frames are 2.25 seconds: two full lengths and 0.25 into the third.
        Assert.Equal(0.25, player.Time, 6);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_plays_again_from_the_start()
    {
        var player = Player(loop: false);

        world.Frames(6);
        Assert.Equal(["started 1", "end 4 at 1"], events);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.Progress);

        player.Play();
        world.Frames(2);
        Assert.Equal(["started 1", "end 4 at 1", "started 7"], events);
        Assert.Equal(0.5, player.Time, 6);
    }

    [Fact]
    public void Pause_and_a_stopped_game_clock_hold_the_time_and_stop_goes_back_to_the_start()
    {
        var player = Player(loop: false);
        world.Frames(2);

        player.Pause();
        world.Frames(3);
        Assert.Equal((0.5, true, false), (player.Time, player.IsPaused, player.IsPlaying));

        player.Play();
        Time.TimeScale = 0f;
        world.Frames(3);
        Assert.Equal(0.5, player.Time, 6);
        Time.TimeScale = 1f;
        world.Frame();
        Assert.Equal(0.75, player.Time, 6);

        player.Stop();
        Assert.Equal((0.0, false, false), (player.Time, player.IsPaused, player.IsPlaying));
        // Resuming raises Started again, in frame 6 (2 played, 3 paused, then the next), even
        // though the time scale is 0 there.
        Assert.Equal(["started 1", "started 6"], events);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_end()
    {
        var player = Player(loop: true);
        world.Expect<InvalidOperationException>("broken popup");
        // Sits between the recording handler and the pausing one, so the pause proves that the
        // event went on past the exception.
        player.LoopPointReached += _ => throw new InvalidOperationException("broken popup");
        player.LoopPointReached += p => p.Pause();

        world.Frames(6);

        Assert.Equal(["started 1", "end 4 at 0"], events);
        Assert.True(player.IsPaused);
        Assert.Single(world.Log.Messages(LogLevel.Error), m => m.Contains("broken popup", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_clip_play_warns_once_and_nothing_runs()
    {
        var player = new SceneObject("Empty").AddComponent<VideoPlayer>();
        player.Play();
        player.Play();
        world.Frames(2);
        Assert.False(player.IsPlaying);
        Assert.Single(world.Log.Messages(LogLevel.Warning));
    }
}
