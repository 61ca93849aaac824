/*
 * Tests the sell door: a cup that goes through its gate leaves the hand's stack and is paid for
 * with a money object that lands on one of the door's points, where the hand collects it.
 * PlaceDoor builds a door with its points linked, and PassDoor lets the hand run until it is
 * beyond the gate. The tests then wait on SpawnedMoneys, because the shots come some frames after
 * the cups enter. BuckCount stands for the payments still owed and EnteredBucks for the cups
 * already taken.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Machines;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Game.Tests.Runner.Track;

namespace Tazzelo.Game.Tests.Runner.Extras;

public sealed class SellDoorTests : RunnerTest
{
    private readonly TrackFixture track;

    public SellDoorTests()
    {
        track = new TrackFixture();
    }

    /// <summary>A door 8 ahead with landing points further up the road, linked as the loader links them.</summary>
    private SellDoor PlaceDoor(int points = 3)
    {
        // With three points the door stands at 8 and the points at 20, 23 and 26, with -1, 0 and 1
        // as their third argument, so no two share a position and a money object can be matched to
        // one of them.
        var door = track.Place<SellDoor>(SellDoorTemplates.CreateSellDoor, 8f);
        var items = new List<DataCapturePrefabInfo>();
        var uids = new List<long>();
        for (var i = 0; i < points; i++)
        {
            var point = track.Place<SellDoorPoint>(SellDoorTemplates.CreateSellDoorPoint, 20f + 3f * i, i - 1f);
            var info = point.SceneObject.GetOrAddComponent<DataCapturePrefabInfo>();
            info.UID = 120 + i;
            uids.Add(info.UID);
            items.Add(info);
        }
        // The ids go in before the points, since SetPoints picks and orders the items by the
        // stored ids; here the text reads {"PointUIDs":[120,121,122]}.
        door.SetData("{\"PointUIDs\":[" + string.Join(",", uids) + "]}", false);
        door.SetPoints(items);
        return door;
    }

    private void PassDoor(SellDoor door) =>
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > door.Transform.Position.Z + 1f);

    /// <summary>
    /// The money is only the gain: 12 × 2 − 12 = 12. With a multiplier of 1 the gain is 0, yet a
    /// money object still appears and has to be waited for.
    /// </summary>
    [Theory]
    [InlineData("2", 12f)]
    [InlineData("1", 0f)]
    public void A_sold_cup_s_money_is_its_value_times_the_multiplier_less_its_value(string multiplier, float money)
    {
        Store(("sell_door_money_multiplier", multiplier));
        var cups = track.Stack(World, 1);
        cups[0].BuckValue = 12f;
        var door = PlaceDoor();
        PassDoor(door);
        World.Until(() => door.SpawnedMoneys.Count == 1, 200);

        Assert.Equal(money, door.SpawnedMoneys[0].Value);
        Assert.Empty(track.Hand.StackList);
        Assert.Equal(0, door.BuckCount);
        Assert.Equal("x" + multiplier, door._multiplierText!.Value);
    }

    [Fact]
    public void The_price_label_s_multiplier_applies_when_the_money_is_collected()
    {
        ConfigVars.Instance.upgrade_priceTag_active = true;
        // One value per upgrade step: the stored 2 further down picks the second entry, 3, so the
        // money of 12 pays 36.
        ConfigVars.Instance.upgrade_priceTag_values = "1,3";
        var cups = track.Stack(World, 1);
        cups[0].BuckValue = 12f;
        var door = PlaceDoor(1);
        PassDoor(door);
        World.Until(() => door.SpawnedMoneys.Count == 1, 200);
        // Read once the cup is sold and before the money is reached, so the difference at the end
        // is the pickup alone.
        var before = track.Hand.CurrentValue;
        // The label's upgrade is bought after the shot: the money still counts it.
        Prefs.SetInt("upgrade_price_tag", 2);

        World.Until(() => door.SpawnedMoneys.Count == 0, 600);

        Assert.Equal(before + 12f * 3f, track.Hand.CurrentValue, 3);
    }

    [Fact]
    public void Landing_points_are_used_in_turn_and_each_cup_is_counted_once()
    {
        var cups = track.Stack(World, 4);
        var door = PlaceDoor(3);
        // Feed the four cups through the gate one by one from the stack's end, the first of them twice.
        var order = Enumerable.Reverse(cups).ToList();
        // Five passes for four cups: the repeated one must neither enter EnteredBucks again nor
        // earn a fifth payment.
        foreach (var cup in order.Append(order[0]))
        {
            // A tween still running on the cup would pull it off the position set on the next
            // line.
            Tweens.Kill(cup.Transform);
            cup.Transform.Position = door.Transform.Position + new Vector3(0f, 0.6f, 0f);
            World.Frames(3);
            // Moving the cup 5 back out of the gate ends its contact, so the repeated cup really
            // enters a second time.
            cup.Transform.Position += new Vector3(0f, 0f, -5f);
            World.Frames(2);
        }
        Assert.Equal(4, door.EnteredBucks.Count);
        World.Until(() => door.SpawnedMoneys.Count == 4, 400);
        // The last money needs time to land, as its place is compared to within 0.01 below.
        World.Seconds(0.6);
        var points = door._points.Select(p => p.Transform.Position).ToList();
        // FindIndex gives -1 for money that lies on no point, which fails the comparison with the
        // expected order.
        var at = door.SpawnedMoneys.Select(m => points.FindIndex(p => Vector3.Distance(p, m.Transform.Position) < 0.01f)).ToList();

        Assert.Equal([0, 1, 2, 0], at);
        Assert.Equal(0, door.BuckCount);
    }

    [Fact]
    public void Cups_cut_off_behind_a_sold_cup_leave_the_label_so_collecting_them_again_pays_once()
    {
        var cups = track.Stack(World, 3);
        foreach (var cup in cups)
        {
            cup.BuckValue = 5f;
        }
        // The label is set to the sum of the three cups, 3 × 5. Of this the two cut off take 10
        // away, while the sold cup's own 5 stays, because its money pays just the gain.
        track.Hand.CurrentValue = 15f;
        var door = PlaceDoor(1);
        // The stack's first cup reaches the gate first (a swerve): the two cups behind it are cut off.
        cups[0].Transform.Position = door.Transform.Position + new Vector3(0f, 0.6f, 0f);
        World.Until(() => door.EnteredBucks.Count > 0, 10);
        World.Frame();

        Assert.Equal([cups[0]], door.EnteredBucks);
        Assert.Empty(track.Hand.StackList);
        Assert.Equal(5f, track.Hand.CurrentValue);
    }

    [Fact]
    public void Stored_point_ids_are_read_in_order_and_ids_without_a_match_are_skipped()
    {
        track.Stack(World, 1);
        var door = track.Place<SellDoor>(SellDoorTemplates.CreateSellDoor, 8f);
        var a = track.Place<SellDoorPoint>(SellDoorTemplates.CreateSellDoorPoint, 20f).SceneObject.GetOrAddComponent<DataCapturePrefabInfo>();
        var b = track.Place<SellDoorPoint>(SellDoorTemplates.CreateSellDoorPoint, 24f).SceneObject.GetOrAddComponent<DataCapturePrefabInfo>();
        (a.UID, b.UID) = (7, 9);
        // The ids are deliberately not in the order of the items, and 404 belongs to none: the
        // result is b (9), then a (7).
        door.SetData("{\"PointUIDs\":[9,404,7]}", false);
        door.SetPoints([a, b]);

        Assert.Equal([b.SceneObject, a.SceneObject], door._points.Select(p => p.SceneObject));
        Assert.All(door._points, p => Assert.Equal(door.Transform, p.Transform.Parent));
        // The text is written from the points that were found, so the unmatched 404 is gone from
        // it.
        Assert.Equal("{\"PointUIDs\":[9,7]}", door.GetData());

        var uids = new List<long>();
        // TryReadData only parses: 120 and 121 belong to no point here and are still returned. A
        // text cut short gives false and a message instead of an exception.
        Assert.True(door.TryReadData("{\"PointUIDs\":[120,121]}", uids, out _));
        Assert.Equal([120L, 121L], uids);
        Assert.False(door.TryReadData("{\"PointUIDs\":", uids, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_broken_data_text_leaves_the_door_without_points_and_a_door_without_points_still_pays()
    {
        var cups = track.Stack(World, 1);
        var door = track.Place<SellDoor>(SellDoorTemplates.CreateSellDoor, 8f);
        door.SetData("{not json", false);
        door.SetPoints([]);
        Assert.Empty(door._points);
        cups[0].BuckValue = 4f;
        PassDoor(door);
        World.Until(() => door.SpawnedMoneys.Count == 1, 200);
        // No multiplier is stored here, so the default applies; 4 of gain on a cup of 4 means it
        // is 2.
        Assert.Equal(4f, door.SpawnedMoneys[0].Value);
    }

    [Fact]
    public void Disabling_the_door_takes_its_money_back_and_a_reused_door_starts_with_nothing_owed()
    {
        track.Stack(World, 1);
        var door = PlaceDoor(1);
        PassDoor(door);
        World.Until(() => door.SpawnedMoneys.Count == 1, 200);
        // Kept in a variable because disabling the door empties the list, and the object itself is
        // checked afterwards.
        var money = door.SpawnedMoneys[0];

        door.SceneObject.SetActive(false);
        World.Frame();
        Assert.Empty(door.SpawnedMoneys);
        // Passes for money that was destroyed as well as for money that was only switched off.
        Assert.False(money.Exists() && money.SceneObject.ActiveSelf);

        door.SceneObject.SetActive(true);
        World.Frames(2);
        Assert.Equal(0, door.BuckCount);
        Assert.Empty(door.EnteredBucks);
        // A stray shot event with nothing to pay shoots nothing.
        door.FireBuck();
        Assert.Empty(door.SpawnedMoneys);
    }
}
