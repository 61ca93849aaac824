using System.Collections.Immutable;
using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The swing-rail machine as the template table builds it: a violet gate over the road and a bright rail on posts
/// running up the road from it, with a yellow handle and cap waiting at the rail's start.
/// </summary>
public static class SwingRailTemplates
{
    public static readonly Color RailViolet = new(0.62f, 0.35f, 0.95f);
    public static readonly Color RailCyan = new(0.2f, 0.85f, 0.95f);

    /// <summary>The rail's way points, in the machine's space: up from the gate, along the road and down again.</summary>
    private static readonly ImmutableArray<Vector3> Points = [new(0f, 3.6f, 0.5f), new(0f, 4.2f, 5f), new(0f, 4.2f, 12f), new(0f, 4.2f, 18f), new(0f, 3.6f, 23f)];

    public static SceneObject CreateSwingRailMachine()
    {
        var root = TrackLook.TriggerRoot("Swing Rail Machine", new Vector3(MachineTemplates.Width, MachineTemplates.GateHeight, 0.8f));
        var machine = root.AddComponent<SwingRailMachine>();
        var data = root.AddComponent<ExampleDataCapture>();
        data.SwingRailBuckSpeed = 12f;
        data.SwingRailCameraZoom = 1.3f;
        machine.data = data;
        TrackLook.GateFrame(root.Transform, MachineTemplates.Width, MachineTemplates.GateHeight, "SWING", RailViolet);

        var holder = SceneObject.CreateTemplate("Path Holder");
        holder.Transform.SetParent(root.Transform, keepWorld: false);
        for (var i = 0; i < Points.Length; i++)
        {
            var point = SceneObject.CreateTemplate("Way Point " + i);
            point.Transform.SetParent(holder.Transform, keepWorld: false);
            point.Transform.LocalPosition = Points[i];
            if (i == 0)
            {
                continue;
            }
            // One straight bar per segment: a rail the player reads at a glance.
            var from = Points[i - 1];
            var d = Points[i] - from;
            var pitch = -MathF.Atan2(d.Y, d.Z) * EngineMath.Rad2Deg;
            RunnerLook.Part(root.Transform, "Rail " + i, Mesh.Cube, RailCyan, from + d / 2f, new Vector3(0.22f, 0.22f, d.Length()), new Vector3(pitch, 0f, 0f));
            RunnerLook.Part(root.Transform, "Post " + i, Mesh.Cube, RailViolet, new Vector3(3f, Points[i].Y / 2f, Points[i].Z), new Vector3(0.25f, Points[i].Y, 0.25f));
            RunnerLook.Part(root.Transform, "Arm " + i, Mesh.Cube, RailViolet, new Vector3(1.5f, Points[i].Y + 0.1f, Points[i].Z), new Vector3(3f, 0.2f, 0.2f));
        }
        machine.pathHolder = holder;

        var handle = SceneObject.CreateTemplate("Swing Handle");
        handle.Transform.SetParent(root.Transform, keepWorld: false);
        RunnerLook.Part(handle.Transform, "Grip", Mesh.Cube, TrackLook.Warning, new Vector3(0f, -0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f));
        machine.swingHandle = handle;
        var lid = SceneObject.CreateTemplate("Swing Rail Lid");
        lid.Transform.SetParent(root.Transform, keepWorld: false);
        RunnerLook.Part(lid.Transform, "Cap", Mesh.Sphere, TrackLook.Warning, Vector3.Zero, new Vector3(0.45f));
        machine.swingRailLid = lid;

        var cam = SceneObject.CreateTemplate("Cam Target Point");
        cam.Transform.SetParent(root.Transform, keepWorld: false);
        machine.camTargetPoint = cam.Transform;
        return root;
    }
}
