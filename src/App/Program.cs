using System.Runtime.InteropServices;
using Tazzelo.Engine;
using Tazzelo.Engine.Raylib;

namespace Tazzelo.App;

public static class Program
{
    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (DeveloperOptionError(options) is { } optionError)
        {
            Console.Error.WriteLine(optionError);
            return 2;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FolderUnusable(dataFolder, ex);
        }
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Another copy of the game is using the data folder \"{dataFolder}\"; close that copy, or start this one with another --data-dir PATH.");
            return 2;
        }
        // Held until Main returns: the quit-time saves below still belong to this copy.
        using var heldFolder = folderLock;
        try
        {
            DataFolder.EnsureWritable(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FolderUnusable(dataFolder, ex);
        }
        var replay = options.InputScript is null ? null : new InputScriptPlayer(options.InputScript);
        // The world and the core's start come up on a worker while this thread opens the window; the window host
        // waits for the core before anything on this thread touches the world.
        var startUp = StartUp.Begin(dataFolder, options, replay, StartCore);
        var windowOptions = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            FixedStep = options.FixedStep,
            ScreenshotPath = options.ScreenshotPath,
            FrameStats = options.FrameStats,
            Antialiasing = options.Antialiasing,
            Started = startUp.CoreStarted,
            Input = replay,
            BeforeStep = replay is null ? null : replay.BeforeFrame,
            FramePictures = replay is null || options.ScreenshotPath is null ? null : ScriptReplay.Pictures(replay, options.ScreenshotPath),
        };
        WindowHost? host = null;
        Exception? windowFailure = null;
        try
        {
            host = WindowHost.Open(windowOptions, AssetStore.LocateContentRoot());
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            windowFailure = ex;
        }
        World world;
        try
        {
            world = startUp.World.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            host?.Close();
            return FolderUnusable(dataFolder, ex);
        }
        using var running = world;
        // The signal handlers go before the world does, as they use it.
        using var signals = startUp;
        // This thread's lines belong in the world's log before the world is current here, too.
        using var route = Log.RouteTo(world.Logger);
        try
        {
            if (host is null)
            {
                return WindowFailed(world, startUp.CoreStarted, windowFailure!);
            }
            return Run(world, host, startUp.CoreStarted);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the game");
            // The quit-time saves run with the world current here, as the loop's own quit does: once the start
            // beside the window has ended, so the two never touch the world at once.
            ((IAsyncResult)startUp.CoreStarted).AsyncWaitHandle.WaitOne();
            world.MakeCurrent();
            world.Quit();
            return 1;
        }
    }

    private static string? DeveloperOptionError(AppOptions options)
    {
        if (options.Showcase is not null && !GameBoot.IsDeveloperBuild)
        {
            return "--showcase is only in developer builds.";
        }
        if (options.Scene is not null && !GameBoot.IsDeveloperBuild)
        {
            return "--scene is only in developer builds.";
        }
        if (options.Scene is not null && !GameBoot.IsScene(options.Scene))
        {
            return $"--scene: there is no scene \"{options.Scene}\".";
        }
        return null;
    }

    private static int FolderUnusable(string dataFolder, Exception ex)
    {
        Console.Error.WriteLine($"The data folder \"{dataFolder}\" cannot be used: {ex.Message}");
        Console.Error.WriteLine("Choose another with --data-dir PATH or TAZZELO_DATA_DIR.");
        return 1;
    }

    private static int Run(World world, WindowHost host, Task core)
    {
        try
        {
            if (GameBoot.IsDeveloperBuild)
            {
                // Testers' panel: drawn over everything, never in a release build.
                var panel = new DebugPanelView(world);
                host.DrawOverlay = panel.Draw;
                host.OverlayHasPointer = () => panel.IsOpen;
            }
            host.Run(world);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            // The window failed before it waited for the core: the core finishes (and says why it failed) first.
            return WindowFailed(world, core, ex);
        }
        return 0;
    }

    /// <summary>The window could not be opened or failed before its loop: the core's start ends first, then both failures are logged.</summary>
    private static int WindowFailed(World world, Task core, Exception failure)
    {
        ((IAsyncResult)core).AsyncWaitHandle.WaitOne();
        world.MakeCurrent();
        if (core.Exception is { } failed)
        {
            Log.Exception(failed.InnerException ?? failed, "the core's start");
        }
        Log.Error(failure.Message);
        // The message is what a player needs; where it came from is for whoever reads the log file.
        Log.Write(LogLevel.Debug, failure.ToString());
        return 1;
    }

    private static void StartCore(World world, AppOptions options)
    {
        Log.Info($"Data folder: {world.DataFolder}");
        GameBoot.Start(world, new GameBootOptions { RemoteConfigPath = options.RemoteConfigPath });
        // How long after the process start each scene is in place (the runner's load is when the game is interactive).
        world.SceneManager.SceneLoaded += (scene, _) => StartupStamps.Mark($"scene \"{scene.Name}\" loaded");
        if (options.Showcase is not null)
        {
            world.SceneManager.Register(ShowcaseScene.Name, ShowcaseScene.Build);
            world.SceneManager.Load(ShowcaseScene.Name);
            if (options.Showcase == "debug")
            {
                GameBoot.ShowDebugPanel();
            }
        }
        else
        {
            GameBoot.Open(world, options.Scene);
        }
        StartupStamps.Mark("core started");
    }
}
