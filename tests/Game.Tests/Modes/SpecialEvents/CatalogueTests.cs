/*
 * Guards the shipped special-event catalogue from two sides: against the tool that makes it, and
 * against what the game relies on when it plays it. The first test rebuilds the text from the
 * committed plan and compares it with the shipped file. The others load the catalogue as the game
 * does and check that ids, gates, finishes, road looks and sprite names agree with each other. A
 * last test pins the level slot that the events use. No scene is loaded, so a failure here points
 * to data or constants and not to play.
 */
using System.Globalization;
using Tazzelo.Game.Tests.Core;
using Tazzelo.LevelGen;

namespace Tazzelo.Game.Tests.Modes.SpecialEvents;

/// <summary>The shipped special-event catalogue: what the tool makes of its parameters, and what the game needs of it.</summary>
public sealed class CatalogueTests : CoreTest
{
    private static PlanFile CommittedPlan() => PlanReader.Read(Path.Combine(AppContext.BaseDirectory, "LevelGen", "levels.json"));

    private static string Shipped() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Data", "SpecialEvents", "catalogue.json"));

    [Fact]
    public void The_committed_parameters_make_the_committed_catalogue_byte_for_byte()
        => Assert.True(EventBuilder.ToText(EventBuilder.Build(CommittedPlan().Events)) == Shipped(), "The catalogue differs from what the tool makes of its parameters; run the tool.");

    [Fact]
    public void Every_event_level_has_one_gate_entry_per_gate_no_division_by_0_and_ends_at_its_finish()
    {
        var catalog = CustomEventCatalog.Content();
        Assert.Equal([1, 2], catalog._eventcatalog.Select(e => e.EventID));
        // Event 1 has five levels and event 2 has three; adding a level to the plan means changing
        // these counts.
        Assert.Equal([5, 3], catalog._eventcatalog.Select(e => e.Events.Count));
        foreach (var data in catalog._eventcatalog)
        {
            Assert.True(data.remoteTargetLevelKey.Length > 0 && data.eventIconTappedKey.Length > 0, data.name);
            for (var i = 0; i < data.Events.Count; i++)
            {
                var level = data.Events[i];
                var name = $"{data.name} level {i.ToString(CultureInfo.InvariantCulture)}";
                // A level's id equals its place in the list, so an index can be used as a level id
                // and the other way round.
                Assert.Equal(i, level.CustomEventLevelId);
                Assert.Same(data, level.Owner);
                var gates = level.LevelData.levelObjectList.Count(o => o.id == EventTemplates.BonusGateId);
                // The table must be as long as the number of gates laid: two gates with one entry
                // would leave a gate without its operation.
                Assert.True(gates == level.GateData.OperaionList.Count, $"{name}: {gates} gates, {level.GateData.OperaionList.Count} table entries");
                // A division entry holding 0 is let through when it is marked Unknown; any other
                // would divide the cup's fill by 0.
                Assert.DoesNotContain(level.GateData.OperaionList, g => g._operationtype == MathOperation.Division && g._numberOfValue == 0 && !g.Unknown);
                Assert.Single(level.LevelData.levelObjectList, o => o.id == EventTemplates.FinishTriggerId);
                Assert.True(level.LevelData.name.Length > 0, name);
            }
        }
    }

    [Fact]
    public void Each_event_level_has_its_road_profile_from_the_events_looks_and_every_sprite_named_is_shipped()
    {
        var sprites = Path.Combine(AppContext.BaseDirectory, "content", "sprites");
        foreach (var data in CustomEventCatalog.Content()._eventcatalog)
        {
            Assert.NotEmpty(data.roadLooks);
            var profiles = data.EnvironmentData!.roadMaterialProfileList;
            // Profile ids must run 0, 1, 2 and so on, one for each level, because a profile is
            // matched to its level by that number.
            Assert.Equal(Enumerable.Range(0, data.Events.Count), profiles.Select(p => p.id));
            for (var i = 0; i < profiles.Count; i++)
            {
                // Looks repeat when there are fewer than levels: with two looks, level index 2
                // takes 2 % 2 = 0, the first one again.
                var look = data.roadLooks[i % data.roadLooks.Count];
                Assert.Equal(look.road, profiles[i].roadMaterial!.Color);
                var sky = Assert.Single(profiles[i].possibleSkyboxMaterials);
                Assert.Equal(look.skyTop, sky.Color);
                Assert.Equal(look.skyBottom, sky.GetColor("_BottomColor"));
                // Assert.All passes on an empty sequence, so this fails when a piece with one of
                // these ids is found. The message counts levels from 1, unlike the 0-based names
                // in the gate test.
                Assert.All(data.Events[i].LevelData.levelObjectList.Where(o => o.id is 0 or 1 or 38), o => Assert.Fail($"{data.name} level {i + 1} lays road piece {o.id}, which ignores the event's look"));
            }
            // An empty name means that no sprite is set and is skipped; the remaining names must
            // match a png file.
            var named = new[] { data.gameEventPanelBG, data.ButtonBG, data.ButtonFillBG, data.ButtonFill, data.winPanelBuckImage, data.failPanelBackgroundImage }
                .Concat(data.Events.Select(l => l.gameEventImageSprite)).Where(n => n.Length > 0);
            Assert.All(named, n => Assert.True(File.Exists(Path.Combine(sprites, n + ".png")), $"{data.name} names sprite \"{n}\", which content/sprites does not hold"));
        }
    }

    /// <summary>
    /// Pins the slot number, so moving the event shell to another slot fails here first.
    /// </summary>
    [Fact]
    public void The_event_shell_is_level_slot_5()
        => Assert.Equal(5, FendraCore.Scripts.BaseLevelManager.SpecialEventSlot);
}
