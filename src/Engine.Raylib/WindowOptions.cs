namespace Tazzelo.Engine.Raylib;

/// <summary>How the window host runs: size, a frame budget for smoke runs and a screenshot at the end.</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Tazzelo";

    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Saves a PNG of the last frame here before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>4× multisampling: by default on, except where drawing is likely in software.</summary>
    public Antialiasing Antialiasing { get; init; }

    /// <summary>
    /// Start-up work running on another thread while the window opens (it may use the world): the host waits for it
    /// right after the window is open, before it touches the world, and passes on its failure.
    /// </summary>
    public Task? Started { get; init; }

    /// <summary>Measures every frame (interval, logic, 3D, UI, present) and logs the summary and a bare reference at the end.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Where input comes from instead of the mouse and keyboard (a replayed script), or none.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>
    /// Asked after each frame is shown: the files that frame's picture is saved to as well (for most frames none).
    /// </summary>
    public Func<IReadOnlyList<string>>? FramePictures { get; init; }

    /// <summary>
    /// Advance the game by this many seconds every frame instead of the time the frame took (0: the real clock). A
    /// scripted run counts its touches in frames; with the real clock a slow machine moves the game further between
    /// two touches than a fast one, so the same script plays differently under load.
    /// </summary>
    public double FixedStep { get; init; }

    /// <summary>Runs just before each world step, after the pointer went to the UI.</summary>
    public Action<World>? BeforeStep { get; init; }
}
