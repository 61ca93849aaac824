using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>The classic level-end stage: builds the rank ladder from its rank records when it wakes, then numbers it.</summary>
public sealed class LevelEndBonusStage : Behaviour
{
    /// <summary>Steps take their colours from the records in blocks of this many.</summary>
    public const int StepColourBlock = 9;

    /// <summary>The colour records a ladder cycles through.</summary>
    public const int ColourRecords = 6;

    public Transform? moneyPoint;
    public PlayerBonusTrigger? bonusTrigger;
    public RankStruct[] RankStructArray = [];
    public Transform? m_RanksParent;
    public PreRankBase? stepTemplate;
    public RankBase? rankBoxTemplate;

    protected override void Awake() => GenerateTower();

    /// <summary>Steps 2 apart, a rank box 3 above its last step, the next group's first step 3 above that box.</summary>
    public void GenerateTower()
    {
        var h = -2f;
        var records = RankStructArray;
        for (var i = 0; i < records.Length; i++)
        {
            var r = records[i];
            var rootObject = new SceneObject(r.m_RankName);
            rootObject.Transform.SetParent(m_RanksParent.Exists() ? m_RanksParent : Transform, keepWorld: false);
            rootObject.Transform.LocalPosition = Vector3.Zero;
            var root = rootObject.AddComponent<RankRoot>();
            bonusTrigger?.AddItemToRankList(root);
            h += 1f;
            for (var j = 0; j < r.m_RankCount && stepTemplate.Exists(); j++)
            {
                var step = Instantiate(stepTemplate, root.Transform);
                step.SceneObject.Name = "PreRankBase " + j.ToString(CultureInfo.InvariantCulture);
                h += 2f;
                step.Transform.LocalPosition = new Vector3(0f, h, 0f);
                var colours = r.m_RankCount < StepColourBlock ? r : ColourRecord(records, j / StepColourBlock);
                step.SetMaterial(j % 2 == 0 ? colours.m_LightMaterial : colours.m_DarkMaterial);
                root.AddItemToPreRankList(step);
            }
            if (rankBoxTemplate.Exists())
            {
                var box = Instantiate(rankBoxTemplate, root.Transform);
                box.idleboxindex = i + 1;
                box.SetMaterial(ColourRecord(records, i).m_RankMaterial);
                box.SetText(r.m_RankName);
                h += 3f;
                box.Transform.LocalPosition = new Vector3(0f, h, 0f);
                root.SetRankBase(box);
            }
        }
        bonusTrigger?.Init();
    }

    /// <summary>
    /// Colour record n of the six the ladder cycles through; a table with fewer records wraps over the ones it
    /// has, so a long rank never looks up a record that is not there.
    /// </summary>
    public static RankStruct ColourRecord(RankStruct[] records, int n)
    {
        var k = n % ColourRecords;
        return records[k < records.Length ? k : k % records.Length];
    }
}
