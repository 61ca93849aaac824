/*
 * Sends stacks of cups through the upgrade door, the double-hand door, the lid and sleeve machines
 * and the till, and checks what each does to the cups, the sounds and the value. A test stores
 * remote settings or skin data first where it needs them, then stacks cups, places the machine and
 * runs the hand past it. Door tests also swap the recipe or skin on a standing door and fire the
 * level's events, which make the door rebuild or re-dress its models. DoorRecipe serves the test
 * that needs a recipe with its own door frame.
 */
using FendraCore.Scripts;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Track;

public sealed class MachineTests : RunnerTest
{
    private readonly TrackFixture track;

    public MachineTests()
    {
        track = new TrackFixture();
    }

    [Fact]
    public void An_upgrade_door_raises_each_cup_one_level_with_its_sound_and_haptic_and_blocks_selling_for_2_s()
    {
        new SceneObject("Haptics").AddComponent<HapticManager>();
        var cups = track.Stack(World, 3);
        // Haptics are seen only through the log, so the "Success" lines already written are
        // counted first. Three cups must add exactly three more.
        var haptics = Logs.Messages(LogLevel.Info).Count(m => m.Contains("Success", StringComparison.Ordinal));
        var door = track.Place<ChangeDoor>(MachineTemplates.CreateChangeDoor, 8f);
        World.Frame();
        // The door shows one model for each of the recipe's three cup levels.
        Assert.Equal(3, door.DisplayedModels.Count);

        track.RunUntil(World, () => track.Hand.Transform.Position.Z > door.Transform.Position.Z + 1f);

        Assert.All(cups, c => Assert.Equal(2, c.CurrentBuckLevel));
        Assert.Equal(3, track.Sounds.Count(s => s == "sfx SFX_CupUpgraded"));
        Assert.Equal(haptics + 3, Logs.Messages(LogLevel.Info).Count(m => m.Contains("Success", StringComparison.Ordinal)));
        Assert.False(door.meshRoot!.ActiveSelf);
        Assert.All(cups, c => Assert.False(c.CanSell));
        // Selling is blocked for 2 seconds after the upgrade, so 2.1 seconds is just past the end
        // of the block.
        World.Seconds(2.1);
        Assert.All(cups, c => Assert.True(c.CanSell));
    }

    [Fact]
    public void A_cup_at_its_top_level_gains_nothing_and_a_recipe_change_keeps_the_door_s_used_list()
    {
        var cups = track.Stack(World, 2);
        // Level 3 is the top, as the recipe has three models. This cup must stay at 3 while the
        // other rises from 1 to 2.
        cups[0].CurrentBuckLevel = 3;
        var door = track.Place<ChangeDoor>(MachineTemplates.CreateChangeDoor, 8f);
        World.Frame();
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > door.Transform.Position.Z + 1f);
        Assert.Equal(3, cups[0].CurrentBuckLevel);
        Assert.Equal(2, cups[1].CurrentBuckLevel);

        // The list is copied, so the rebuild cannot alter what the new models are compared with.
        var shown = door.DisplayedModels.ToList();
        track.Runner.Level.FireOnBuckSetSelected(null);
        World.Frame();
        Assert.Equal(3, door.DisplayedModels.Count);
        Assert.DoesNotContain(door.DisplayedModels, shown.Contains);
        // The same cups coming through again after the rebuild are not upgraded twice.
        door.Transform.Position = cups[1].Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f);
        World.Seconds(0.6);
        Assert.Equal(2, cups[1].CurrentBuckLevel);
    }

    /// <summary>
    /// The door stands when the stored start is two above the level number: a start of 5 shows it
    /// on level 3, but not on 2 or 4. The start of -1 shows that a negative setting keeps it away.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(2, 5, false)]
    [InlineData(4, 5, false)]
    [InlineData(3, -1, false)]
    public void The_double_hand_door_stands_only_on_the_level_the_remote_start_names(int levelNumber, int start, bool shown)
    {
        // The number is written in the invariant culture, so -1 reads the same whatever the
        // machine's language. It is stored before the door is placed.
        Store(("qbDoubleHandStart", start.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        track.Game.LevelNumber = levelNumber;
        track.Stack(World, 1);
        var door = track.Place<DoubleHandDoor>(MachineTemplates.CreateDoubleHandDoor, 8f);
        World.Frames(2);
        Assert.Equal(shown, door.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_double_hand_door_starts_the_booster_once_and_does_nothing_while_it_runs()
    {
        Store(("qbDoubleHandStart", "2"));
        var cups = track.Stack(World, 3);
        var door = track.Place<DoubleHandDoor>(MachineTemplates.CreateDoubleHandDoor, 8f);
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > door.Transform.Position.Z + 1f);

        Assert.True(track.Game.IsDoubleHandActive);
        // Three cups pass through the door, but the sound is heard once, because the first cup
        // already starts the booster.
        Assert.Single(track.Sounds, s => s == "sfx SFX_IdleUpgrade");
        Assert.All(cups, c => Assert.True(c.SecondBuckModel!.SceneObject.ActiveSelf));
    }

    public static TheoryData<string> Dressings => ["lid", "sleeve"];

    [Theory]
    [MemberData(nameof(Dressings))]
    public void Lids_and_sleeves_pay_once_per_cup(string machine)
    {
        var cups = track.Stack(World, 2);
        Func<SceneObject> template = machine == "lid" ? MachineTemplates.CreateLidMachine : MachineTemplates.CreateSleeveMachine;
        // Behaviour is asked for because the two templates carry different machine components and
        // the test needs only a position.
        var first = track.Place<Behaviour>(template, 6f);
        var second = track.Place<Behaviour>(template, 12f);
        var start = track.Hand.CurrentValue;
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > first.Transform.Position.Z + 1f);
        var afterFirst = track.Hand.CurrentValue;
        World.Until(() => track.Hand.Transform.Position.Z > second.Transform.Position.Z + 1f, 300);

        // Two cups bring in 2 at the first machine. The second machine finds them already dressed
        // and adds nothing.
        Assert.Equal(start + 2f, afterFirst);
        Assert.Equal(afterFirst, track.Hand.CurrentValue);
        Assert.All(cups, c => Assert.True(machine == "lid" ? c.CurrentBuckModel!.IsLidShown : c.CurrentBuckModel!.IsSleeveShown));
    }

    [Fact]
    public void A_sleeve_machine_dresses_the_cup_in_its_sleeve_for_the_cup_s_level_else_its_last()
    {
        var cups = track.Stack(World, 2);
        // The two cups now differ in level, so a machine that ignored the level would give both
        // the same sleeve.
        cups[1].CurrentBuckLevel = 2;
        var sleeve = track.Place<SleeveCollider>(MachineTemplates.CreateSleeveMachine, 6f);
        var profiles = sleeve.GetComponentInParent<SleeveMachine>()!.sleeveMaterialProfileList;
        // Levels count from 1 and the list from 0, so level 2 takes profiles[1]. Level 9 lies
        // beyond the list and falls back to its last entry.
        Assert.Same(profiles[1].material, sleeve.SleeveFor(2));
        Assert.Same(profiles[^1].material, sleeve.SleeveFor(9));
        track.RunUntil(World, () => sleeve.IsTriggered && track.Hand.Transform.Position.Z > sleeve.Transform.Position.Z + 1f);
        Assert.Same(profiles[0].material, cups[0].CurrentBuckModel!.sleeveRenderer!.SharedMaterial);
    }

    [Fact]
    public void The_till_sells_onto_its_belt_and_reports_before_5_after_2_sold_3_once_the_hand_has_passed()
    {
        var cups = track.Stack(World, 5);
        var till = track.Place<PosMachine>(MachineTemplates.CreatePosMachine, 4f);
        // The hand swerves out of the till's way after three cups have gone through.
        track.RunUntil(World, () => till.BuckSold == 3);
        // The hand and the cups it still holds are shifted together; cups left in the old lane
        // could still run into the till.
        track.Hand.Transform.LocalPosition = track.Hand.Transform.LocalPosition with { X = -2.4f };
        foreach (var cup in track.Hand.StackList)
        {
            cup.Transform.Position = cup.Transform.Position with { X = -2.4f };
        }
        // The report's after-count is written only when the report goes out.
        Assert.Equal(0, till.BuckAfter);
        // The report goes out when the player holder has passed the till, not when the last cup is
        // sold, so the test runs on to that point.
        World.Until(() => PlayerHolder.instance!.Transform.Position.Z > till.Transform.Position.Z + 0.1f, 300);
        World.Frames(2);

        // Five cups came in and three were sold, which leaves 5 - 3 = 2.
        Assert.Equal((5, 2, 3), (till.BuckBefore, till.BuckAfter, till.BuckSold));
        Assert.Equal(3, cups.Count(c => c.Transform.Parent == till.buckParent));
        Assert.True(till.IsBeltRunning);
    }

    [Fact]
    public void With_the_sell_door_switch_off_every_till_removes_itself()
    {
        // The switch is stored before the till is placed, and the till is already inactive when
        // Place returns.
        Store(("is_sell_door_active", "false"));
        track.Stack(World, 1);
        var till = track.Place<PosMachine>(MachineTemplates.CreatePosMachine, 4f);
        Assert.False(till.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_recipe_without_models_leaves_the_door_its_frame_and_missing_skin_data_keeps_the_first_cup_s_look()
    {
        var empty = new RunnerFixture.TestRecipe([]);
        // The recipe is swapped before the level loads. It has a door frame but an empty model
        // list, so the door must build its frame and show no cups.
        track.Runner.Manager.recipeProgressData = new RunnerFixture.RecipeTable(new DoorRecipe(empty));
        track.Stack(World, 1);
        var door = track.Place<ChangeDoor>(MachineTemplates.CreateChangeDoor, 8f);
        World.Frame();
        Assert.Empty(door.DisplayedModels);
        Assert.NotNull(door.CurrentFrame);

        // The models are back but there is still no skin data, so the rebuilt door logs a warning
        // and its first cup keeps the material of the recipe's first model.
        track.Runner.Manager.recipeProgressData = new RunnerFixture.RecipeTable(new RunnerFixture.TestRecipe(track.Runner.Models));
        track.Runner.Level.FireOnBuckSetSelected(null);
        World.Frame();
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("found no skin data", StringComparison.Ordinal));
        Assert.Same(track.Runner.Models[0].buckRenderer!.SharedMaterial, door.DisplayedModels[0].buckRenderer!.SharedMaterial);
    }

    [Fact]
    public void The_door_s_first_cup_wears_the_selected_cup_skin_and_a_new_skin_re_dresses_it()
    {
        var data = new BuckSkinProgressData();
        data.skins.Add(new BuckSkinProgress { skinType = SkinTypes.Normal, TargetLevelNumber = 0 });
        var red = new Material("Red") { Color = new Color(1f, 0f, 0f) };
        data.skins[0].buckMaterialList = [red];
        // The seam returns the same data object on each call, so replacing its material list later
        // is enough to change the skin.
        Scripts.InGame.Buck.BuckSkins.NormalTable = () => data;
        track.Stack(World, 1);
        var door = track.Place<ChangeDoor>(MachineTemplates.CreateChangeDoor, 8f);
        World.Frame();
        Assert.Same(red, door.DisplayedModels[0].buckRenderer!.SharedMaterial);
        // Only the first cup takes the skin; the second must not show it.
        Assert.NotSame(red, door.DisplayedModels[1].buckRenderer!.SharedMaterial);

        var blue = new Material("Blue");
        data.skins[0].buckMaterialList = [blue];
        // No frame is stepped after this event, so the door has to change the material while
        // handling it.
        track.Runner.Level.FireOnNewBuckSelected(null);
        Assert.Same(blue, door.DisplayedModels[0].buckRenderer!.SharedMaterial);
    }

    /// <summary>
    /// Passes on the models of a TestRecipe and adds a door frame through IRecipeDoor, which
    /// TestRecipe does not implement.
    /// </summary>
    private sealed class DoorRecipe(RunnerFixture.TestRecipe models) : IRecipeSkin, Scripts.InGame.Buck.IRecipeBuckModels, IRecipeDoor
    {
        public int SkinType => 0;

        public IReadOnlyList<Scripts.InGame.Buck.BuckModel> BuckModels => models.BuckModels;

        public DoorBase? ChangeDoor => MachineTemplates.DefaultDoorFrame();
    }
}
