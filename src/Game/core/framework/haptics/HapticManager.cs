using Tazzelo.Engine;
using Tazzelo.Platform.Haptics;

namespace FendraCore.Scripts;

/// <summary>Plays the haptics package's presets in five strengths unless the player turned vibration off.</summary>
public class HapticManager : Behaviour, IInitializable
{
    /// <summary>Kept equal to the save record's vibration setting by the game.</summary>
    public bool IsDisable { get; set; }

    public void Initialize()
    {
    }

    public void GiveSoftHaptic() => Play(HapticPreset.SoftImpact);

    public void GiveSuccessHaptic() => Play(HapticPreset.Success);

    public void GiveFailureHaptic() => Play(HapticPreset.Failure);

    public void GiveMediumHaptic() => Play(HapticPreset.MediumImpact);

    public void GiveHardHaptic() => Play(HapticPreset.HeavyImpact);

    private void Play(HapticPreset preset)
    {
        if (!IsDisable)
        {
            HapticPatterns.PlayPreset(preset);
        }
    }
}
