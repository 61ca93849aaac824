using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>
/// Replays an input script in the window: its frames count from the first frame of the runner scene ("Developer
/// Scene", or the scene a developer run opens with --scene), or of the first scene when the build list has no runner
/// scene yet.
/// </summary>
public static class ScriptReplay
{
    public const string StartScene = "Developer Scene";

    /// <summary>Starts the script's player when its scene has loaded in <paramref name="world"/>.</summary>
    public static void Attach(World world, InputScript script, InputScriptPlayer player, string startScene = StartScene)
    {
        // The build list is read when a scene has loaded: the program registers it after the replay is attached.
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != startScene && (world.SceneManager.BuildList.Contains(startScene) || world.SceneManager.IsRegistered(startScene)))
            {
                return;
            }
            world.SceneManager.SceneLoaded -= OnLoaded;
            player.Start();
            Log.Info($"Input script: {script.ActionCount} actions over {script.LastFrame + 1} frames, from the first frame of \"{scene.Name}\".");
        }
        world.SceneManager.SceneLoaded += OnLoaded;
    }

    /// <summary>
    /// The files the pictures of the frame being played go to: a script's <c>shot NAME</c> is saved as NAME.png in
    /// the folder of the run's screenshot, so one run's pictures stay together.
    /// </summary>
    public static Func<IReadOnlyList<string>> Pictures(InputScriptPlayer player, string screenshotPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(screenshotPath))!;
        var paths = new List<string>();
        return () =>
        {
            paths.Clear();
            foreach (var name in player.Shots)
            {
                paths.Add(Path.Combine(folder, name + ".png"));
            }
            return paths;
        };
    }
}
