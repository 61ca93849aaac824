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
        cup.anim = model.SceneObject.AddComponent<Animator>();
        cup.anim.Controller = GoldenController();
        return cup;
    }

    /// <summary>The golden cup's own animations: a squash while "Boing" is on, flattened by "Crush".</summary>
    private static AnimatorController GoldenController()
    {
        var controller = new AnimatorController("Golden Cup");
        controller.AddBool(BuckStack.BoingParameter).AddTrigger(BuckStack.CrushTrigger);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var squash = new AnimationClip("Boing", 0.2f, loop: true)
            .SetCurve("", ClipProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 0.82f), new Keyframe(0.2f, 1f)));
        var boing = layer.AddState("Boing", squash);
        idle.AddTransition(boing).If(BuckStack.BoingParameter);
        boing.AddTransition(idle).IfNot(BuckStack.BoingParameter);
        var flatten = new AnimationClip("Crush", 0.15f).SetCurve("", ClipProperty.ScaleY, AnimationCurve.EaseInOut(0f, 1f, 0.15f, 0.3f));
        layer.AddAnyStateTransition(layer.AddState("Crush", flatten)).If(BuckStack.CrushTrigger);
        return controller;
    }
}
