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

    /// <summary>Target frame rate requested by the game; the window host honours it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;

    /// <summary>Opening links is left to the desktop; the request is logged so it can be followed by hand.</summary>
    public static void OpenUrl(string url) => Log.Info($"Open URL: {url}");
}
