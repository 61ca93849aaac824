using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Input;

using Input = Tazzelo.Engine.Input;

public sealed class InputScriptTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("0 down 0.5 0.5\nx up", 2, "\"x\" is not a frame number")]
    [InlineData("# fine\n\n3 tap", 3, "\"tap\" is not an action")]
    [InlineData("1 down 0.5", 1, "\"down\" takes 2 value(s), not 1")]
    [InlineData("1 down 1.5 0.5", 1, "\"1.5\" is not a screen fraction")]
    [InlineData("1 move 0,5 0.5", 1, "\"0,5\" is not a screen fraction")]
    [InlineData("1 drag 0 0.1 0.1 0.2 0.2", 1, "at least 1 frame")]
    [InlineData("1 up\n2 key Spacebar", 2, "\"Spacebar\" is not a key name")]
    [InlineData("1 key 7", 1, "\"7\" is not a key name")]
    [InlineData("-1 up", 1, "\"-1\" is not a frame number")]
    [InlineData("5", 1, "an action")]
    public void A_bad_line_is_refused_with_its_line_number(string text, int line, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"Input script line {line}: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_played_script_drives_finger_0_and_the_keys_frame_by_frame_from_its_start()
    {
        var script = InputScript.Parse("""
            # a tap, then a drag across half the screen
            0 down 0.5 0.25
            1 up
            2 drag 2 0.5 0.5 1 0.5  # down, two moves, up
            3 key Space
            """);
        Assert.Equal(5, script.LastFrame);
        var player = new InputScriptPlayer(script);
        world.World.GetSystem<InputSystem>().Source = player;
        world.BeforeFrame += _ => player.BeforeFrame(world.World);
        var seen = new List<string>();

        world.Frames(2);
        Assert.Equal(0, Input.TouchCount);
        player.Start();
        for (var i = 0; i < 8; i++)
        {
            world.Frame();
            var touch = Input.TouchCount > 0 ? Input.GetTouch(0) : (Touch?)null;
            seen.Add((touch is { } t ? $"{t.Phase}@{t.Position.X},{t.Position.Y}" : "-") + (Input.GetKeyDown(KeyCode.Space) ? " space" : ""));
        }

        // Points are fractions from the top-left, turned into pixels from the lower left (1080 × 1920).
        Assert.Equal(
            ["Began@540,1440", "Ended@540,1440", "Began@540,960", "Moved@810,960 space", "Moved@1080,960", "Ended@1080,960", "-", "-"],
            seen);
        Assert.True(player.Finished);
    }
}
