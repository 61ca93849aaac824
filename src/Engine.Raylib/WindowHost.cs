using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Runs a world in a native window with the real clock: one world step per displayed frame,
/// drawing at the world's render point.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowOptions options;
    private readonly bool software;
    private readonly bool msaa;
    private World world = null!;
    private SceneRenderer? sceneRenderer;
    private FrameStats? stats;
    private ReferenceProbe? reference;

    // The measured frames are the run's last ones; the reference draws a block of its own after every
    // ReferenceBlock of them.
    private const int MeasuredFrames = 600;
    private const int ReferenceBlock = 30;

    private WindowHost(WindowOptions options, bool software, bool msaa)
    {
        this.options = options;
        this.software = software;
        this.msaa = msaa;
    }

    /// <summary>Drawn over the 3D pass and the UI canvases each frame, in screen pixels.</summary>
    public Action? DrawOverlay { get; set; }

    /// <summary>While this answers true, the pointer belongs to the overlay: the game's UI does not see it.</summary>
    public Func<bool>? OverlayHasPointer { get; set; }

    /// <summary>
    /// Opens the window. Needs no world, so it can run while the world and the core come up on another thread:
    /// nothing here logs. Throws <see cref="InvalidOperationException"/> when there is no display or no window.
    /// </summary>
    public static WindowHost Open(WindowOptions options, string contentRoot)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The native window library crashes the process when it has no display to talk to; say why instead.
            throw new InvalidOperationException("No display to open the window on: DISPLAY and WAYLAND_DISPLAY are not set (use xvfb-run for a window without a screen).");
        }
        // Before this thread's first native load (the library's own, just below), so the driver's head start counts.
        DriverPreload.Start();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Fonts and pictures get ready on a worker while the window opens and the first frame is built.
        UiResources.Prepare(contentRoot);
        var software = GraphicsProbe.LikelySoftware();
        var msaa = options.Antialiasing == Antialiasing.On || (options.Antialiasing == Antialiasing.Auto && !software);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display?).");
        }
        return new WindowHost(options, software, msaa);
    }

    /// <summary>Closes a window whose run never started.</summary>
    public void Close() => Rl.CloseWindow();

    /// <summary>Runs <paramref name="world"/> in the open window until it closes, the game quits, or the frame budget is spent.</summary>
    public void Run(World world)
    {
        this.world = world;
        // The world becomes current on this thread only once the start beside the window is done; until then this
        // thread's lines (the stamps, the graphics line, a shader's failure) go to the world's log all the same.
        var route = Log.RouteTo(world.Logger);
        try
        {
            Prepare(out var audio);
            route.Dispose();
            Loop(audio);
        }
        finally
        {
            route.Dispose();
        }
    }

    private void Prepare(out AudioOutput audio)
    {
        // The renderer's shaders and the audio device get ready while the start-up beside the window finishes;
        // neither touches the world, and the device opens on a worker (it can take long where a sound server
        // answers slowly), its lines going to the world's log.
        var audioOpening = Task.Run(() =>
        {
            using var route = Log.RouteTo(world.Logger);
            return AudioOutput.Open();
        });
        sceneRenderer = new SceneRenderer();
        try
        {
            audio = audioOpening.GetAwaiter().GetResult();
        }
        catch
        {
            sceneRenderer.Dispose();
            sceneRenderer = null;
            Rl.CloseWindow();
            throw;
        }
        try
        {
            options.Started?.GetAwaiter().GetResult();
        }
        catch
        {
            // The start-up that ran beside the window failed: its failure is the caller's, the window goes.
            audio.Dispose();
            sceneRenderer.Dispose();
            sceneRenderer = null;
            Rl.CloseWindow();
            throw;
        }
        StartupStamps.Mark("window open");
        var renderer = GraphicsProbe.RendererName();
        SystemInfo.SetGraphicsDevice(renderer ?? "OpenGL " + Rlgl.GetVersion());
        Log.Info($"Graphics: {renderer ?? "unknown renderer"}{(software ? " (likely software)" : "")}; anti-aliasing {(msaa ? "4x" : "off")}");
        stats = options.FrameStats ? new FrameStats(MeasuredFrames) : null;
        reference = options.FrameStats ? new ReferenceProbe() : null;
    }

    private void Loop(AudioOutput audio)
    {
        // The frame rate the game asks for is the world's: it is read once the world is current here.
        world.MakeCurrent();
        var frameRate = ApplyFrameRate(int.MinValue, stats is not null);
        world.GetSystem<AudioSystem>().Output = audio;
        world.GetSystem<InputSystem>().Source = options.Input ?? new InputSource();
        world.Render = Draw;
        RenderWorld.Of(world).TargetReader = RenderTargets.Reader;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        try
        {
            while (!Rl.WindowShouldClose() && !world.QuitRequested)
            {
                frameRate = ApplyFrameRate(frameRate, stats is not null);
                var now = clock.Elapsed.TotalSeconds;
                var delta = options.FixedStep > 0 ? options.FixedStep : frames == 0 ? 1.0 / 60.0 : now - last;
                last = now;
                Screen.SetSize(Math.Max(1, Rl.GetScreenWidth()), Math.Max(1, Rl.GetScreenHeight()));
                // Minimising pauses the game and leaving the window takes its focus, as on a phone.
                world.SetPaused(Rl.IsWindowMinimized());
                world.SetFocus(Rl.IsWindowFocused());
                var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
                var frameCpu = ThreadCpu();
                Rl.BeginDrawing();
                // Pointer events reach the UI at the start of the frame they happened in.
                if (OverlayHasPointer?.Invoke() != true)
                {
                    UiInput.Feed(world, Screen.Width, Screen.Height, options.Input is null);
                }
                options.BeforeStep?.Invoke(world);
                world.Step(delta);
                frames++;
                var finalFrame = options.Frames > 0 && frames >= options.Frames;
                var stepEnd = System.Diagnostics.Stopwatch.GetTimestamp();
                var stepEndCpu = ThreadCpu();
                Rl.EndDrawing();
                if (frames == 1)
                {
                    StartupStamps.Mark("first frame shown");
                }
                stats?.EndFrame(frameStart, stepEnd - frameStart, System.Diagnostics.Stopwatch.GetTimestamp() - stepEnd, stepEndCpu - frameCpu, ThreadCpu() - stepEndCpu, world.SceneManager.ActiveScene.Name);
                if (stats is not null && reference is not null && ReferenceBlockDue(frames))
                {
                    // The reference's frames between the measured ones: neither the game's clock nor the
                    // measurement sees the time they take.
                    var blockStart = clock.Elapsed.TotalSeconds;
                    stats.Pause();
                    reference.RunBlock(world, ReferenceBlock);
                    stats.Resume();
                    last += clock.Elapsed.TotalSeconds - blockStart;
                }
                if (options.FramePictures?.Invoke() is { Count: > 0 } pictures)
                {
                    foreach (var picture in pictures)
                    {
                        SaveScreenshot(picture);
                    }
                }
                if (finalFrame)
                {
                    if (options.ScreenshotPath is not null)
                    {
                        SaveScreenshot(options.ScreenshotPath);
                    }
                    if (stats is not null)
                    {
                        ReportFrameStats(stats);
                    }
                    break;
                }
            }
        }
        finally
        {
            // The quit-time saves run however the loop ended: a closed window, a quit, a signal or a failure.
            world.Quit();
            world.Render = null;
            SystemInfo.SetGraphicsDevice(null);
            world.GetSystem<AudioSystem>().Output = null;
            audio.Dispose();
            sceneRenderer?.Dispose();
            sceneRenderer = null;
            UiDrawer.Unload();
            RenderWorld.Of(world).TargetReader = null;
            RenderTargets.Unload();
            Rl.CloseWindow();
        }
    }

    /// <summary>The game may change its frame rate at any time; the pacing follows from the next frame.</summary>
    private static int ApplyFrameRate(int applied, bool measuring)
    {
        // Measuring wants the real cost of a frame, not the wait for the frame rate's next tick.
        var wanted = measuring ? 0 : Math.Max(0, Application.TargetFrameRate);
        if (wanted != applied)
        {
            Rl.SetTargetFPS(wanted);
        }
        return wanted;
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new IOException($"The screenshot cannot be saved to \"{full}\": that is a folder, not a file.");
        }
        for (var folder = Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                throw new IOException($"The screenshot cannot be saved to \"{full}\": \"{folder}\" is a file, not a folder.");
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, full))
            {
                throw new IOException($"The screenshot could not be written to \"{full}\".");
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
        Log.Info($"Screenshot saved to {full}");
    }

    /// <summary>
    /// Halfway through every <see cref="ReferenceBlock"/> frames of the measured window, so none follows the last
    /// frame (whose screenshot is read from the screen after it).
    /// </summary>
    private bool ReferenceBlockDue(int frames)
        => options.Frames > 0 && options.Frames - frames < MeasuredFrames && (options.Frames - frames) % ReferenceBlock == ReferenceBlock / 2;

    private void ReportFrameStats(FrameStats measured)
    {
        Log.Info(measured.Summary($"frame stats at {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()}"));
        // The same frames' triangles, merged per look and drawn bare, in the same window and run.
        if (reference is null)
        {
            return;
        }
        Log.Info(reference.Summary());
        var mean = reference.MeanInterval;
        if (mean > 0)
        {
            // Medians as well: a shared machine's hiccups land in one run or the other, not in both alike.
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frame ÷ reference: {measured.MeanInterval / mean:F2}, medians {measured.MedianInterval / reference.MedianInterval:F2} (3D pass alone ÷ reference: {measured.MeanScene / mean:F2}); main thread's processor time ÷ reference's: {MainThreadRatio(measured, reference)}"));
        }
    }

    private static string MainThreadRatio(FrameStats measured, ReferenceProbe reference)
        => reference.MeanMainThread > 0
            ? (measured.MeanMainThread / reference.MeanMainThread).ToString("F2", System.Globalization.CultureInfo.InvariantCulture)
            : "not measured";

    private void Draw()
    {
        Rl.ClearBackground(Raylib_cs.Color.Black);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var c0 = ThreadCpu();
        sceneRenderer?.Draw(world);
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        var c1 = ThreadCpu();
        UiDrawer.Draw(world, Screen.Width, Screen.Height);
        var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        stats?.AddScene(t1 - t0, c1 - c0);
        stats?.AddUi(t2 - t1, ThreadCpu() - c1);
        DrawOverlay?.Invoke();
    }

    // The main thread's processor clock, read only while measuring (each read is a system call).
    private long ThreadCpu() => stats is null ? 0 : CpuClock.ThreadNanoseconds();
}
