using System.Globalization;
using System.Numerics;
using System.Text;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Runner;

public sealed class ReplayTests : RunnerTest
{
    private const string Script = """
        2 down 0.5 0.7
        3 up
        10 drag 30 0.5 0.7 0.9 0.7
        50 drag 40 0.9 0.7 0.1 0.65
        """;

    /// <summary>One replay from an empty data folder: what the hand did each frame and the preference file it left.</summary>
    private static (string Transcript, byte[] Prefs) Replay(TestWorld world)
    {
        var level = new RunnerFixture(slots: 40);
        var player = new InputScriptPlayer(InputScript.Parse(Script));
        world.World.GetSystem<InputSystem>().Source = player;
        world.BeforeFrame += _ => player.BeforeFrame(world.World);
        level.Manager.LoadLevel(0, 0);
        for (var i = 0; i < 12; i++)
        {
            level.RoadCup(new Vector3((i % 3 - 1) * 1.2f, 0.5f, 5f + 3f * i));
        }
        player.Start();
        var log = new StringBuilder();
        for (var f = 0; f < 150; f++)
        {
            world.Frame();
            var hand = level.Hand;
            var p = hand.Transform.Position;
            log.Append(CultureInfo.InvariantCulture, $"{f} {p.X:R} {p.Z:R} {hand.StackList.Count} {hand.CurrentValue:R}\n");
        }
        Prefs.SetInt("replay_cups", level.Hand.StackList.Count);
        Prefs.Save();
        return (log.ToString(), File.ReadAllBytes(Path.Combine(world.DataFolder, "prefs.json")));
    }

    [Fact]
    public void A_script_replayed_twice_from_an_empty_data_folder_plays_and_saves_the_same()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Transcript, second.Transcript);
        Assert.Equal(Encoding.UTF8.GetString(first.Prefs), Encoding.UTF8.GetString(second.Prefs));
        // The drag moved the hand and the run collected cups on its way.
        Assert.Contains("\n149 ", first.Transcript, StringComparison.Ordinal);
        var last = first.Transcript.TrimEnd().Split('\n')[^1].Split(' ');
        Assert.True(int.Parse(last[3], CultureInfo.InvariantCulture) > 1, first.Transcript);
    }

    private static (string Transcript, byte[] Prefs) Run()
    {
        ProcessState.Reset();
        using var world = new TestWorld(filePrefs: true);
        return Replay(world);
    }
}
