namespace Quenby;

/// <summary>The upgrades that multiply a value: a product's duration or price, the staff's speed, a stage's profit.</summary>
public abstract class ValueUpgrade : QBUpgrade
{
    public int m_StageNo;
    public ResourceType m_ResourceType;
    public float m_Value = 1f;

    protected Resource? Product => LevelEnd?.ResourceHolder?.Find(m_ResourceType);

    protected string ValueText => m_Value.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    public override QBUpgradeModel GetModel()
    {
        var model = new QBValueUpgradeModel { StageNo = m_StageNo, Value = m_Value };
        FillCommon(model);
        return model;
    }

    /// <summary>The product of the duration and income kinds is the asset's; "stage" only counts for the stage kinds.</summary>
    public override void ParseData(string config)
    {
        if (ReadModel<QBValueUpgradeModel>(config) is not { } model)
        {
            return;
        }
        if (model.StageNo >= 0 && UpgradeType is QBUpgradeType.WorkerMovementSpeedIncrease or QBUpgradeType.AllProfitIncrease)
        {
            m_StageNo = model.StageNo;
        }
        if (model.Value > 0f)
        {
            m_Value = model.Value;
        }
    }
}
