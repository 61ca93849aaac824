using Tazzelo.Engine;

namespace Tazzelo.Platform.Haptics;

/// <summary>
/// Stand-in for the haptics package. A desktop has no vibration motor, so each preset played is written to the
/// log, where a player or a test can see it.
/// </summary>
public static class HapticPatterns
{
    public static void PlayPreset(HapticPreset preset) => Log.Info("Haptic preset: " + preset);
}
