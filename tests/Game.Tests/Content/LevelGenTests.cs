/*
 * Holds the level generator to its committed output: the plan in LevelGen/levels.json is read,
 * each level is built and its text compared with the shipped asset. Two tests skip the builder and
 * read only the shipped files, checking how levels grow along the built-in order and where each
 * kind first appears; another checks the road after long-reaching features. The remaining tests
 * feed small inline plans to the reader, the builder or the tool and pin the refusal message,
 * including level, section and line. The builder needs the game's templates registered in the
 * test's world before the prefab list is created.
 */
using System.Globalization;
using Code.Client.Runner;
using Tazzelo.Game.Tests.Core;
using Tazzelo.LevelGen;

namespace Tazzelo.Game.Tests.Content;

/// <summary>The level generator over the game's template table: its committed output, its curve and its refusals.</summary>
public sealed class LevelGenTests : CoreTest
{
    /// <summary>
    /// Template ids, not kinds, because the records of a level asset carry only a PrefabID to count
    /// by.
    /// </summary>
    private static readonly int[] HazardIds = [.. Palette.Entries.Where(e => e.Role == PieceRole.Hazard).Select(e => e.TemplateId)];

    /// <summary>The generator over the whole game's table, as the tool builds it (the latte-art station is a subsystem's).</summary>
    private LevelBuilder NewBuilder()
    {
        GameBoot.RegisterTemplates(World.World);
        return new(StudioSorvel.LevelPrefabList.Create());
    }

    /// <summary>
    /// The id is formatted with the invariant culture so the file name does not depend on the
    /// machine; id 5 reads Level_5.json. A level without a file throws here and fails the test.
    /// </summary>
    private static string ShippedLevel(int id) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Data", "Levels", $"Level_{id.ToString(CultureInfo.InvariantCulture)}.json"));

    /// <summary>
    /// Each call reads the file again, so a test that changes its plan cannot affect another.
    /// </summary>
    private static PlanFile CommittedPlan() => PlanReader.Read(Path.Combine(AppContext.BaseDirectory, "LevelGen", "levels.json"));

    [Fact]
    public void The_committed_challenge_plans_make_the_committed_challenge_levels_which_end_at_the_challenge_finish_and_survive_replanning()
    {
        // The challenge finish is a side mode's template: the whole game's table, as the tool builds it.
        GameBoot.RegisterTemplates(World.World);
        var builder = new LevelBuilder(StudioSorvel.LevelPrefabList.Create());
        var plan = CommittedPlan();
        // With no challenges the loop below would check nothing and still pass.
        Assert.NotEmpty(plan.Challenges);

        foreach (var level in plan.Challenges)
        {
            var asset = builder.Build(level, challenge: true);
            // The whole text is compared, so a change in number format, key order or white space
            // counts as a difference just as a moved piece does.
            Assert.True(LevelTool.ToText(asset) == ShippedLevel(level.Id), $"Challenge level {level.Id} differs from what the tool makes of its parameters; run the tool.");
            // The finish must be the last record, so the order of CapturedDatas matters here and
            // not only its content.
            Assert.Equal(Palette.ChallengeFinish, asset.CapturedDatas[^1].PrefabID);
            // A challenge must not also hold the ordinary level ending, neither its finish line
            // nor its jump line.
            Assert.DoesNotContain(asset.CapturedDatas, r => r.PrefabID is Palette.FinishLine or Palette.JumpLine);
        }
        // Writing the file again (as the planning step does) keeps the challenges.
        Assert.Equal(plan.Challenges.Select(l => l.Id), PlanReader.Parse(PlanReader.Write(plan), "again.json").Challenges.Select(l => l.Id));
    }

    [Fact]
    public void The_committed_parameters_make_the_committed_levels_byte_for_byte_and_keep_the_hand_made_ones_out()
    {
        // The plan holds the generated levels with their parameters, and the hand-made ones only
        // as a list of ids.
        var plan = CommittedPlan();
        var builder = NewBuilder();

        foreach (var level in plan.Levels)
        {
            var text = LevelTool.ToText(builder.Build(level));
            Assert.True(text == ShippedLevel(level.Id), $"Level {level.Id} differs from what the tool makes of its parameters; run the tool.");
            // The same builder makes the level a second time: the result may depend only on the
            // plan and its seeds, not on what was built before.
            Assert.Equal(text, LevelTool.ToText(builder.Build(level)));
        }
        // The hand-made ids are pinned exactly, so moving a level to or from the generator means
        // changing this list too. Id 4 is not among them.
        Assert.Equal([1, 2, 3, 5, 6, 7], plan.HandMade);
        Assert.Empty(plan.Levels.Select(l => l.Id).Intersect(plan.HandMade));
    }

    [Fact]
    public void Later_levels_of_the_order_are_longer_and_hold_more_hazards_than_early_ones()
    {
        // The numbers given to Mean are positions in this order, not level ids; order[p] turns one
        // into the other.
        var order = new Scripts.Keys.LevelFunnel().LevelOrder;
        (double Length, double Hazards) Mean(IEnumerable<int> positions)
        {
            // A level's length is the largest z of its records and its hazard count is the number
            // of records with a hazard template. Both are averaged over the group, so a single
            // short level among long ones does no harm.
            var levels = positions.Select(p => LevelAssets.Check(order[p].ToString(CultureInfo.InvariantCulture)).Level!).ToList();
            return (levels.Average(l => l.CapturedDatas.Max(r => r.TransformData!.Position.Z)),
                levels.Average(l => l.CapturedDatas.Count(r => HazardIds.Contains(r.PrefabID))));
        }

        // Range takes a start and a count: early is positions 4 to 18, middle 30 to 49 and late 66
        // to 86. An order with fewer than 87 entries would throw when indexed.
        var early = Mean(Enumerable.Range(4, 15));
        var middle = Mean(Enumerable.Range(30, 20));
        var late = Mean(Enumerable.Range(66, 21));

        // Only the three means must rise strictly. Positions between the groups, such as 19 to 29,
        // are not looked at.
        Assert.True(early.Length < middle.Length && middle.Length < late.Length, $"lengths {early.Length}, {middle.Length}, {late.Length}");
        Assert.True(early.Hazards < middle.Hazards && middle.Hazards < late.Hazards, $"hazards {early.Hazards}, {middle.Hazards}, {late.Hazards}");
    }

    /// <summary>
    /// A new player meets the kit one or two kinds at a time: walking the built-in order over the shipped files, hand-made
    /// ones included, the kinds a level holds for the first time are exactly the ones introduced there, and every kind
    /// of the generator is met.
    /// </summary>
    [Fact]
    public void Each_kind_is_first_met_in_the_level_that_introduces_it_one_or_two_to_a_level()
    {
        var order = new Scripts.Keys.LevelFunnel().LevelOrder;
        // Cups are left out because they are no kind to introduce. ToDictionary throws if two
        // entries share a template id.
        var kinds = Palette.Entries.Where(e => e.Role != PieceRole.Cup).ToDictionary(e => e.TemplateId, e => e.Kind);
        // Carried through the whole walk, so a kind counts as new only at the first position that
        // holds it.
        var met = new HashSet<string>();
        for (var position = 0; position < order.Length; position++)
        {
            var records = LevelAssets.Check(order[position].ToString(CultureInfo.InvariantCulture)).Level!.CapturedDatas;
            // Roads and other templates outside the table give null, which OfType drops. met.Add
            // is true only the first time, so it filters and records at once: wall, wall, lid with
            // lid already met leaves [wall]. ToList is needed because running the query again
            // would find every kind already met and give an empty list.
            var fresh = records.Select(r => kinds.GetValueOrDefault(r.PrefabID)).OfType<string>().Where(met.Add).Order().ToList();
            // Introductions are looked up by position, but the latte station by level id: it
            // counts as introduced in the level with the lowest id in LatteStations.
            var introduced = Planner.Introductions.Where(i => i.Position == position).Select(i => i.Kind)
                .Concat(order[position] == Planner.LatteStations.Keys.Min() ? ["latte"] : []).Order().ToList();
            // Both lists are sorted, so the order in which a level places its new kinds does not
            // matter.
            Assert.True(introduced.SequenceEqual(fresh), $"level {order[position]} (position {position}) first holds [{string.Join(", ", fresh)}], introduces [{string.Join(", ", introduced)}]");
            // A level may introduce nothing; only the upper limit is checked.
            Assert.True(fresh.Count <= 2, $"level {order[position]} introduces {fresh.Count} kinds");
        }
        // The dictionary's values are not made distinct while met is a set, so this also requires
        // that no two templates outside the cups share a kind.
        Assert.Equal(kinds.Values.Order(), met.Order());
    }

    /// <summary>The shortcut's pot comes to rest on the road after it and the swing rail's cups ride over it.</summary>
    [Fact]
    public void Nothing_but_the_road_lies_where_a_feature_uses_the_road_after_it_and_the_finish_comes_later()
    {
        // Reach is how far past its own position a piece uses the road; entries with none need no
        // check.
        var reaching = Palette.Entries.Where(e => e.Reach > 0f).ToDictionary(e => e.TemplateId);
        // The pieces that make up the road itself may lie within a reach.
        var roadIds = new[] { Palette.StraightRoad, Palette.HumpRoad, Palette.PaintedStraightRoad, Palette.FinishBase };
        var seen = new HashSet<string>();
        foreach (var level in CommittedPlan().Levels)
        {
            var records = LevelAssets.Check(level.Id.ToString(CultureInfo.InvariantCulture)).Level!.CapturedDatas;
            // Single also demands that a generated level has exactly one finish line.
            var finish = records.Single(r => r.PrefabID == Palette.FinishLine).TransformData!.Position.Z;
            foreach (var record in records.Where(r => reaching.ContainsKey(r.PrefabID)))
            {
                var entry = reaching[record.PrefabID];
                var gate = record.TransformData!.Position;
                seen.Add(entry.Kind);
                // The reach may end exactly at the finish.
                Assert.True(gate.Z + entry.Reach <= finish, $"level {level.Id}: \"{entry.Kind}\" at z {gate.Z} uses the road past the finish at {finish}");
                // The stretch leaves out the gate's own z and includes its far end. With a reach
                // of 35, a gate at z 40 forbids pieces above 40 up to and including 75, while a
                // piece beside the gate at z 40 is allowed.
                var on = records.Where(r => !roadIds.Contains(r.PrefabID) && r.TransformData!.Position.Z > gate.Z && r.TransformData.Position.Z <= gate.Z + entry.Reach).ToList();
                Assert.True(on.Count == 0, $"level {level.Id}: template {on.FirstOrDefault()?.PrefabID} at z {on.FirstOrDefault()?.TransformData!.Position.Z} stands on the road \"{entry.Kind}\" at z {gate.Z} uses");
            }
        }
        // Shows that the loop met each reaching kind in some level; without this, a plan that
        // never used one would pass unchecked.
        Assert.Equal(["latte", "shortcut", "swing_rail"], seen.Order());
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { """{ "seed": 1, "ScaleRatio": { "x": 1, "y": 1 }, "features": [ "coffee", "lid", "milk" ] }""", "Level 5, section 2 (line 3): its end keeps 20 units free for its features, which need 24" },
        {
            """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "aiInfos": [ { "DONT_SPAWN_Z_RATIO": 0.5, "DONT_SPAWN_Z_RATIO_End": 0.3 } ] }""",
            "Level 5, section 2 (line 3): pass 1 has a middle zone of 8 units, shorter than the 10"
        },
        { """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "hazards": [ "laser" ] }""", "Level 5, section 2 (line 3): \"laser\" is no kind the generator knows" },
        { """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "features": [ "wall" ] }""", "\"wall\" is a hazard, not a gate, till, customer, runner or ride" },
        { """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "features": [ "lid|shortcut" ] }""", "\"shortcut\" stands only in the left lane; in \"lid|shortcut\" it must come first" },
        { """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "aiInfos": [ { "AiIntensity": 0.5 } ] }""", "pass 1 asks for hazards (AiIntensity 0.5) but the section names no hazard kinds" },
        { """{ "seed": 1, "ScaleRatio": { "x": 2.2, "y": 2.8 } }""", "ScaleRatio (2.2, 2.8) holds no whole number of road pieces" },
        { """{ "seed": 1, "ScaleRatio": { "x": 3, "y": 3 }, "features": [ "swing_rail", "lid" ] }""", "\"swing_rail\" must be its section's last feature: it uses the road after it" },
        { """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "aiInfos": [ { "SizeValueMin": 9, "SizeValueMax": 3 } ] }""", "pass 1: SizeValueMin 9 and SizeValueMax 3 must lie in [1, 100], the minimum first" },
        { """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "features": [ "sell_door" ] }""", "\"sell_door\" takes the whole stack, so it cannot stand in the last section" },
        { """{ "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "features": [ "sell_door|lid" ] }""", "\"sell_door\" stands only in the right lane, so it stands alone, not in \"sell_door|lid\"" },
        {
            """{ "seed": 1, "ScaleRatio": { "x": 1, "y": 1 }, "aiInfos": [ { "SizeProbability": 0, "DONT_SPAWN_Z_RATIO_End": 0.4 } ], "features": [ "lid" ], "extras": [ "pot", "moving_cup", "pot", "flying_cup" ] }""",
            "Level 5, section 2 (line 3): its extras do not fit: 2 of them have no cup group to come with"
        },
    };

    [Fact]
    public void A_shortcut_whose_pot_would_rest_past_the_finish_is_refused()
    {
        // The only section is also the last, so the finish comes right after it. The plan itself
        // parses; the refusal has to come from Build, which knows the positions.
        var plan = PlanReader.Parse("""{ "levels": [ { "id": 9, "seed": 1, "sections": [ { "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "features": [ "shortcut" ] } ] } ] }""", "plan.json");

        var refusal = Assert.Throws<LevelGenException>(() => NewBuilder().Build(plan.Levels[0]));

        Assert.Contains("Level 9, section 1 (line 1): \"shortcut\" needs 35 units of road after it, but the finish follows sooner", refusal.Message);
    }

    [Fact]
    public void A_section_whose_features_would_stand_under_the_ride_before_it_is_refused()
    {
        var plan = PlanReader.Parse("""
            { "levels": [ { "id": 9, "seed": 1, "sections": [
              { "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "features": [ "swing_rail" ] },
              { "seed": 2, "ScaleRatio": { "x": 1, "y": 1 }, "features": [ "lid" ] },
              { "seed": 3, "ScaleRatio": { "x": 2, "y": 2 } }
            ] } ] }
            """, "plan.json");

        var refusal = Assert.Throws<LevelGenException>(() => NewBuilder().Build(plan.Levels[0]));

        Assert.Contains("Level 9, section 2 (line 3): its features begin at z 62, on the road that \"swing_rail\" before it uses up to z 77", refusal.Message);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_section_it_cannot_meet_is_refused_naming_the_level_and_the_section_and_nothing_is_written(string badSection, string expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay plain
        // JSON. The inserted section must stay on the third line, or the expected line numbers no
        // longer hold.
        var text = $$"""
            { "handMade": [ 1 ], "levels": [ { "id": 5, "seed": 3, "sections": [
              { "seed": 1, "ScaleRatio": { "x": 2, "y": 2 }, "features": [ "coffee" ] },
              {{badSection}}
            ] } ] }
            """;
        var plan = PlanReader.Parse(text, "plan.json");
        // A level that can be built is put before the bad one. A tool that wrote each file as soon
        // as it was built would leave level 6 behind, so the empty folder shows that building all
        // levels comes before writing.
        var good = new LevelPlan { Id = 6, Seed = 1, Sections = [new SectionPlan { ScaleRatio = new(2f, 2f) }] };
        plan.Levels.Insert(0, good);
        var folder = Directory.CreateTempSubdirectory("tazzelo-levelgen-test-").FullName;
        try
        {
            var refusal = Assert.Throws<LevelGenException>(() => new LevelTool(NewBuilder()).Generate(plan, folder));

            Assert.Contains(expected, refusal.Message);
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            // Runs when an assertion fails too, so no test folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("""{ "handMade": [ 5 ], "levels": [ { "id": 5, "seed": 1, "sections": [ { "seed": 1 } ] } ] }""", "Level 5 (line 1): the level is hand-made")]
    [InlineData("""{ "levels": [ { "id": 7, "seed": 1, "sections": [ { "seed": 1 } ] }, { "id": 7, "seed": 2, "sections": [ { "seed": 1 } ] } ] }""", "Level 7 (line 1): the level is planned twice")]
    [InlineData("""{ "levels": [ { "id": 8, "seed": 1, "sections": [] } ] }""", "Level 8 (line 1): it has no sections")]
    public void A_level_it_must_not_make_is_refused(string text, string expected)
    {
        // Parsing happens inside the lambda, so the refusal may come from the reader or from the
        // tool. The target is the shared temp folder because no row should get as far as writing.
        var refusal = Assert.Throws<LevelGenException>(() => new LevelTool(NewBuilder()).Generate(PlanReader.Parse(text, "plan.json"), Path.GetTempPath()));

        Assert.Contains(expected, refusal.Message);
    }

    [Theory]
    [InlineData("{\n  \"levels\": [\n    { \"id\": 5, \"seed\": 1,, }\n  ]\n}", "plan.json, line 3:")]
    [InlineData("{\n  \"levels\": [\n    { \"id\": 5,\n      \"seed\": \"many\" }\n  ]\n}", "plan.json, line 4:")]
    [InlineData("{\n  \"handMade\": [],\n  \"level\": []\n}", "plan.json, line 3: unknown key \"level\"")]
    [InlineData("{\n  \"levels\": [\n    { \"id\": 5, \"sections\": [ { \"seeds\": 1 } ] }\n  ]\n}", "plan.json, line 3:")]
    [InlineData("[]", "plan.json, line 1: the file must hold one JSON object")]
    public void A_parameter_file_that_does_not_parse_is_refused_naming_the_file_and_the_line(string text, string expected)
    {
        var refusal = Assert.Throws<LevelGenException>(() => PlanReader.Parse(text, "plan.json"));

        Assert.StartsWith(expected, refusal.Message);
    }
}
