/*
 * Drives the arcade's player through simulated pointer input and a few direct calls, then checks
 * its speed, carried cups, poses and stopping points. Preferences and the shop document are
 * written before Enter, so the arcade starts with them. Tests about movement or carrying mark the
 * tutorial done first; the last test leaves it open and plays it through. A walk is a press at
 * StickCentre, one frame, then a move of the pointer, whose offset from the centre gives the
 * direction. WalkTo repeats that steering frame by frame until the player is near enough.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The arcade's player: its pace, stack and poses, and the first visit walked through with the joystick.</summary>
public sealed class ArcadePlayerTests : ArcadeOverRunnerTest
{
    private EventSystem Pointer => World.World.GetSystem<EventSystem>();

    private static readonly Vector2 StickCentre = new(540f, 400f);

    /// <summary>
    /// Levels count from 1, so level n adds n - 1 increases to the default value. Speed level 3
    /// gives 6 + 2 * 0.5 = 7, which MaxSpeed holds as 700.
    /// </summary>
    [Fact]
    public void Speed_and_capacity_follow_the_upgrade_levels_rollers_and_the_booster()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        ArcadeDocument.Set(shop =>
        {
            var speed = shop.PlayerData.Upgrades.Find(u => u.ID == "speed")!;
            (speed.UpgradeDefaultValue, speed.UpgradeIncreaseValue) = (6f, 0.5f);
            // The fractional increase shows where rounding happens. Level 4 is expected to give 3
            // + 3 * 1 = 6, so 1.9 is cut to 1 before it is multiplied; cutting the final 8.7
            // instead would give 8.
            var capacity = shop.PlayerData.Upgrades.Find(u => u.ID == "capacity")!;
            (capacity.UpgradeDefaultValue, capacity.UpgradeIncreaseValue) = (3f, 1.9f);
            shop.PlayerData.RollerSpeedMultiplier = 1.5f;
        });
        SorvelIdlePlayerPrefsManager.SetPlayerSpeedLevel(3);
        SorvelIdlePlayerPrefsManager.SetPlayerCapacityLevel(4);
        SorvelIdlePlayerPrefsManager.SetPlayerRollerActive(true);
        PlayerPrefsManager.SetIdleAreaMovementBoosterPurchased(true);
        ConfigVars.Instance.iap_movement_speed_multiplier = 1.3f;
        Enter();
        var player = Arcade.Player!;
        Assert.Equal(700f, player.MovementController.MaxSpeed, 3);
        // Rollers and booster multiply together and leave MaxSpeed alone: 700 * 1.5 * 1.3 * 0.02 =
        // 27.3.
        Assert.Equal(700f * 1.5f * 1.3f * 0.02f, player.MoveSpeed, 3);
        Assert.Equal(6, player.OrderController.MaxCapacity);
        Assert.True(player.VisualController.IsRollerActive);
        Assert.Equal(0.7f, player.VisualController.AnimSpeed);

        // Taking the rollers off drops just their 1.5, so MoveSpeed falls to 18.2 while the
        // booster stays. The animation speed goes from the fixed 0.7 of rolling to 700 / 300,
        // about 2.33, and the stored flag is cleared too.
        player.DeactivateRoller();
        Assert.Equal((700f * 1.3f * 0.02f, 700f / 300f), (player.MoveSpeed, player.VisualController.AnimSpeed));
        Assert.False(SorvelIdlePlayerPrefsManager.GetPlayerRollerActive());
    }

    /// <summary>
    /// The same push and release run with empty hands and with one cup, because carrying selects
    /// the Service variants of both poses.
    /// </summary>
    [Theory]
    [InlineData(false, SorvelIdlePlayerAnimationState.Walk, SorvelIdlePlayerAnimationState.Idle)]
    [InlineData(true, SorvelIdlePlayerAnimationState.ServiceWalk, SorvelIdlePlayerAnimationState.ServiceIdle)]
    public void A_pushed_stick_walks_and_a_released_one_slows_the_player_to_the_standing_pose(bool carrying, SorvelIdlePlayerAnimationState walking, SorvelIdlePlayerAnimationState standing)
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Enter();
        var player = Arcade.Player!;
        if (carrying)
        {
            var cup = new SceneObject("cup");
            cup.AddComponent<MeshRenderer>().Mesh = Mesh.Cylinder;
            player.AddOrder(cup.AddComponent<SorvelIdleOrderItem>());
        }
        Pointer.PointerDown(StickCentre);
        World.Frame();
        // The move comes a frame after the press, so the press sets the stick's centre and the 300
        // to the right becomes a push along positive X.
        Pointer.PointerMove(StickCentre + new Vector2(300f, 0f));
        World.Seconds(0.3);
        Assert.Equal(walking, player.VisualController.CurrentAnimState);
        Assert.True(player.MovementController.Velocity.X > 10f, $"velocity {player.MovementController.Velocity}");
        Pointer.PointerUp(StickCentre + new Vector2(300f, 0f));
        // The pose is checked two frames after the release, but the velocity gets another second,
        // since the player slows down rather than stopping dead.
        World.Frames(2);
        Assert.Equal(standing, player.VisualController.CurrentAnimState);
        World.Seconds(1);
        Assert.Equal(Vector3.Zero, player.MovementController.Velocity);
    }

    [Fact]
    public void A_full_stack_refuses_a_cup_and_removing_one_not_carried_changes_nothing()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Enter();
        var orders = Arcade.Player!.OrderController;
        var cups = Enumerable.Range(0, 3).Select(i =>
        {
            var cup = new SceneObject("cup " + i);
            cup.AddComponent<MeshRenderer>().Mesh = Mesh.Cylinder;
            return cup.AddComponent<SorvelIdleOrderItem>();
        }).ToList();
        foreach (var cup in cups)
        {
            orders.AddOrder(cup);
        }
        // The sample's capacity is 2 at level 1.
        Assert.Equal(cups.Take(2), orders.CurrentCarryingOrders);
        // The third cup was refused above, so it is not in the stack, and removing it must leave
        // the two carried ones in place.
        orders.RemoveOrder(cups[2]);
        Assert.Equal(2, orders.CurrentCarryingOrders.Count);
        // Half a second lets the cups settle in the stack, where they are shown at half scale and
        // the later cup sits higher.
        World.Seconds(0.5);
        Assert.Equal(0.5f, cups[1].Transform.LocalScale.X);
        Assert.True(cups[1].Transform.LocalPosition.Y > cups[0].Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The stick held towards the front corner: the player stops at the cafe floor's front edge while the patio is
    /// locked (hidden), and at the patio's own edge once it is open, never on the street beyond either.
    /// </summary>
    [Theory]
    [InlineData(false, -17f)]
    [InlineData(true, -27f)]
    public void Walking_into_the_front_edge_stops_at_the_floor_shown(bool patioOpen, float frontEdge)
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Enter();
        var patio = Shop.AreaSlots.OfType<SorvelIdleUnlockableAreaSlot>().Single();
        if (patioOpen)
        {
            patio.UnlockInstant();
        }
        Assert.Equal(patioOpen, patio._patioArea!.SceneObject.ActiveInHierarchy);
        var player = Arcade.Player!;
        var origin = Shop.Transform.Position;
        Pointer.PointerDown(StickCentre);
        World.Frame();
        // Pushing left and down moves the player towards negative X and negative Z. Eight seconds
        // is long enough to run into both the side wall and the front edge, so the final position
        // shows the limits and not the walking time.
        Pointer.PointerMove(StickCentre + new Vector2(-150f, -150f));
        World.Seconds(8);
        Pointer.PointerUp(StickCentre + new Vector2(-150f, -150f));
        World.Frames(2);

        // Measured from the shop's origin, so the limits hold wherever the shop stands. With the
        // patio locked Z must end between -17 and -16, with it open between -27 and -26.
        var at = player.Transform.Position - origin;
        // Within a body's width of the edge and the side wall, and no further.
        Assert.InRange(at.Z, frontEdge, frontEdge + 1f);
        Assert.InRange(at.X, -10f, -9f);
    }

    /// <summary>Holds the stick towards <paramref name="target"/> until the player stands within <paramref name="reach"/> of it (on the floor).</summary>
    private void WalkTo(Vector3 target, float reach, int maxFrames = 900)
    {
        var player = Arcade.Player!;
        Pointer.PointerDown(StickCentre);
        World.Frame();
        for (var frame = 0; frame < maxFrames; frame++)
        {
            // The direction is worked out again each frame, so the player corrects its course
            // after sliding along an obstacle. Height is dropped, and world X and Z become the
            // stick's X and Y.
            var offset = target - player.Transform.Position;
            var flat = new Vector2(offset.X, offset.Z);
            if (flat.Length() <= reach)
            {
                Pointer.PointerUp(StickCentre);
                World.Frames(2);
                return;
            }
            // The pull grows with distance to avoid overshooting: 1 unit away gives 80, and 4
            // units or more give the cap of 200. The return above has already handled distances
            // within reach, so a positive reach keeps a zero vector out of Normalize.
            Pointer.PointerMove(StickCentre + Vector2.Normalize(flat) * MathF.Min(200f, 40f + flat.Length() * 40f));
            World.Frame();
        }
        // The pointer is released before the test fails, and the message gives the position where
        // the player got stuck.
        Pointer.PointerUp(StickCentre);
        Assert.Fail($"the player did not reach {target}: at {player.Transform.Position}");
    }

    [Fact]
    public void The_first_visit_is_played_through_boxes_cups_barista_counter_player_table_and_coins()
    {
        Enter();
        // Walking starts once the controls are back and the first table has an order, because the
        // tutorial holds the controls while its group arrives.
        World.Until(() => Arcade.Player!.ControlsEnabled && SorvelIdlePlayerPrefsManager.GetTutorialStep() == 0
            && Shop.Tables[0].CurrentOrders.Count > 0, 1800);
        var area = Shop.CoffeeArea!;
        var table = Shop.Tables[0];
        WalkTo(area.CollectArea!.Position, 0.6f);
        World.Until(() => SorvelIdlePlayerPrefsManager.GetTutorialStep() == 1, 1800);
        // Step 1 begins before the stack is full, so the player stays at the collect area until it
        // carries all it can, then goes to the table.
        World.Until(() => Arcade.Player!.OrderController.IsReachedCapacity, 900);
        // Read before the walk to the table, because serving may finish during it and a later
        // reading could already include this group.
        var served = SorvelIdlePlayerPrefsManager.GetCurrentServedCustomerCount();
        WalkTo(table.Transform.Position, 2f);
        World.Until(() => SorvelIdlePlayerPrefsManager.IsTutorialDone(), 900);
        Assert.Contains("idlearea_onboarding_completed", EventNames());
        Assert.Equal(1, Game.ActiveSaveData!.IdleTutorial);

        // The group pays when served; standing by the table collects the money.
        var before = Game.ActiveSaveData.Score;
        World.Until(() => SorvelIdlePlayerPrefsManager.GetCurrentServedCustomerCount() > served, 1800);
        World.Until(() => Game.ActiveSaveData.Score > before, 900);
        World.Frames(2);
        // A fresh save manager reads the record from disk, which proves the collected money was
        // written and not just held in memory.
        Assert.Equal(Game.ActiveSaveData.Score, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
