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
        Assert.Equal([5, 3], catalog._eventcatalog.Select(e => e.Events.Count));
        foreach (var data in catalog._eventcatalog)
        {
            Assert.True(data.remoteTargetLevelKey.Length > 0 && data.eventIconTappedKey.Length > 0, data.name);
            for (var i = 0; i < data.Events.Count; i++)
            {
                var level = data.Events[i];
                var name = $"{data.name} level {i.ToString(CultureInfo.InvariantCulture)}";
                Assert.Equal(i, level.CustomEventLevelId);
                Assert.Same(data, level.Owner);
                var gates = level.LevelData.levelObjectList.Count(o => o.id == EventTemplates.BonusGateId);
                Assert.True(gates == level.GateData.OperaionList.Count, $"{name}: {gates} gates, {level.GateData.OperaionList.Count} table entries");
                Assert.DoesNotContain(level.GateData.OperaionList, g => g._operationtype == MathOperation.Division && g._numberOfValue == 0 && !g.Unknown);
                Assert.Single(level.LevelData.levelObjectList, o => o.id == EventTemplates.FinishTriggerId);
                Assert.True(level.LevelData.name.Length > 0, name);
            }
        }
    }

    [Fact]
    public void The_event_shell_is_level_slot_5()
        => Assert.Equal(5, FendraCore.Scripts.BaseLevelManager.SpecialEventSlot);
}
