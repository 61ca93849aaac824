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

        var dataFolder = DataFolder.Resolve(options.DataDir);
        World world;
        try
        {
            DataFolder.EnsureWritable(dataFolder);
            world = new World(new WorldOptions
            {
                DataFolder = dataFolder,
                LogSinks = [new ConsoleLogSink()],
                LogToFile = true,
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder \"{dataFolder}\" cannot be used: {ex.Message}");
            Console.Error.WriteLine("Choose another with --data-dir PATH or TAZZELO_DATA_DIR.");
            return 1;
        }
        using var running = world;
        world.MakeCurrent();
        // A failure that escapes everything else still leaves its line in the log before the process ends.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => world.Logger.Write(LogLevel.Error, "Unhandled exception, the game ends: " + e.ExceptionObject);
        // Logout, kill and Ctrl+C end the loop as closing the window does, so the quit-time saves run.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestQuit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        void RequestQuit(PosixSignalContext context)
        {
            context.Cancel = true;
            world.Logger.Write(LogLevel.Info, $"Signal {context.Signal}: quitting.");
            world.RequestQuit();
        }
        try
        {
            return Run(world, options);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the game");
            world.Quit();
            return 1;
        }
    }

    private static int Run(World world, AppOptions options)
    {
        StartupStamps.Mark("world made");
        if (options.Showcase is not null && !FendraCore.Scripts.DeveloperBuild.IsActive)
        {
            Console.Error.WriteLine("--showcase is only in developer builds.");
            return 2;
        }
        if (options.Scene is not null && !FendraCore.Scripts.DeveloperBuild.IsActive)
        {
            Console.Error.WriteLine("--scene is only in developer builds.");
            return 2;
        }
        if (options.Scene is not null && !BuildList.IsScene(options.Scene))
        {
            Console.Error.WriteLine($"--scene: there is no scene \"{options.Scene}\".");
            return 2;
        }
        var replay = ScriptReplay.Attach(world, options.InputScript, options.Scene ?? ScriptReplay.StartScene);
        // The core's start runs on a worker while the window opens; the window host waits for it before anything on
        // this thread touches the world again.
        var core = OnOwnThread(() =>
        {
            world.MakeCurrent();
            StartCore(world, options);
        });
        try
        {
            var host = new WindowHost(world, new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                FrameStats = options.FrameStats,
                Antialiasing = options.Antialiasing,
                Started = core,
                Input = replay,
                BeforeStep = replay is null ? null : replay.BeforeFrame,
            });
            if (FendraCore.Scripts.DeveloperBuild.IsActive)
            {
                // Testers' panel: drawn over everything, never in a release build.
                var panel = new DebugPanelView(world);
                host.DrawOverlay = panel.Draw;
                host.OverlayHasPointer = () => panel.IsOpen;
            }
            host.Run();
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            // The window failed before it waited for the core: the core finishes (and says why it failed) first.
            ((IAsyncResult)core).AsyncWaitHandle.WaitOne();
            if (core.Exception is { } failed)
            {
                Log.Exception(failed.InnerException ?? failed, "the core's start");
            }
            Log.Error(ex.Message);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own, which ends with it: the world it makes current there does
    /// not stay behind on a pool thread that later work would share.
    /// </summary>
    private static Task OnOwnThread(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        {
            Name = "Start-up",
            IsBackground = true,
        };
        thread.Start();
        return done.Task;
    }

    private static void StartCore(World world, AppOptions options)
    {
        var dataFolder = world.DataFolder;
        Log.Info($"Data folder: {dataFolder}");
        // Remote values must be in place before the first scene reads any of them.
        PalomineSDK.PalomineCore.Start(options.RemoteConfigPath);
        // The desktop stand-ins of the attribution, analytics, social and publishing SDKs, before anything reports to them.
        SorvelGames.Adapters.DesktopAdapters.Install(PalomineSDK.PalomineCore.Instance!);
        // The event bus is made by the loading scene, the first time it wakes.
        // Where the core finds the game's objects: installed once, before any scene wakes.
        GameCoreSeams.Install();
        BuildList.Register(world.SceneManager);
        // The server clock starts once, right after the first scene has loaded.
        void StartClock(Scene scene, LoadSceneMode mode)
        {
            world.SceneManager.SceneLoaded -= StartClock;
            StudioSorvel.TimeSystem.SorvelTime.InitializeAfterFirstSceneLoad();
        }
        world.SceneManager.SceneLoaded += StartClock;
        // How long after the process start each scene is in place (the runner's load is when the game is interactive).
        world.SceneManager.SceneLoaded += (scene, _) => StartupStamps.Mark($"scene \"{scene.Name}\" loaded");
        if (options.Showcase is not null)
        {
            world.SceneManager.Register(ShowcaseScene.Name, ShowcaseScene.Build);
            world.SceneManager.Load(ShowcaseScene.Name);
            if (options.Showcase == "debug")
            {
                // The panel as testers see it with the remote switch on, opened at once.
                Tazzelo.Platform.DebugOptions.DebugOptionsPanel.Init();
                FendraCore.Scripts.ConfigVarsPanelLayout.Describe();
                Tazzelo.Platform.DebugOptions.DebugOptionsPanel.AddOptionContainer(ConfigVars.Instance);
                Tazzelo.Platform.DebugOptions.DebugOptionsPanel.ShowDebugPanel();
            }
        }
        else
        {
            world.SceneManager.Load(options.Scene ?? BuildList.FirstScene);
        }
        StartupStamps.Mark("core started");
    }
}
