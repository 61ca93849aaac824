using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>One group of the ladder: its steps bottom to top and the rank box above them.</summary>
public sealed class RankRoot : Behaviour
{
    public List<PreRankBase> preRankList = [];
    public RankBase? m_RankBase;

    public void AddItemToPreRankList(PreRankBase box) => preRankList.Add(box);

    public void SetRankBase(RankBase box) => m_RankBase = box;

    /// <summary>Numbers the group from <paramref name="number"/>; returns where the next group starts.</summary>
    public float SetPreRankNumbers(float number, float step) => Number(number, step, diamonds: false);

    public float SetPreRankNumbersDiamond(float number, float step) => Number(number, step, diamonds: true);

    /// <summary>The idle reward of a group: the amount times its place on the ladder, within the limit.</summary>
    public static float IdleReward(int groupIndex)
    {
        var amount = PublisherExtension.GetRemoteFloat("idle_score_box_amount", 2f);
        var limit = PublisherExtension.GetRemoteFloat("idle_score_box_limit", 40f);
        return Math.Clamp(amount * groupIndex, 0f, Math.Max(0f, limit));
    }

    private float Number(float v, float o, bool diamonds)
    {
        var r = IdleReward(m_RankBase.Exists() ? m_RankBase.idleboxindex : 1);
        var k = preRankList.Count;
        for (var i = 0; i < k; i++)
        {
            var box = preRankList[i];
            if (!box.Exists())
            {
                continue;
            }
            box.SetRank(v + i * o);
            if (diamonds)
            {
                box.SetIdleDiamond(r);
            }
            else
            {
                box.SetIdleBox(r);
            }
        }
        if (m_RankBase.Exists())
        {
            // One step of values is left out between the last step and the rank box, and one before the next group.
            m_RankBase.SetRank(v + (k + 1) * o);
            m_RankBase.IdleRankValue = r;
        }
        return v + (k + 2) * o;
    }
}
