using System.Numerics;

namespace Tazzelo.LevelGen;

/// <summary>
/// Writes the parameters of every generated level from its position in the built-in level order: kinds are
/// introduced one or two at a time over the first levels (each where it first appears), then mixed, each met more
/// often the further on a level is; sections, hazards and features grow with the position, and cups thin out. Only
/// kinds that the template table offers are used.
/// </summary>
public static class Planner
{
    /// <summary>
    /// The first-pass position (0 is the first level) at which each kind appears first, in the order a new player
    /// meets them, one or two to a level. Positions 1, 2, 4, 5 and 6 are hand-made levels that hold their kinds as listed here.
    /// </summary>
    public static readonly IReadOnlyList<(int Position, string Kind)> Introductions =
    [
        (1, "upgrade_door"), (1, "coffee"), (2, "lid"), (2, "milk"), (3, "sleeve"), (3, "wall"), (4, "sell_door"), (5, "money_machine"),
        (6, "golden_cup"), (7, "foam"), (7, "paying_customer"), (8, "fall_gap"), (8, "flying_cup"), (9, "trash"), (9, "stomper"),
        (10, "till"), (10, "pot"), (11, "throw_ramp"), (11, "free_customer"), (12, "spinning_bar"), (12, "moving_cup"),
        (13, "double_hand_door"), (13, "colour_item"), (14, "bonus_trigger"), (14, "shortcut"), (15, "swing_rail"),
    ];

    private const float FeatureClearance = 8f;

    /// <summary>
    /// The generated levels that hold a latte-art station, and the sections whose end it stands at: early in the
    /// order, so a new player meets it soon; one level has two, the second drawing on from the first.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int[]> LatteStations = new Dictionary<int, int[]>
    {
        [17] = [0, 1],
        [18] = [1],
        [19] = [1],
    };

    /// <param name="order">The first-pass ids, in order; every id after them in the loop list is planned at the position of its first appearance.</param>
    /// <param name="handMade">Ids that are kept as they are and never planned.</param>
    /// <param name="offered">The kinds the template table has.</param>
    public static List<LevelPlan> Plan(IReadOnlyList<int> order, IReadOnlyList<int> loop, IReadOnlyCollection<int> handMade, IReadOnlyCollection<string> offered)
    {
        var positions = new Dictionary<int, int>();
        foreach (var id in order.Concat(loop))
        {
            positions.TryAdd(id, positions.Count);
        }
        var last = Math.Max(1, positions.Count - 1);
        return [.. positions.Where(p => !handMade.Contains(p.Key)).Select(p => PlanLevel(p.Key, p.Value, p.Value / (float)last, offered))];
    }

    private static LevelPlan PlanLevel(int id, int position, float d, IReadOnlyCollection<string> offered)
    {
        var rng = new Rng(Rng.Mix(id, 0x29));
        var known = Introductions.Where(i => i.Position <= position && offered.Contains(i.Kind)).Select(i => i.Kind).ToList();
        var fresh = Introductions.Where(i => i.Position == position && offered.Contains(i.Kind)).Select(i => i.Kind).ToList();
        // The kinds new to the level lead its first sections, one to a section.
        var freshFeatures = fresh.Where(f => Palette.Find(f)!.Role is not (PieceRole.Hazard or PieceRole.Extra or PieceRole.Runner)).ToList();
        var freshHazard = fresh.FirstOrDefault(f => Palette.Find(f)!.Role == PieceRole.Hazard);
        var freshExtras = fresh.Where(f => Palette.Find(f)!.Role == PieceRole.Extra).ToList();
        var extras = known.Where(k => Palette.Find(k)!.Role == PieceRole.Extra).ToList();
        var gates = known.Where(k => Palette.Find(k)!.Role == PieceRole.Gate).ToList();
        var hazards = known.Where(k => Palette.Find(k)!.Role == PieceRole.Hazard).ToList();
        var customers = known.Where(k => Palette.Find(k)!.Role == PieceRole.Customer).ToList();
        var tills = known.Where(k => Palette.Find(k)!.Role == PieceRole.SideGate).ToList();
        var overheads = known.Where(k => Palette.Find(k)!.Role == PieceRole.Overhead).ToList();
        var plan = new LevelPlan { Id = id, Seed = Rng.Mix(id, 0x1e5e1) };
        var count = 3 + (int)(d * 3.5f);
        // The road the section before uses after its last feature: this section's features must come after it.
        var usedAfter = 0f;
        for (var k = 0; k < count; k++)
        {
            var lastSection = k == count - 1;
            var section = new SectionPlan { seed = k + 1, ONE_SIDE_MAX_RATIO = 0.7f };
            var features = new List<string>();
            if (k < freshFeatures.Count)
            {
                features.Add(freshFeatures[k]);
            }
            else if (customers.Count > 0 && rng.Chance(0.2 + 0.2 * d))
            {
                features.Add(rng.Pick(customers));
            }
            else if (lastSection && tills.Count > 0 && rng.Chance(0.35))
            {
                features.Add(rng.Pick(tills));
            }
            else if (!lastSection && overheads.Count > 0 && rng.Chance(0.2))
            {
                features.Add(rng.Pick(overheads));
            }
            else if (gates.Count >= 2 && rng.Chance(0.3))
            {
                // A kind that stands in one lane only is never one of a pair.
                var pairable = gates.Where(g => !Palette.Find(g)!.OneLane).ToList();
                if (pairable.Count >= 2)
                {
                    var a = rng.Pick(pairable);
                    var b = rng.Pick(pairable.Where(g => g != a).ToList());
                    features.Add(a + "|" + b);
                }
                else
                {
                    features.Add(rng.Pick(gates));
                }
            }
            else if (gates.Count > 0)
            {
                features.Add(rng.Pick(gates));
            }
            // Nothing follows a feature that uses the road after it.
            if (d > 0.6f && gates.Count > 0 && !features.Any(f => Reach(f) > 0f) && rng.Chance(0.3))
            {
                // Not a kind bound to the other lane than one already there.
                var side = features.SelectMany(f => f.Split('|')).Select(f => Palette.Find(f)!).ToList();
                var fitting = gates.Where(g => !(Palette.Find(g)!.LeftLaneOnly && side.Any(e => e.RightLaneOnly))
                    && !(Palette.Find(g)!.RightLaneOnly && side.Any(e => e.LeftLaneOnly))).ToList();
                if (fitting.Count > 0)
                {
                    features.Add(rng.Pick(fitting));
                }
            }
            if (LatteStations.TryGetValue(id, out var stationSections) && stationSections.Contains(k) && !lastSection && offered.Contains("latte"))
            {
                features.RemoveAll(f => Reach(f) > 0f);
                features.Add("latte");
            }
            // A kind that needs road after it (the shortcut's pot) stays out of the last section.
            // So does one that takes the whole stack (the sell door): the stack needs cups again before the finish.
            if (lastSection)
            {
                features.RemoveAll(f => Reach(f) > 0f || f.Split('|').Any(k => Palette.Find(k)!.TakesStack));
            }
            // The golden cup shows only on the levels its remote rule picks; every level from its introduction offers one.
            if (k == 0 && known.Contains("golden_cup"))
            {
                features.Insert(0, "golden_cup");
            }
            section.Features = features;
            // Extras: a new one in the first section; each known one comes with more sections the further on the level is.
            // A section on whose start the road of a ride or shortcut before it lies takes none (its cup groups start later).
            var sectionExtras = k == 0 ? freshExtras.ToList() : [];
            foreach (var extra in extras)
            {
                if (usedAfter == 0f && !sectionExtras.Contains(extra) && rng.Chance(0.12 + 0.4 * d))
                {
                    sectionExtras.Add(extra);
                }
            }
            section.Extras = sectionExtras;

            var passes = d > 0.5f && rng.Chance(0.4) ? 2 : 1;
            var endFeatures = features.Count(f => Palette.Find(f.Split('|')[0])!.Role != PieceRole.Runner);
            // The shortest length drawn must still hold the features in the last pass's end and a zone of a slot.
            var minPieces = passes;
            float share, endRatio;
            do
            {
                minPieces++;
                share = minPieces * Palette.RoadPieceLength / passes;
                endRatio = MathF.Max(0.1f, MathF.Ceiling((endFeatures * FeatureClearance + 1f) / share * 100f) / 100f);
            }
            while (share * (0.9f - endRatio) < LevelBuilder.SlotLength + 1f
                || minPieces * Palette.RoadPieceLength < usedAfter + endFeatures * FeatureClearance + 1f
                // Where a new obstacle is shown, room for it after the run-up into the free lane.
                || (freshHazard is not null && k > 0 && minPieces < 3));
            usedAfter = features.Select(Reach).DefaultIfEmpty(0f).Max();
            section.ScaleRatio = new Vector2(minPieces, minPieces + 1);
            var levelHazards = hazards.Count == 0 ? [] : Shuffle(rng, hazards).Take(3).ToList();
            // A new obstacle is the only one after the first section, and met often there, so the level shows it.
            var introducing = freshHazard is not null && k > 0;
            if (introducing)
            {
                levelHazards = [freshHazard!];
            }
            else if (freshHazard is not null && !levelHazards.Contains(freshHazard))
            {
                levelHazards[0] = freshHazard;
            }
            section.Hazards = levelHazards;
            var infos = new AiInfo[passes];
            for (var p = 0; p < passes; p++)
            {
                var intensity = levelHazards.Count == 0 ? 0f : Math.Clamp(0.15f + 0.45f * d + rng.Range(-0.05f, 0.05f), 0f, 0.65f);
                if (k == 0)
                {
                    intensity *= 0.5f;
                }
                else if (introducing)
                {
                    intensity = MathF.Max(intensity, 0.6f);
                }
                infos[p] = new AiInfo
                {
                    seed = p + 1,
                    AiIntensity = MathF.Round(intensity, 2),
                    SizeProbability = MathF.Round(85f - 30f * d),
                    SizeValueMin = MathF.Round(4f - 2f * d),
                    SizeValueMax = MathF.Round(8f - 3f * d),
                    DONT_SPAWN_Z_RATIO = 0.1f,
                    DONT_SPAWN_Z_RATIO_End = p == passes - 1 ? endRatio : 0.1f,
                };
            }
            section.aiInfos = infos;
            plan.Sections.Add(section);
        }
        return plan;
    }

    /// <summary>The road a feature ("kind" or "kind|kind") uses after its gate.</summary>
    private static float Reach(string feature) => feature.Split('|').Max(k => Palette.Find(k)!.Reach);

    private static List<string> Shuffle(Rng rng, List<string> items)
    {
        var list = items.ToList();
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = rng.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
