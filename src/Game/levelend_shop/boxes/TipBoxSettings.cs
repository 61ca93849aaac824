using Tazzelo.Engine;

namespace Quenby;

/// <summary>The tip boxes' shared timing and offer: the shop's editor values, or the remote model's when it parses.</summary>
public sealed class TipBoxSettings
{
    public SceneObject? m_ParticleTemplate;
    public float m_MultiplierValue = 60f;
    public int m_InterTimeValue = 45;
    public float m_InterFirstDelayTimeValue = 10f;
    public float m_DisappearTimeValue = 15f;

    public SceneObject? ParticleTemplate => m_ParticleTemplate;

    /// <summary>Seconds of income a tip box offers.</summary>
    public float Multiplier { get; private set; } = 60f;

    public int InterTime { get; private set; } = 45;

    public float InterFirstDelayTime { get; private set; } = 10f;

    public float DisappearTime { get; private set; } = 15f;

    public void SetSettingsFromConfig(QBLevelEndingTipBoxSettingsData? model)
    {
        Multiplier = model?.TipBoxMultiplier ?? m_MultiplierValue;
        InterTime = model?.InterTime ?? m_InterTimeValue;
        InterFirstDelayTime = model?.InterFirstDelay ?? m_InterFirstDelayTimeValue;
        DisappearTime = model?.DisappearTime ?? m_DisappearTimeValue;
    }
}
