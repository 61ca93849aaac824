using System.Runtime.CompilerServices;

namespace Tazzelo.Engine.Hosting;

/// <summary>
/// A headless world for tests and benchmarks: a fresh temporary data folder, a captured log, a fixed frame step
/// (1/60 s by default) and a real clock that advances with the frames unless a test moves it by hand. Its wall clock
/// (<see cref="Clock"/>) stands still unless the test moves it, and its environment (<see cref="Environment"/>) is
/// empty unless the test fills it, so neither the day nor the machine a test runs on changes what it sees.
/// An exception that a hook, routine or callback throws is logged by the engine, which goes on; here it also fails
/// the test (at the end of the frame, or at <see cref="Dispose"/>) unless the test declared it with
/// <see cref="Expect{TException}"/>.
/// </summary>
public sealed partial class TestWorld : IDisposable
{
    private readonly bool ownsDataFolder;
    private readonly Action<SceneManager>? registerScenes;
    private readonly bool filePrefs;
    private readonly int seed;
    private readonly List<ExpectedFault> expected = [];
    private readonly List<string> unexpected = [];
    private readonly Lock faultGate = new();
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
        world.Logger.ExceptionLogged += OnExceptionLogged;
        world.MakeCurrent();
        world.GetSystem<LinkOpener>().Opener = Links = new RecordingUrlOpener();
        registerScenes?.Invoke(world.SceneManager);
        return world;
    }

    /// <summary>
    /// Declares that the test makes something throw <typeparamref name="TException"/> (whose message holds
    /// <paramref name="messagePart"/>, when given) on purpose: such logged exceptions are counted, not failures. An
    /// expectation that no exception met by the end of the test fails it, so a test cannot claim a fault it never
    /// caused.
    /// </summary>
    public ExpectedFault Expect<TException>(string? messagePart = null) where TException : Exception
    {
        var fault = new ExpectedFault(typeof(TException), messagePart);
        lock (faultGate)
        {
            expected.Add(fault);
        }
        return fault;
    }

    private void OnExceptionLogged(Exception ex, string where)
    {
        lock (faultGate)
        {
            foreach (var fault in expected)
            {
                if (fault.Matches(ex))
                {
                    fault.Count++;
                    return;
                }
            }
            unexpected.Add($"{where}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Fails with the unexpected exceptions logged since the last check (each is reported once).</summary>
    private void ThrowOnUnexpectedFaults(bool atEnd)
    {
        lock (faultGate)
        {
            // The check runs every frame: with nothing to report it allocates nothing, so benchmarks stepping a
            // test world measure the engine alone.
            if (!atEnd && unexpected.Count == 0)
            {
                return;
            }
        }
        var problems = new List<string>();
        lock (faultGate)
        {
            problems.AddRange(unexpected.Select(u => "unexpected exception in " + u));
            unexpected.Clear();
            if (atEnd)
            {
                problems.AddRange(expected.Where(f => f.Count == 0).Select(f => "expected " + f + " but none was logged"));
                expected.Clear();
            }
        }
        if (problems.Count > 0)
        {
            throw new TestWorldFaultException(string.Join('\n', problems));
        }
    }

    /// <summary>Steps one frame.</summary>
    public void Frame()
    {
        World.MakeCurrent();
        BeforeFrame?.Invoke(World.Time.FrameCount + 1);
        var real = FrameSeconds + extraRealTime;
        extraRealTime = 0;
        World.Step(real);
        ThrowOnUnexpectedFaults(atEnd: false);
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

    /// <summary>The wall-clock time <see cref="Settle"/> waits for its condition before it calls the wait a hang.</summary>
    public static TimeSpan SettleHangCap { get; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Steps zero-length frames (the game and real clocks stand still, but for real time already added with
    /// <see cref="AdvanceRealTime"/>) until the condition holds, so work on other threads (a loopback exchange) can
    /// land on the main loop without moving any time-out under test. The wall-clock cap only catches a hang: it fails
    /// with the condition's text, and no result may depend on how long the wait took.
    /// </summary>
    public int Settle(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }
            if (watch.Elapsed > SettleHangCap)
            {
                throw new TestWorldTimeoutException($"Not true after {SettleHangCap.TotalSeconds:0} s of zero-length frames: {description}");
            }
            World.MakeCurrent();
            BeforeFrame?.Invoke(World.Time.FrameCount + 1);
            var real = extraRealTime;
            extraRealTime = 0;
            World.Step(real);
            ThrowOnUnexpectedFaults(atEnd: false);
            if (frames > 1000)
            {
                // Nothing to do on the main loop but wait for another thread: give it the processor.
                Thread.Yield();
            }
        }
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

    /// <summary>Ends the world and removes its data folder; then fails on unexpected exceptions or unmet expectations.</summary>
    public void Dispose()
    {
        try
        {
            World.Dispose();
        }
        finally
        {
            DeleteDataFolder();
        }
        ThrowOnUnexpectedFaults(atEnd: true);
    }

    private void DeleteDataFolder()
    {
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
