using System.Runtime.InteropServices;
using Tazzelo.Engine;
using Tazzelo.Engine.Raylib;

namespace Tazzelo.App;

/// <summary>
/// Makes the world and starts the core on a thread of its own, in the order the main thread used to, while the main
/// thread opens the window (the longest single step of the start). The world is handed over as soon as it exists;
/// the core's start follows on the same thread. The thread ends with the work: the world it makes current there does
/// not stay behind on a pool thread that later work would share.
/// </summary>
internal sealed class StartUp : IDisposable
{
    private readonly TaskCompletionSource<World> worldMade = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource coreStarted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<PosixSignalRegistration> signals = [];

    private StartUp()
    {
    }

    /// <summary>The world, once made; faults with the constructor's failure (an unusable data folder is an <see cref="IOException"/>).</summary>
    public Task<World> World => worldMade.Task;

    /// <summary>The core's start, after the world; faults with its failure, or with the world's when there is none.</summary>
    public Task CoreStarted => coreStarted.Task;

    public static StartUp Begin(string dataFolder, AppOptions options, InputScriptPlayer? replay, Action<World, AppOptions> startCore)
    {
        var startUp = new StartUp();
        var thread = new Thread(() => startUp.Work(dataFolder, options, replay, startCore))
        {
            Name = "Start-up",
            IsBackground = true,
        };
        thread.Start();
        return startUp;
    }

    /// <summary>Ends the signal handling the start installed.</summary>
    public void Dispose()
    {
        lock (signals)
        {
            foreach (var signal in signals)
            {
                signal.Dispose();
            }
            signals.Clear();
        }
    }

    private void Work(string dataFolder, AppOptions options, InputScriptPlayer? replay, Action<World, AppOptions> startCore)
    {
        World world;
        try
        {
            world = new World(new WorldOptions
            {
                DataFolder = dataFolder,
                LogSinks = [new ConsoleLogSink()],
                LogToFile = true,
            });
        }
        catch (Exception ex)
        {
            worldMade.SetException(ex);
            coreStarted.SetException(ex);
            return;
        }
        try
        {
            world.MakeCurrent();
            // A failure that escapes everything else still leaves its line in the log before the process ends.
            AppDomain.CurrentDomain.UnhandledException += (_, e) => world.Logger.Write(LogLevel.Error, "Unhandled exception, the game ends: " + e.ExceptionObject);
            // Logout, kill and Ctrl+C end the loop as closing the window does, so the quit-time saves run.
            lock (signals)
            {
                signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit));
                signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestQuit));
                signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit));
            }
            void RequestQuit(PosixSignalContext context)
            {
                context.Cancel = true;
                world.Logger.Write(LogLevel.Info, $"Signal {context.Signal}: quitting.");
                world.RequestQuit();
            }
            StartupStamps.Mark("world made");
            if (replay is not null)
            {
                ScriptReplay.Attach(world, options.InputScript!, replay, options.Scene ?? ScriptReplay.StartScene);
            }
        }
        catch (Exception ex)
        {
            world.Dispose();
            worldMade.SetException(ex);
            coreStarted.SetException(ex);
            return;
        }
        worldMade.SetResult(world);
        try
        {
            startCore(world, options);
            coreStarted.SetResult();
        }
        catch (Exception ex)
        {
            coreStarted.SetException(ex);
        }
    }
}
