using System.Numerics;

namespace Tazzelo.LevelGen;

/// <summary>
/// Writes the parameters of every generated level from its position in the built-in level order: kinds are
/// introduced one at a time over the first levels (each where it first appears), then mixed; sections, hazards and
/// features grow with the position, and cups thin out. Only kinds that the template table offers are used.
/// </summary>
public static class Planner
{
    /// <summary>The first-pass position at which each kind appears first, in the order a new player meets them.</summary>
    public static readonly IReadOnlyList<(int Position, string Kind)> Introductions =
    [
        (4, "upgrade_door"), (5, "coffee"), (6, "lid"), (7, "wall"), (8, "milk"), (9, "sleeve"), (10, "paying_customer"),
        (11, "fall_gap"), (12, "foam"), (13, "stomper"), (14, "trash"), (15, "till"), (16, "throw_ramp"),
        (17, "free_customer"), (18, "spinning_bar"), (19, "money_machine"), (20, "golden_cup"), (21, "shortcut"), (22, "swing_rail"),
    ];

    private const float FeatureClearance = 8f;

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
        var fresh = Introductions.FirstOrDefault(i => i.Position == position && offered.Contains(i.Kind)).Kind;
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
            if (k == 0 && fresh is not null && Palette.Find(fresh)!.Role != PieceRole.Hazard)
            {
                features.Add(fresh);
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
                var a = rng.Pick(gates);
                var b = rng.Pick(gates.Where(g => g != a && !Palette.Find(g)!.LeftLaneOnly).DefaultIfEmpty(a == gates[0] ? gates[1] : gates[0]).ToList());
                features.Add(a + "|" + b);
            }
            else if (gates.Count > 0)
            {
                features.Add(rng.Pick(gates));
            }
            // Nothing follows a feature that uses the road after it.
            if (d > 0.6f && gates.Count > 0 && !features.Any(f => Reach(f) > 0f) && rng.Chance(0.3))
            {
                features.Add(rng.Pick(gates));
            }
            // A kind that needs road after it (the shortcut's pot) stays out of the last section.
            if (lastSection)
            {
                features.RemoveAll(f => Reach(f) > 0f);
            }
            // The golden cup shows only on the levels its remote rule picks; every level from its introduction offers one.
            if (k == 0 && known.Contains("golden_cup"))
            {
                features.Insert(0, "golden_cup");
            }
            section.Features = features;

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
                || minPieces * Palette.RoadPieceLength < usedAfter + endFeatures * FeatureClearance + 1f);
            usedAfter = features.Select(Reach).DefaultIfEmpty(0f).Max();
            section.ScaleRatio = new Vector2(minPieces, minPieces + 1);
            var levelHazards = hazards.Count == 0 ? [] : Shuffle(rng, hazards).Take(3).ToList();
            if (fresh is not null && Palette.Find(fresh)!.Role == PieceRole.Hazard && !levelHazards.Contains(fresh))
            {
                levelHazards[0] = fresh;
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
