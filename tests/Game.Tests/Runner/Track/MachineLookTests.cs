using Scripts.InGame.Machines;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.Runner.Track;

/// <summary>The machines over the road as the following camera sees them.</summary>
public sealed class MachineLookTests : RunnerTest
{
    public static TheoryData<string, Func<SceneObject>> Machines => new()
    {
        { "coffee", MachineTemplates.CreateCoffeeFiller },
        { "milk", MachineTemplates.CreateMilkFiller },
        { "foam", MachineTemplates.CreateFoamFiller },
        { "trash", MachineTemplates.CreateTrashFiller },
        { "lid", MachineTemplates.CreateLidMachine },
        { "sleeve", MachineTemplates.CreateSleeveMachine },
        { "till", MachineTemplates.CreatePosMachine },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_cameras_line_to_the_hand_clears_a_machine_two_units_after_the_hand_passed_it(string name, Func<SceneObject> template)
    {
        var machine = EngineObject.Instantiate(template());
        World.Frame();
        // The game camera rides GameOffset behind the hand and looks at it: 2 units behind the hand its line to the
        // hand's top (about 1.2 over the road) runs at this height.
        const float handTop = 1.2f;
        var offset = RunnerCameraRig.GameOffset;
        var line = handTop + (offset.Y - handTop) * 2f / -offset.Z;
        var top = machine.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.True(top < line, $"the {name} machine stands {top:0.00} high, over the camera's line at {line:0.00}");
    }
}
