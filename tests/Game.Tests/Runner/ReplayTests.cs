using System.Globalization;
using System.Text;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.Runner;

public sealed class ReplayTests : RunnerTest
{
    /// <summary>Start the run, swerve across level 1 to its finish, then press NEXT on the win panel.</summary>
    private const string Script = """
        2 down 0.5 0.8
        3 up
        10 drag 30 0.5 0.8 0.9 0.8
        50 drag 40 0.9 0.8 0.1 0.8
        120 drag 60 0.1 0.8 0.6 0.8
        760 down 0.5 0.597
        761 up
        """;

    /// <summary>One replay in the runner scene from an empty data folder: what the hand did each frame and the save file it left.</summary>
    private static (string Transcript, byte[] Save) Replay()
    {
        using var world = new TestWorld(filePrefs: true);
        ServiceLocator.Instance.Register(new EventBus());
        GameBoot.Compose(world.World);
        var player = new InputScriptPlayer(InputScript.Parse(Script));
        world.World.GetSystem<InputSystem>().Source = player;
        world.BeforeFrame += _ => player.BeforeFrame(world.World);
        world.World.SceneManager.Load(RunnerSceneBuilder.Name);
        world.Frame();
        player.Start();
        var log = new StringBuilder();
        for (var f = 0; f < 900; f++)
        {
            world.Frame();
            if (Player.Instance is { } hand)
            {
                var p = hand.Transform.Position;
                log.Append(CultureInfo.InvariantCulture, $"{f} {p.X:R} {p.Z:R} {hand.StackList.Count} {hand.CurrentValue:R}\n");
            }
        }
        var save = File.ReadAllBytes(Path.Combine(world.DataFolder, LocalDiskSaveManager.FileName));
        return (log.ToString(), save);
    }

    [Fact]
    public void A_script_replayed_twice_from_an_empty_data_folder_plays_the_same_and_saves_byte_identical_files()
    {
        var first = Replay();
        var second = Replay();

        Assert.Equal(first.Transcript, second.Transcript);
        Assert.Equal(first.Save, second.Save);
        // The run collected cups, won level 1 and moved on: the saved record is at level 2 with the level's money.
        Assert.Contains("\"LevelNumber\":1", Encoding.UTF8.GetString(first.Save), StringComparison.Ordinal);
        // The finish cashes the stack in, so the stack it reached on the way is what shows the cups were collected.
        var most = first.Transcript.Split('\n', StringSplitOptions.RemoveEmptyEntries).Max(l => int.Parse(l.Split(' ')[3], CultureInfo.InvariantCulture));
        Assert.True(most > 3, first.Transcript);
    }
}
