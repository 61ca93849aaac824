using System.Globalization;
using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>
/// The finish road's placed objects: the finish line (which carries both level-end stages), the jump line with its
/// jump targets and the shooter as its first child, the customer bonus, the pot and the flying cup. A level places
/// the finish line 2 after the finish base's start and the jump line 6 after the finish line.
/// </summary>
public static class FinishTemplates
{
    /// <summary>The stage stands this far after the finish line.</summary>
    public const float StageDistance = 18f;

    /// <summary>The finish base ends this far after the stage's spawn point (30 long, the line 2 after its start).</summary>
    public const float BaseEndFromSpawn = 10f;

    public const int JumpTargets = 10;

    public static SceneObject CreateFinishLine()
    {
        var root = SceneObject.CreateTemplate("Finish Line");
        root.Tag = FinishLine.FinishTag;
        LevelEndLook.Trigger(root, new Vector3(6f, 3f, 0.6f), new Vector3(0f, 1.5f, 0f));
        var line = root.AddComponent<FinishLine>();
        var spawn = LevelEndLook.Child(root.Transform, "Spawn Point", new Vector3(0f, 0f, StageDistance));
        line.spawnPoint = spawn.Transform;
        line.bonusStage = LadderTemplates.CreateStage();
        line.newlevenEnd = TowerEndTemplates.CreateTowerEnd(BaseEndFromSpawn);
        // The arch over the line: two chequered posts and a banner.
        var white = LevelEndLook.Flat("Finish White", Color.White);
        var black = LevelEndLook.Flat("Finish Black", new Color(0.15f, 0.15f, 0.2f));
        foreach (var x in (ReadOnlySpan<float>)[-3.4f, 3.4f])
        {
            for (var i = 0; i < 8; i++)
            {
                LevelEndLook.Block(root.Transform, "Post", i % 2 == 0 ? white : black, new Vector3(x, 0.3f + 0.6f * i, 0f), new Vector3(0.5f, 0.6f, 0.5f));
            }
        }
        LevelEndLook.Block(root.Transform, "Banner", LevelEndLook.Flat("Banner", new Color(1f, 0.3f, 0.55f)), new Vector3(0f, 4.9f, 0f), new Vector3(7.3f, 1.1f, 0.3f));
        LevelEndLook.Label(root.Transform, "Finish Text", new Vector3(0f, 4.9f, -0.17f), 700f, 110f, 90f, Color.White, "FINISH");
        return root;
    }

    public static SceneObject CreateJumpLine()
    {
        var root = SceneObject.CreateTemplate("Buck Jump Line");
        LevelEndLook.Trigger(root, new Vector3(6f, 3f, 0.6f), new Vector3(0f, 1.5f, 0f));
        var line = root.AddComponent<BuckJumpLine>();
        // The shooter comes first: the hand takes the first child on the tower end.
        TowerEndTemplates.CreateShooter(root.Transform);
        LevelEndLook.Block(root.Transform, "Strip", LevelEndLook.Flat("Jump Strip", new Color(0.3f, 0.9f, 1f)), new Vector3(0f, 0.02f, 0f), new Vector3(6f, 0.04f, 0.5f));
        var tray = LevelEndLook.Flat("Tray", new Color(1f, 0.97f, 0.9f));
        var prices = new int[JumpTargets];
        for (var i = 0; i < JumpTargets; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = 2f + 2f * (i / 2);
            var target = LevelEndLook.Child(root.Transform, "Jump Target " + i.ToString(CultureInfo.InvariantCulture), new Vector3(2.3f * side, 0.5f, z));
            LevelEndLook.Block(root.Transform, "Tray", tray, new Vector3(2.3f * side, 0.01f, z), new Vector3(1.3f, 0.04f, 1.3f)).CastShadows = false;
            line.transformList.Add(target.Transform);
            prices[i] = 10 + 5 * (i / 2);
        }
        line._buyprice = prices;
        line.mergefx = LevelEndLook.Burst(root.Transform, "Merge Fx", new Color(1f, 0.85f, 0.3f), 16);
        line.mergefx.PlayOnAwake = false;
        line.mergefx.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return root;
    }

    /// <summary>The customer bonus: an empty marker a customer hand at the finish carries.</summary>
    public static SceneObject CreateBonusTrigger()
    {
        var root = SceneObject.CreateTemplate("Bonus Trigger");
        root.AddComponent<BonusTrigger>().bonusMoney = 5;
        return root;
    }

    /// <summary>The pot: a big road cup tagged "Pot" with its value over it; at the finish it bursts into dollars.</summary>
    public static SceneObject CreatePotCup()
    {
        var cup = CupTemplates.CreateCup("Pot");
        cup.SceneObject.Tag = FinishLine.PotTag;
        cup.potCup = true;
        cup.Transform.LocalScale = new Vector3(1.8f);
        var pot = cup.SceneObject.AddComponent<PotItem>();
        pot.detection = cup.meshRoot?.GetComponent<GroundDetection>();
        // The pot's own coffee, just inside the cup body, rising from empty as the shortcut machine pours.
        pot.liquidBase = Scripts.InGame.Machines.LiquidTemplates.AddLiquid(cup.meshRoot!, RunnerLook.Coffee, new Vector3(0f, -0.1f, 0f), new Vector3(0.74f, 0.77f, 0.74f));
        pot.liquidBase.startFill = 0f;
        pot.dollarParticle = LevelEndLook.Child(cup.Transform, "Dollar Spot", new Vector3(0f, 1.5f, 0f)).Transform;
        pot.dollarParticleObj = LevelEndLook.Burst(null, "Dollar Burst", LevelEndLook.Money, 30, 8f, 0.35f).SceneObject;
        pot.amountText = LevelEndLook.Label(cup.Transform, "Amount", new Vector3(0f, 1.4f, 0f), 200f, 80f, 60f, Color.White, "0$");
        return cup.SceneObject;
    }

    /// <summary>A cup that stays in the air where the level puts it.</summary>
    public static SceneObject CreateFlyCup()
    {
        var cup = CupTemplates.CreateCup("Fly Cup");
        cup.flyBuck = true;
        cup.SceneObject.AddComponent<FlyBuckController>().buckStack = cup;
        return cup.SceneObject;
    }

    /// <summary>The hand's collider for the climb: a box reaching forward into the ladder, hidden until the climb.</summary>
    public static void AddBonusCollider(Player hand)
    {
        var obj = LevelEndLook.Child(hand.Transform, "Player Bonus Collider", Vector3.Zero);
        LevelEndLook.Trigger(obj, new Vector3(1.5f, 0.5f, 3.4f), new Vector3(0f, 0f, 1.6f));
        obj.AddComponent<PlayerBonusCollider>().player = hand;
        obj.SetActive(false);
        hand.playerBonusCollider = obj;
    }
}
