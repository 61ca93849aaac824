/*
 * Tests the cafe's map layouts from two sides: the shipped maps must load without problems, and
 * broken snippets must be reported with the right text. Both go through IdleMapLayouts.Problems,
 * which returns a list of messages that start with the name it is given. An empty list means that
 * the layout passed.
 */
using Newtonsoft.Json;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The cafe's layout files and their check.</summary>
public sealed class IdleMapLayoutTests : CoreTest
{
    [Fact]
    public void Every_shipped_map_loads_and_passes_the_check()
    {
        for (var map = 0; map < IdleMapLayouts.MapCount; map++)
        {
            var layout = IdleMapLayouts.Load(map);
            Assert.Empty(IdleMapLayouts.Problems(IdleMapLayouts.PathOf(map), layout));
            // These four are asked for on top of the check: a coffee station, a table, an exit for
            // customers and a group of plants.
            Assert.Contains(layout.Slots, s => s.Type == IdleSlot.CoffeeSlotType);
            Assert.Contains(layout.Slots, s => s.Type == "Table");
            Assert.Contains(layout.Waypoints, w => w.Tag == "DestroyCustomer");
            Assert.NotEmpty(layout.Plants.Groups);
        }
    }

    /// <summary>A station with its places, whose barista starts at waypoint "p".</summary>
    private const string Station = """{"Slots":[{"Id":0,"Type":"cofeeslot","Pile":{"x":0,"y":0,"z":0},"Counter":{"x":0,"y":0,"z":4},"PickUp":{"x":2,"y":0,"z":4},"Barista":"p"}""";

    /// <summary>
    /// Station leaves its Slots array open, so a row using it must close the array. Its pile is at
    /// z 0 and its counter at z 4, both at x 0, while the loop row walks along x 9 and misses them.
    /// In the shared-key row one station has capacity 4 and speed 4, which both give "Coffee4". In
    /// the chair row the right path ends at (0, 0, 4), although the chair is at x 1.5, as the
    /// GameTable rows show.
    /// </summary>
    [Theory]
    [InlineData("""{"Slots":[{"Id":0,"Type":"Table"},{"Id":0,"Type":"Table"}]}""", "Map9: slot Table 0 is listed twice.")]
    [InlineData("""{"Slots":[{"Id":0,"Type":"Table"},{"Id":1,"Type":"Table"}],"Waypoints":[{"Id":"a","Neighbors":["b"]}]}""", "Map9: waypoint \"a\" leads to \"b\", which no waypoint has.")]
    [InlineData("""{"Waypoints":[{"Id":"a"},{"Id":"a"}]}""", "Map9: waypoint \"a\" is listed twice.")]
    [InlineData("""{"Slots":[{"Id":0,"Type":"cofeeslot","Pile":{"x":1,"y":0,"z":1}}]}""", "Map9: station 0 lacks its pile, counter or pick-up place.")]
    [InlineData("""{"Props":[{"Name":"Lamp","Shape":"Teapot"}]}""", "Map9: prop \"Lamp\" has the unknown shape \"Teapot\".")]
    [InlineData("""{"Plants":{"Groups":[{"Items":[{"Name":"Pot","Colour":"green"}]}]}}""", "Map9: plants item \"Pot\" has the colour \"green\", which is not #RRGGBB.")]
    [InlineData(Station + "]}", "Map9: the barista of station cofeeslot 0 has no loop of waypoints.")]
    [InlineData(Station + """],"Waypoints":[{"Id":"p","Position":{"x":9,"y":0,"z":9},"Neighbors":["c"]},{"Id":"c","Position":{"x":9,"y":0,"z":5},"Neighbors":["p"]}]}""", "Map9: the barista loop of station cofeeslot 0 does not pass its pile and counter.")]
    [InlineData("""{"Slots":[{"Id":0,"Type":"cofeeslot","BaristaCapacity":4,"BaristaSpeed":4}]}""", "Map9: the barista levels of station cofeeslot 0 and cofeeslot 0 share the saved key \"Coffee4\".")]
    [InlineData("""{"Slots":[{"Id":0,"Type":"Table","Position":{"x":0,"y":0,"z":0},"Left":"a","Right":"b"}],"Waypoints":[{"Id":"a","Position":{"x":-1.5,"y":0,"z":0}},{"Id":"b","Position":{"x":0,"y":0,"z":4}}]}""", "Map9: a customer path of table Table 0 does not end at its right chair.")]
    [InlineData("""{"Slots":[{"Id":0,"Type":"Table"}]}""", "Map9: customers have no exit (a waypoint tagged \"DestroyCustomer\").")]
    [InlineData("""{"Slots":[{"Id":3,"Type":"GameTable","Position":{"x":0,"y":0,"z":0},"Left":"a","Right":"b"}],"Waypoints":[{"Id":"a","Position":{"x":-1.5,"y":0,"z":0}},{"Id":"b","Position":{"x":1.5,"y":0,"z":0}}]}""", "Map9: customers have no exit (a waypoint tagged \"DestroyCustomer\").")]
    [InlineData("""{"Slots":[{"Id":3,"Type":"GameTable","Position":{"x":0,"y":0,"z":0},"Left":"a"}],"Waypoints":[{"Id":"a","Position":{"x":-1.5,"y":0,"z":0}}]}""", "Map9: a customer path of table GameTable 3 does not end at its right chair.")]
    [InlineData("""{"Sponsored":{"Shelves":["Shelf"]}}""", "Map9: the sponsored shelf \"Shelf\" is no prop of the map.")]
    public void A_broken_layout_is_refused_naming_the_file_and_the_entry(string json, string problem)
    {
        // Members missing from the snippet keep the layout type's defaults, so a row needs to
        // spell out just the entry it breaks.
        var layout = JsonConvert.DeserializeObject<IdleMapLayout>(json)!;
        // Looks for the message among others, since a small snippet can break several rules. The
        // row with table 0 listed twice, for example, has no exit waypoint either.
        Assert.Contains(problem, IdleMapLayouts.Problems("Map9", layout));
    }
}
