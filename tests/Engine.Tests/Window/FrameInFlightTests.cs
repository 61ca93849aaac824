using Tazzelo.Engine.Raylib;

namespace Tazzelo.Engine.Tests.Window;

public class FrameInFlightTests
{
    // Passes: F the first (drawn, shown at once), D drawn, N nothing drawn, B drawn and then a reference block,
    // E the last (drawn, shown); the run then ends as the window loop's exit does.
    private static List<string> Run(string passes)
    {
        var device = new RecordingDevice();
        var frame = new FrameInFlight(device);
        foreach (var pass in passes.Split(' '))
        {
            if (device.Ops.Count > 0)
            {
                device.Ops.Add("|");
            }
            frame.StartPass();
            device.Ops.Add("Logic");
            if (pass != "N")
            {
                frame.BeginDraw();
                frame.EndDraw();
            }
            frame.EndPass(show: pass is "F" or "E");
            if (pass == "B")
            {
                frame.ShowPending();
                Assert.False(frame.Pending);
                device.Ops.Add("Reference");
            }
        }
        device.Ops.Add("|");
        frame.ShowPending();
        return device.Ops;
    }

    [Fact]
    public void Steady_frames_are_shown_after_the_next_frames_logic()
    {
        var ops = Run("F D D D");

        // The first frame is shown at once; the second pass polls alone (nothing left to show); from then on a frame
        // is shown at the next drawing's start, after that pass's logic; the run's end shows the last.
        Assert.Equal(
            "Logic Poll Begin HandOver Swap | Logic Poll Begin HandOver | Logic Present Begin HandOver | Logic Present Begin HandOver | Swap",
            string.Join(" ", ops));
    }

    [Theory]
    [InlineData("F D D D E")]
    [InlineData("F D B D D B D E")]
    [InlineData("F N D N N D D E")]
    [InlineData("N N F D")]
    [InlineData("F B B N B D")]
    [InlineData("F D D")]
    public void Every_frame_is_shown_once_and_input_is_polled_once_between_two_logics(string passes)
    {
        var ops = Run(passes);

        // One poll between two passes' logic (and after the last): a second would empty the key queues unread.
        var polls = -1;
        foreach (var op in ops.Append("Logic"))
        {
            if (op == "Logic")
            {
                Assert.True(polls is -1 or 1, $"{polls} polls before a pass's logic in {string.Join(" ", ops)}");
                polls = 0;
            }
            else if (op is "Present" or "Poll")
            {
                polls++;
            }
        }
        // Begun and shown alternate: no frame drawn over one never shown, none shown twice, the last one shown.
        var shows = ops.Where(op => op is "Begin" or "Present" or "Swap").ToList();
        Assert.Equal(0, shows.Count % 2);
        for (var i = 0; i < shows.Count; i++)
        {
            Assert.Equal(i % 2 == 0, shows[i] == "Begin");
        }
        // Every drawn frame reaches the driver before anything waits on it.
        Assert.Equal(passes.Split(' ').Count(p => p != "N"), ops.Count(op => op == "HandOver"));
    }

    private sealed class RecordingDevice : IFrameDevice
    {
        public List<string> Ops { get; } = [];

        public void Begin() => Ops.Add("Begin");

        public void HandOver() => Ops.Add("HandOver");

        public void Present() => Ops.Add("Present");

        public void Swap() => Ops.Add("Swap");

        public void Poll() => Ops.Add("Poll");
    }
}
