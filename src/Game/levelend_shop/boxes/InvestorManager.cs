/*
 * Sets up the shared visitor timer for investors: the overrides hand the base class its times from
 * the settings object, and the base does the counting, showing and hiding.
 */
namespace Quenby;

/// <summary>Shows and hides the shop's investors together on one timer.</summary>
public class InvestorManager : VisitorTimer<Investor>
{
    public InvestorSettings m_InvestorSettings = new();

    private QBLevelEndingInvestorSettingsData? m_QBLevelEndingInvestorSettingsData;

    public InvestorSettings Settings => m_InvestorSettings;

    protected override EarningType Kind => EarningType.Investor;

    protected override float InterTime => m_InvestorSettings.InvestorInterTime;

    protected override float FirstDelay => m_InvestorSettings.InvestorInterTimeFirstDelay;

    protected override float ShowingTime => m_InvestorSettings.DisappearTime;

    protected override void Awake()
    {
        // The settings' effective times stay 0 until this call fills them, so it runs in Awake,
        // before the base's Start subtracts the first delay.
        m_QBLevelEndingInvestorSettingsData = RemoteModel.TryRead<QBLevelEndingInvestorSettingsData>("qb_levelending_investordata");
        m_InvestorSettings.SetInvestorSettingsFromConfig(m_QBLevelEndingInvestorSettingsData);
    }

    public void AddInvestorToList(Investor targetInvestor) => Add(targetInvestor);
}
