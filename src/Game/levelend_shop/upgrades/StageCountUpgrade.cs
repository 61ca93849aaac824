/*
 * Carries a stage number and a count between the fields and a config model, for upgrades that add
 * customers or staff.
 */
namespace Quenby;

/// <summary>The upgrades that add to a stage's count of customers or staff.</summary>
public abstract class StageCountUpgrade : QBUpgrade
{
    public int m_StageNo;
    public int m_Count = 1;

    public override QBUpgradeModel GetModel()
    {
        var model = new QBStageCountUpgradeModel { StageNo = m_StageNo, Count = m_Count };
        FillCommon(model);
        return model;
    }

    public override void ParseData(string config)
    {
        if (ReadModel<QBStageCountUpgradeModel>(config) is not { } model)
        {
            return;
        }
        // Stage 0 is valid, so only a negative number keeps the current stage; a count must be
        // above 0.
        if (model.StageNo >= 0)
        {
            m_StageNo = model.StageNo;
        }
        if (model.Count > 0)
        {
            m_Count = model.Count;
        }
    }
}
