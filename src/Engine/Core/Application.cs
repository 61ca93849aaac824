namespace Tazzelo.Engine;

/// <summary>Facts and requests about the running program.</summary>
public static class Application
{
    /// <summary>The data folder of the current world (a temporary one in tests).</summary>
    public static string PersistentDataPath => World.Current.DataFolder
        ?? throw new InvalidOperationException("This world has no data folder.");

    public static bool IsPaused => World.Current.IsPaused;

    public static bool HasFocus => World.Current.HasFocus;

    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "fendragame.tazzelo";

    /// <summary>
    /// Frames a second the game asks for; the window host applies a change on its next frame (0 or less: as fast
    /// as the display allows).
    /// </summary>
    public static int TargetFrameRate { get => TargetFrameRateSlot.Value; set => TargetFrameRateSlot.Value = value; }

    private static readonly WorldStatic<int> TargetFrameRateSlot = new(() => 60);

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;

    /// <summary>
    /// Opens an http, https or mailto link with the current world's <see cref="LinkOpener"/>; other links are refused
    /// with an error line. Returns whether the link was handed on.
    /// </summary>
    public static bool OpenUrl(string url) => World.Current.GetSystem<LinkOpener>().Open(url);
}
