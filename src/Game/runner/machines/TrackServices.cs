using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>How the track's objects reach the game around them; the composition root installs the lookup.</summary>
public static class TrackServices
{
    private static readonly Seam<ITrackGame> gameSeam = new("TrackServices.Game");

    /// <summary>The game manager seen from the track, or none.</summary>
    public static Func<ITrackGame?> Game
    {
        get => gameSeam.Read;
        set => gameSeam.Set(value);
    }

    /// <summary>The registry's haptic manager, or none.</summary>
    public static HapticManager? Haptics => Singleton.Get<HapticManager>() is { } h && h.Exists() ? h : null;
}
