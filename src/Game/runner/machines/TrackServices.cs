using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>How the track's objects reach the game around them; the composition root installs the lookup.</summary>
public static class TrackServices
{
    /// <summary>The game manager seen from the track, or none.</summary>
    public static Func<ITrackGame?> Game { get; set; } = static () => null;

    /// <summary>The registry's haptic manager, or none.</summary>
    public static HapticManager? Haptics => Singleton.Get<HapticManager>() is { } h && h.Exists() ? h : null;

    internal static void ResetForTests() => Game = static () => null;
}
