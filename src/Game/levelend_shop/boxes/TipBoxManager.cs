/*
 * Sets up the shared visitor timer for tip boxes, giving the base class its times from settings
 * that Awake fills from the remote model or the editor's values.
 */
namespace Quenby;

/// <summary>Shows and hides the shop's tip boxes together on one timer.</summary>
public class TipBoxManager : VisitorTimer<QBLevelEndTipBox>
{
    public TipBoxSettings m_TipBoxSettings = new();

    private QBLevelEndingTipBoxSettingsData? m_TipBoxSettingsData;

    public TipBoxSettings Settings => m_TipBoxSettings;

    protected override EarningType Kind => EarningType.TipBox;

    protected override float InterTime => m_TipBoxSettings.InterTime;

    /// <summary>
    /// With times 45, 10 and 15 the counter starts at -10, so boxes first show after 55 seconds and
    /// hide after 70.
    /// </summary>
    protected override float FirstDelay => m_TipBoxSettings.InterFirstDelayTime;

    protected override float ShowingTime => m_TipBoxSettings.DisappearTime;

    protected override void Awake()
    {
        m_TipBoxSettingsData = RemoteModel.TryRead<QBLevelEndingTipBoxSettingsData>("qb_levelending_tipboxdata");
        m_TipBoxSettings.SetSettingsFromConfig(m_TipBoxSettingsData);
    }

    public void AddTipBoxToList(QBLevelEndTipBox targetTipBox) => Add(targetTipBox);
}
