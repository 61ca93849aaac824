using System.Numerics;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The shortcut machine as the template table builds it: an orange box over the left lane with two blinking lamps,
/// a rail running off to the left and up the road into a pot, and a sign where the filled pot will rest.
/// </summary>
public static class ShortcutTemplates
{
    public static readonly Color ShortcutOrange = new(1f, 0.55f, 0.2f);

    public static SceneObject CreateShortcutMachine()
    {
        var root = TrackLook.TriggerRoot("Shortcut Machine", new Vector3(MachineTemplates.Width, MachineTemplates.GateHeight, 0.8f));
        var machine = root.AddComponent<ShortcutMachine>();
        var data = root.AddComponent<ExampleDataCapture>();
        data.ShortCutMachineBuckSpeed = 15f;
        data.ShortCutMachineEndPoint = 14f;
        machine.data = data;
        TrackLook.MachineBox(root.Transform, MachineTemplates.Width, "SHORTCUT", ShortcutOrange);
        machine.lampLights =
        [
            RunnerLook.Part(root.Transform, "Lamp Left", Mesh.Sphere, Color.White, new Vector3(-1.2f, 3.45f, 0f), new Vector3(0.4f)),
            RunnerLook.Part(root.Transform, "Lamp Right", Mesh.Sphere, ShortcutMachine.LampRed, new Vector3(1.2f, 3.45f, 0f), new Vector3(0.4f)),
        ];

        // The side path: out of the machine to the left, up the road beside it, and down into the pot.
        var end = SceneObject.CreateTemplate("End Point");
        end.Transform.SetParent(root.Transform, keepWorld: false);
        end.Transform.LocalPosition = new Vector3(-4.5f, 0f, 14f);
        machine.endPoint = end;
        var points = new Vector3[] { new(0f, 1.2f, 0.8f), new(-4.5f, 1.6f, 3f), new(-4.5f, 1.6f, 10f), new(-4.5f, 1.8f, 12f), new(-4.5f, 2.2f, 13f), new(-4.5f, 2.6f, 13.6f) };
        var path = new List<Transform>();
        foreach (var at in points)
        {
            path.Add(Point(root.Transform, "Way Point " + path.Count, at));
        }
        path.Add(Point(end.Transform, "Way Point 6", new Vector3(0f, 2.6f, 0f)));
        machine.sliderPath = [.. path];
        var rail = SceneObject.CreateTemplate("Dynamic Rail");
        rail.Transform.SetParent(root.Transform, keepWorld: false);
        rail.Transform.LocalPosition = new Vector3(-4.5f, 1.2f, 6.5f);
        rail.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        RunnerLook.Part(rail.Transform, "Rail", Mesh.Cube, TrackLook.Dark, Vector3.Zero, new Vector3(0.5f, 2.6f, 0.12f));
        machine.dynamicRail = rail;

        var pot = FinishTemplates.CreatePotCup();
        pot.Transform.SetParent(end.Transform, keepWorld: false);
        pot.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        machine.potObject = pot;
        var sign = SceneObject.CreateTemplate("Real Pot Pos");
        sign.Transform.SetParent(root.Transform, keepWorld: false);
        sign.Transform.LocalPosition = new Vector3(0f, 0.5f, 32f);
        RunnerLook.Part(sign.Transform, "Sign", Mesh.Disc, ShortcutOrange with { A = 0.6f }, new Vector3(0f, -0.48f, 0f), new Vector3(1.8f, 1f, 1.8f));
        machine.realPotPos = sign.Transform;
        return root;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = SceneObject.CreateTemplate(name);
        point.Transform.SetParent(parent, keepWorld: false);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }
}
