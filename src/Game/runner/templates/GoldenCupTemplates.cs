using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>
/// The golden cup as the template table builds it: a road cup in gold, tagged for the finish line, that shows only
/// on the levels the golden-cup rule picks. The cup a rescue brings back is the same cup without that rule.
/// </summary>
public static class GoldenCupTemplates
{
    public static SceneObject CreateGoldenCup()
    {
        var cup = CreateBody("Golden Cup");
        cup.SceneObject.AddComponent<GoldenCupManager>();
        cup.GoldenPrefab = CreateBody("Golden Cup Rescued");
        return cup.SceneObject;
    }

    private static BuckStack CreateBody(string name)
    {
        var cup = CupTemplates.CreateCup(name);
        cup.goldenCup = true;
        cup.SceneObject.Tag = FinishLine.GoldenCupTag;
        var model = CupTemplates.CreateModel("Golden", 1, RunnerLook.Gold);
        model.Transform.SetParent(cup.buckSpawnRoot, keepWorld: false);
        foreach (var renderer in model.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.SharedMaterial is { } material)
            {
                renderer.SharedMaterial = new Material(material) { Color = RunnerLook.Gold };
            }
        }
        cup.GoldenModel = model;
        return cup;
    }
}
