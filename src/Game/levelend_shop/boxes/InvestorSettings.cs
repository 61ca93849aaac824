using Tazzelo.Engine;

namespace Quenby;

/// <summary>The investors' shared timing and offer: the shop's editor values, or the remote model's when it parses.</summary>
public sealed class InvestorSettings
{
    public SceneObject? m_ParticleDisappearTemplate;
    public float m_InvestorMultiplierValue = 180f;
    public int m_InvestorInterTimeValue = 60;
    public int m_InvestorInterTimeDelayValue;
    public float m_DisappearTimeValue;

    public SceneObject? ParticleDisappearTemplate => m_ParticleDisappearTemplate;

    /// <summary>Seconds of income an investor offers.</summary>
    public float InvestorMultiplier { get; private set; }

    public float InvestorInterTime { get; private set; }

    public float InvestorInterTimeFirstDelay { get; private set; }

    public float DisappearTime { get; private set; }

    public void SetInvestorSettingsFromConfig(QBLevelEndingInvestorSettingsData? model)
    {
        InvestorMultiplier = model?.InvestorMultiplier ?? m_InvestorMultiplierValue;
        InvestorInterTime = model?.InvestorInterTime ?? m_InvestorInterTimeValue;
        InvestorInterTimeFirstDelay = model?.InvestorInterTimeFirstDelay ?? m_InvestorInterTimeDelayValue;
        DisappearTime = model?.DisappearTime ?? m_DisappearTimeValue;
    }
}
