using System.Runtime.CompilerServices;

namespace Tazzelo.Engine.Hosting;

/// <summary>
/// A headless world for tests and benchmarks: a fresh temporary data folder, a captured log, a fixed frame step
/// (1/60 s by default) and a real clock that advances with the frames unless a test moves it by hand. Its wall clock
/// (<see cref="Clock"/>) stands still unless the test moves it, and its environment (<see cref="Environment"/>) is
/// empty unless the test fills it, so neither the day nor the machine a test runs on changes what it sees.
/// </summary>
public sealed partial class TestWorld : IDisposable
{
    private readonly bool ownsDataFolder;
    private readonly Action<SceneManager>? registerScenes;
    private readonly bool filePrefs;
    private readonly int seed;
    private double extraRealTime;

    public TestWorld(Action<SceneManager>? registerScenes = null, bool filePrefs = false, int seed = 12345, string? dataFolder = null, string? contentRoot = null)
    {
        this.registerScenes = registerScenes;
        this.filePrefs = filePrefs;
        this.seed = seed;
        ContentRoot = contentRoot;
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tazzelo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        World = CreateWorld();
    }

    public World World { get; private set; }

    public LogCapture Log { get; private set; } = null!;

    public string DataFolder { get; }

    /// <summary>The links the game opened (a test world never starts the desktop's opener).</summary>
    public RecordingUrlOpener Links { get; private set; } = null!;

    public string? ContentRoot { get; }

    /// <summary>The wall clock of every world this test world makes (kept across <see cref="Restart"/>, as the player's day goes on).</summary>
    public ManualTimeProvider Clock { get; } = new();

    /// <summary>The variables the settings reader sees; read at each lookup.</summary>
    public Dictionary<string, string> Environment { get; } = new(StringComparer.Ordinal);

    /// <summary>The real seconds each frame lasts.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Raised before each frame is stepped, after input scripted for it was applied.</summary>
    public event Action<int>? BeforeFrame;

    private World CreateWorld()
    {
        Log = new LogCapture();
        var world = new World(new WorldOptions
        {
            DataFolder = DataFolder,
            MemoryPrefs = !filePrefs,
            RandomSeed = seed,
            LogSinks = [Log],
            ContentRoot = ContentRoot,
            TimeProvider = Clock,
            Environment = name => Environment.GetValueOrDefault(name),
        });
        world.MakeCurrent();
        world.GetSystem<LinkOpener>().Opener = Links = new RecordingUrlOpener();
        registerScenes?.Invoke(world.SceneManager);
        return world;
    }

    /// <summary>Steps one frame.</summary>
    public void Frame()
    {
        World.MakeCurrent();
        BeforeFrame?.Invoke(World.Time.FrameCount + 1);
        var real = FrameSeconds + extraRealTime;
        extraRealTime = 0;
        World.Step(real);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Steps as many frames as cover <paramref name="seconds"/> of real time.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps until the condition holds; fails with the condition's text after <paramref name="maxFrames"/>.</summary>
    public int Until(Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            Frame();
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TestWorldTimeoutException($"Not true after {maxFrames} frames: {description}");
    }

    /// <summary>Adds real time that passes before the next frame (the scripted clock), as a stall or a sleep would.</summary>
    public void AdvanceRealTime(double seconds) => extraRealTime += seconds;

    /// <summary>Ends this world as a quit would and starts a new one over the same data folder, as a restart of the game.</summary>
    public void Restart()
    {
        World.Quit();
        World.Dispose();
        World = CreateWorld();
    }

    public void Dispose()
    {
        World.Dispose();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
