using System.Globalization;
using System.Numerics;
using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using Newtonsoft.Json;
using Scripts.InGame.Machines;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.LevelGen;

/// <summary>
/// Turns one level's parameters into a level asset: a start piece, the sections one after another, then the finish
/// base with its finish line, jump line and the name card beside them. Refuses parameters it cannot meet, naming
/// the level and the section, and never hands out a level that the game's validator refuses.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>The road length one pass of a section decides on at a time: a hazard, a cup group or nothing.</summary>
    public const float SlotLength = 10f;

    private const float CupSpacing = 2f;
    private const float StartZ = -10f;
    private const float FirstSectionZ = 10f;

    /// <summary>The lane the hand keeps beside a hazard that stands against the other edge.</summary>
    private const float HazardFreeLane = 1.9f;

    /// <summary>
    /// The road a stack needs to swing into a new lane before an obstacle: the stack runs ahead of the hand, and a
    /// long one reaches the obstacle well before the hand does.
    /// </summary>
    private const float RunUp = 30f;

    private static readonly float[] Lanes = [-1.6f, 0f, 1.6f];

    /// <summary>Where the markers stand: just off the road's edge, clear of the stack.</summary>
    private const float BesideRoad = 3.6f;

    /// <summary>
    /// The name card stands on the finish base's left, between the finish line and the jump line, clear of the road
    /// edge (3) and of the jump targets (2.3 across, from the jump line on), facing the hand as it runs in.
    /// </summary>
    private static readonly Vector3 NameCardAtFinish = new(-4.4f, 0f, 4f);

    /// <summary>The moving cup's trigger stands this far before the cup group that carries it.</summary>
    private const float TriggerLead = 8f;

    /// <summary>The colour items' colours, one after another along the road.</summary>
    private static readonly Color[] MarkerColours = [new(1f, 0.35f, 0.35f), new(0.35f, 0.8f, 0.4f), new(0.35f, 0.55f, 1f), new(1f, 0.8f, 0.2f)];

    private readonly LevelPrefabList table;
    private readonly Dictionary<string, PaletteEntry> available;

    /// <summary>The painted straight piece when the table has it (then without humps, which keep the plain look).</summary>
    private readonly int straightRoad;

    public LevelBuilder(LevelPrefabList table)
    {
        this.table = table;
        available = Palette.Available(id => table.Find(id) is not null).ToDictionary(e => e.Kind);
        straightRoad = table.Find(Palette.PaintedStraightRoad) is not null ? Palette.PaintedStraightRoad : Palette.StraightRoad;
        foreach (var fixedId in (ReadOnlySpan<int>)[Palette.StraightRoad, Palette.HumpRoad, Palette.FinishBase, Palette.FinishLine, Palette.JumpLine])
        {
            if (table.Find(fixedId) is null)
            {
                throw new LevelGenException($"The template table has no template {Text(fixedId)}, which every level needs.");
            }
        }
    }

    /// <summary>The kinds this table offers.</summary>
    public IReadOnlyCollection<string> AvailableKinds => available.Keys;

    /// <param name="challenge">a challenge level: it ends at the challenge finish instead of the finish and jump lines</param>
    public LevelScriptable Build(LevelPlan plan, bool challenge = false)
    {
        if (challenge && table.Find(Palette.ChallengeFinish) is null)
        {
            throw new LevelGenException($"Challenge level {Text(plan.Id)}: the template table has no challenge finish ({Text(Palette.ChallengeFinish)}).");
        }
        var level = new Layout(this, plan, challenge);
        var asset = level.Run();
        var problems = LevelValidator.Validate(asset, Text(plan.Id), table);
        if (problems.Count > 0)
        {
            throw new LevelGenException($"Level {Text(plan.Id)}: the generated level fails validation, so it is not written: {string.Join(" ", problems)}");
        }
        return asset;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static float Round(float value) => MathF.Round(value, 2);

    /// <summary>The work of one level: its records so far and where the road has got to.</summary>
    private sealed class Layout(LevelBuilder builder, LevelPlan plan, bool challenge)
    {
        private readonly List<(int Id, float Z)> roads = [];
        private readonly List<Placed> objects = [];

        /// <summary>The extras of the section being laid that no cup group has carried yet.</summary>
        private readonly Queue<PaletteEntry> pendingExtras = new();
        private long nextUid = 1;
        private int cupsLeft;
        private int cupsRight;
        private int cupsCentre;

        /// <summary>The side (−1 left, 1 right) kept free of hazards in the section being laid, and in the one before.</summary>
        private float freeSide;
        private float previousFreeSide;

        /// <summary>Hazards start no earlier than this: the whole stack, which runs ahead of the hand, must be in the free lane first.</summary>
        private float hazardsFrom;

        /// <summary>The road up to here is used by the last feature with a reach (and named here): nothing else is placed on it.</summary>
        private float clearUntil = float.MinValue;
        private string clearFor = "";

        public LevelScriptable Run()
        {
            if (plan.Sections.Count == 0)
            {
                throw Refuse(null, "it has no sections.");
            }
            roads.Add((builder.straightRoad, StartZ));
            for (var i = 0; i < 3; i++)
            {
                Cup(0f, 4f + i * CupSpacing);
            }
            var z = FirstSectionZ;
            for (var s = 0; s < plan.Sections.Count; s++)
            {
                z = Section(s, z);
            }
            roads.Add((Palette.FinishBase, z));
            var records = new List<CapturedData>();
            records.AddRange(roads.Select(r => builder.Record(r.Id, new Vector3(0f, 0f, r.Z), ref nextUid)));
            // Items name others by UID (a sell door its landing points, a trigger its moving cups): every UID is known first.
            var ordered = objects.OrderBy(o => o.At.Z).ToList();
            var uids = new Dictionary<Placed, long>();
            foreach (var o in ordered.Where(o => builder.HasItemData(o.Id)))
            {
                uids[o] = nextUid++;
            }
            foreach (var o in ordered)
            {
                records.Add(builder.Record(o.Id, o.At, ref nextUid, uids.GetValueOrDefault(o), CustomData(o, uids), o.Behaviours));
            }
            if (challenge)
            {
                records.Add(builder.Record(Palette.ChallengeFinish, new Vector3(0f, 0f, z + 2f), ref nextUid));
            }
            else
            {
                records.Add(builder.Record(Palette.FinishLine, new Vector3(0f, 0f, z + 2f), ref nextUid));
                records.Add(builder.Record(Palette.JumpLine, new Vector3(0f, 0f, z + 8f), ref nextUid));
                if (builder.table.Find(Palette.NameCard) is not null)
                {
                    records.Add(builder.Record(Palette.NameCard, NameCardAtFinish + new Vector3(0f, 0f, z), ref nextUid));
                }
            }
            var asset = new LevelScriptable
            {
                Name = "Level_" + Text(plan.Id),
                LevelID = plan.Id,
                CapturedDatas = records,
            };
            asset.SetSectionInfo([.. plan.Sections]);
            return asset;
        }

        private float Section(int index, float z0)
        {
            var section = plan.Sections[index];
            CheckSection(index, section);
            var rng = new Rng(Rng.Mix(plan.Seed, Rng.Mix(section.seed, index)));
            var pieces = rng.Range((int)MathF.Ceiling(section.ScaleRatio.X), (int)MathF.Floor(section.ScaleRatio.Y));
            var length = pieces * Palette.RoadPieceLength;
            var z1 = z0 + length;
            var passes = section.aiInfos ?? [];
            var share = passes.Length == 0 ? length : length / passes.Length;
            var featureRoom = passes.Length == 0 ? length : share * passes[^1].DONT_SPAWN_Z_RATIO_End;
            var all = section.Features.Select(f => Feature(index, section, f)).ToList();
            var runners = all.Where(f => f[0].Role == PieceRole.Runner).ToList();
            var features = all.Except(runners).ToList();
            var needed = features.Sum(f => f.Max(e => e.Clearance));
            if (needed > featureRoom)
            {
                throw Refuse(section, index, $"its end keeps {Text(featureRoom)} units free for its features, which need {Text(needed)} ({pieces} road pieces of {Text(Palette.RoadPieceLength)}).");
            }
            var hazards = section.Hazards.Select(h => Kind(index, section, h, PieceRole.Hazard)).ToList();
            var firstObject = objects.Count;
            previousFreeSide = freeSide;
            freeSide = rng.Chance(0.5) ? 1f : -1f;
            if (features.Any(f => f.Any(e => e.LeftLaneOnly)) && features.Any(f => f.Any(e => e.RightLaneOnly)))
            {
                throw Refuse(section, index, "it holds a kind that stands only in the left lane and one that stands only in the right lane.");
            }
            if (features.Any(f => f.Any(e => e.LeftLaneOnly)))
            {
                freeSide = -1f;
            }
            else if (features.Any(f => f.Any(e => e.RightLaneOnly)))
            {
                freeSide = 1f;
            }
            pendingExtras.Clear();
            foreach (var extra in section.Extras)
            {
                pendingExtras.Enqueue(Kind(index, section, extra, PieceRole.Extra));
            }
            hazardsFrom = index == 0 || freeSide != previousFreeSide ? z0 + RunUp : z0;
            for (var p = 0; p < passes.Length; p++)
            {
                var info = passes[p];
                var from = z0 + p * share + share * info.DONT_SPAWN_Z_RATIO;
                var to = z0 + (p + 1) * share - share * info.DONT_SPAWN_Z_RATIO_End;
                if (to - from < SlotLength)
                {
                    throw Refuse(section, index, $"pass {Text(p + 1)} has a middle zone of {Text(to - from)} units, shorter than the {Text(SlotLength)} a pass needs ({pieces} road pieces).");
                }
                if (info.AiIntensity > 0f && hazards.Count == 0)
                {
                    throw Refuse(section, index, $"pass {Text(p + 1)} asks for hazards (AiIntensity {Text(info.AiIntensity)}) but the section names no hazard kinds.");
                }
                Pass(new Rng(Rng.Mix((int)(rng.NextULong() & 0x7FFFFFFF), info.seed)), info, hazards, section.ONE_SIDE_MAX_RATIO, from, to, z0);
            }
            foreach (var runner in runners)
            {
                Add(runner[0].TemplateId, new Vector3(0f, 0f, Round(z0 + 4f)));
            }
            var f0 = z1 - needed;
            // Extras no cup group carried stand one after another at the section's start, after any road used before.
            var extraZ = MathF.Max(z0 + 2f, clearUntil + TriggerLead + 1f);
            while (pendingExtras.Count > 0)
            {
                if (extraZ + CupSpacing > f0)
                {
                    throw Refuse(section, index, $"its extras do not fit: {Text(pendingExtras.Count)} of them have no cup group to come with and no room at the section's start.");
                }
                PlaceExtra(pendingExtras.Dequeue(), extraZ, 0f, extraZ, z0);
                extraZ += 3f * CupSpacing;
            }
            if (features.Count > 0 && f0 < clearUntil)
            {
                throw Refuse(section, index, $"its features begin at z {Text(f0)}, on the road that \"{clearFor}\" before it uses up to z {Text(clearUntil)}.");
            }
            var reaching = features.FindIndex(f => f.Max(e => e.Reach) > 0f);
            if (reaching >= 0 && reaching < features.Count - 1)
            {
                throw Refuse(section, index, $"\"{string.Join("|", features[reaching].Select(e => e.Kind))}\" must be its section's last feature: it uses the road after it.");
            }
            foreach (var feature in features)
            {
                var reach = feature.Max(e => e.Reach);
                if (index == plan.Sections.Count - 1 && feature.FirstOrDefault(e => e.TakesStack) is { } seller)
                {
                    throw Refuse(section, index, $"\"{seller.Kind}\" takes the whole stack, so it cannot stand in the last section: the stack would reach the finish empty.");
                }
                if (index == plan.Sections.Count - 1 && f0 + feature.Max(e => e.Clearance) + reach > z1)
                {
                    throw Refuse(section, index, $"\"{string.Join("|", feature.Select(e => e.Kind))}\" needs {Text(reach)} units of road after it, but the finish follows sooner.");
                }
                PlaceFeature(feature, f0);
                f0 += feature.Max(e => e.Clearance);
                if (reach > 0f)
                {
                    // From the feature's gate, one unit before the end of its clearance.
                    clearUntil = f0 - 1f + reach;
                    clearFor = string.Join("|", feature.Select(e => e.Kind));
                }
            }
            for (var p = 0; p < pieces; p++)
            {
                var start = z0 + p * Palette.RoadPieceLength;
                var end = start + Palette.RoadPieceLength;
                // A hump only where it carries nothing but cups (they follow the road; the rest stands on the flat).
                var bare = !objects.Skip(firstObject).Any(o => o.Id != CupId && o.At.Z > start - 3f && o.At.Z < end + 3f);
                var hump = rng.Chance(0.3) && bare && builder.straightRoad == Palette.StraightRoad;
                roads.Add((hump ? Palette.HumpRoad : builder.straightRoad, start));
            }
            return z1;
        }

        private int CupId => builder.available["cup"].TemplateId;

        private void Pass(Rng rng, AiInfo info, List<PaletteEntry> hazards, float sideRatio, float from, float to, float sectionStart)
        {
            var z = from;
            while (z + SlotLength <= to + 0.001f)
            {
                if (z < clearUntil)
                {
                    z += SlotLength;
                    continue;
                }
                if (hazards.Count > 0 && z >= hazardsFrom && rng.Chance(info.AiIntensity))
                {
                    Hazard(rng.Pick(hazards), z);
                    z += SlotLength;
                    continue;
                }
                if (rng.Chance(info.SizeProbability / 100f))
                {
                    var count = rng.Range((int)MathF.Round(info.SizeValueMin), (int)MathF.Round(info.SizeValueMax));
                    count = Math.Max(1, Math.Min(count, (int)((to - z) / CupSpacing)));
                    var lastX = CupGroup(rng, count, z, sideRatio);
                    if (pendingExtras.Count > 0)
                    {
                        PlaceExtra(pendingExtras.Dequeue(), z, lastX, z + (count - 1) * CupSpacing, sectionStart);
                    }
                    z += MathF.Max(SlotLength, count * CupSpacing + CupSpacing);
                    continue;
                }
                z += SlotLength;
            }
        }

        private void Hazard(PaletteEntry hazard, float slot)
        {
            // Against the edge of the section's hazard side, reaching 0.4 past the middle at most (a wide one may
            // stand out over the edge); the free lane is shown by cups.
            var side = -freeSide;
            var x = side * MathF.Min(3.6f - hazard.Width / 2f, 0.4f + hazard.Width / 2f);
            var at = slot + SlotLength * 0.8f;
            Add(hazard.TemplateId, new Vector3(Round(x), 0f, Round(at)));
            for (var z = slot; z <= at + hazard.Depth / 2f + CupSpacing; z += CupSpacing)
            {
                Cup(freeSide * HazardFreeLane, z);
            }
        }

        /// <returns>The lane of the group's last cup.</returns>
        private float CupGroup(Rng rng, int count, float z, float sideRatio)
        {
            var last = 0f;
            switch (rng.Range(0, 3))
            {
                case 0:
                    {
                        var phase = rng.Range(0f, MathF.Tau);
                        for (var i = 0; i < count; i++)
                        {
                            last = Cup(1.7f * MathF.Sin(phase + i * 0.55f), z + i * CupSpacing);
                        }
                        break;
                    }
                case 1:
                    {
                        var a = rng.Pick(Lanes);
                        var b = rng.Pick(Lanes);
                        for (var i = 0; i < count; i++)
                        {
                            last = Cup(count == 1 ? a : a + (b - a) * i / (count - 1), z + i * CupSpacing);
                        }
                        break;
                    }
                default:
                    {
                        var lane = BalancedLane(rng, count, sideRatio);
                        for (var i = 0; i < count; i++)
                        {
                            last = Cup(lane, z + i * CupSpacing);
                        }
                        break;
                    }
            }
            return last;
        }

        /// <summary>
        /// An extra with the cup group from <paramref name="first"/> to <paramref name="last"/>: the pot and the flying cup
        /// (a little above the road) one step after its last cup in its lane; the moving cup there in the middle, started
        /// by a trigger across the road before the group; the markers beside the road at the group's start.
        /// </summary>
        private void PlaceExtra(PaletteEntry extra, float first, float lastX, float last, float sectionStart)
        {
            var next = Round(last + CupSpacing);
            switch (extra.Kind)
            {
                case "pot":
                    Add(extra.TemplateId, new Vector3(Round(lastX), Palette.CupHeight, next));
                    break;
                case "flying_cup":
                    Add(extra.TemplateId, new Vector3(Round(lastX), Palette.CupHeight + 0.6f, next));
                    break;
                case "moving_cup":
                    {
                        var cup = Add(extra.TemplateId, new Vector3(0f, Palette.CupHeight, next), SlideAcross());
                        Add(Palette.BehaviourTrigger, new Vector3(0f, 0f, Round(MathF.Max(sectionStart, first - TriggerLead)))).Links.Add(cup);
                        break;
                    }
                case "colour_item":
                    {
                        var colour = MarkerColours[(int)(Round(first) / CupSpacing) % MarkerColours.Length];
                        Add(extra.TemplateId, new Vector3(-BesideRoad, 0f, Round(first))).Colour = colour;
                        break;
                    }
                default:
                    Add(extra.TemplateId, new Vector3(BesideRoad, 0f, Round(first)));
                    break;
            }
        }

        /// <summary>Left to the lane's middle, right across to the other, back to the middle; for ever, once triggered.</summary>
        private static BehaviourData SlideAcross() => new(
            [
                new PositionBehaviour
                {
                    triggerType = TriggerType.Collision,
                    ease = Ease.InOutSine,
                    isCurved = false,
                    duration = 2.4f,
                    motionVectorPath = [new Vector3(-Lanes[2], 0f, 0f), new Vector3(2f * Lanes[2], 0f, 0f), new Vector3(-Lanes[2], 0f, 0f)],
                },
            ], [], [], false, -1, 0f);

        /// <summary>The item data text of what names others or has a look of its own; "" for the rest.</summary>
        private static string CustomData(Placed placed, Dictionary<Placed, long> uids)
        {
            long[] Linked() => [.. placed.Links.Select(l => uids[l])];
            return placed.Id switch
            {
                SellDoorTemplateId => JsonConvert.SerializeObject(new SellDoor.SellDoorData { PointUIDs = Linked() }),
                Palette.BehaviourTrigger => JsonConvert.SerializeObject(new BehaviourTriggerData { IdList = Linked(), behaviourTriggerType = BehaviourTriggerType.StartBehaviour }),
                _ when placed.Colour is { } c => JsonConvert.SerializeObject(ItemColor.From(c)),
                // A latte-art station's pattern and cup follow from where it stands, so each station of a level differs.
                LatteStationTemplateId => $"{{\"DrawType\":{(int)MathF.Abs(placed.At.Z) / 7 % 10},\"CupType\":{(int)MathF.Abs(placed.At.Z) / 11 % 3}}}",
                _ => "",
            };
        }

        /// <summary>A lane for a straight line of cups that keeps either side within its share of the cups.</summary>
        private float BalancedLane(Rng rng, int count, float sideRatio)
        {
            var start = rng.Range(0, Lanes.Length - 1);
            for (var i = 0; i < Lanes.Length; i++)
            {
                var lane = Lanes[(start + i) % Lanes.Length];
                var total = cupsLeft + cupsRight + cupsCentre + count;
                var side = lane < 0f ? cupsLeft : lane > 0f ? cupsRight : -1;
                if (side < 0 || side + count <= sideRatio * total)
                {
                    return lane;
                }
            }
            return 0f;
        }

        private void PlaceFeature(PaletteEntry[] feature, float z)
        {
            var gateZ = z + feature.Max(e => e.Clearance) - 1f;
            var first = feature[0];
            if (feature.Length == 2)
            {
                Add(feature[0].TemplateId, new Vector3(-1.6f, 0f, Round(gateZ)));
                Add(feature[1].TemplateId, new Vector3(1.6f, 0f, Round(gateZ)));
                Approach(freeSide * 1.6f, z, gateZ);
                return;
            }
            switch (first.Role)
            {
                case PieceRole.Gate:
                    {
                        // In the free lane, so that the stack leaves the gate where the next hazards leave room.
                        var lane = freeSide * 1.44f;
                        var gate = Add(first.TemplateId, new Vector3(Round(lane), 0f, Round(gateZ)));
                        Approach(lane, z, gateZ);
                        if (first.TemplateId == SellDoorTemplateId)
                        {
                            // The door's money lands across the road ahead, right to left, where the hand runs on.
                            for (var i = 0; i < 3; i++)
                            {
                                gate.Links.Add(Add(Palette.SellDoorPoint, new Vector3(1.5f - 1.5f * i, 0f, Round(gateZ + 16f + 4f * i))));
                            }
                        }
                        break;
                    }
                case PieceRole.SideGate:
                    {
                        Add(first.TemplateId, new Vector3(-freeSide * 1.5f, 0f, Round(gateZ)));
                        Approach(freeSide * HazardFreeLane, z, gateZ);
                        break;
                    }
                case PieceRole.Overhead:
                    Add(first.TemplateId, new Vector3(0f, 0f, Round(gateZ)));
                    Approach(0f, z, gateZ);
                    break;
                default:
                    Add(first.TemplateId, new Vector3(0f, 0f, Round(gateZ)));
                    break;
            }
        }

        /// <summary>A short line of cups that leads the stack into a lane just before an object.</summary>
        private void Approach(float lane, float from, float gateZ)
        {
            for (var z = from; z <= gateZ - 2f; z += CupSpacing)
            {
                Cup(lane, z);
            }
        }

        private Placed Add(int id, Vector3 at, BehaviourData? behaviours = null)
        {
            var placed = new Placed(id, at) { Behaviours = behaviours };
            objects.Add(placed);
            return placed;
        }

        /// <returns>The lane the cup stands in.</returns>
        private float Cup(float x, float z)
        {
            x = Round(Math.Clamp(x, -2.2f, 2.2f));
            if (x < 0f)
            {
                cupsLeft++;
            }
            else if (x > 0f)
            {
                cupsRight++;
            }
            else
            {
                cupsCentre++;
            }
            Add(CupId, new Vector3(x, Palette.CupHeight, Round(z)));
            return x;
        }

        private PaletteEntry[] Feature(int index, SectionPlan section, string text)
        {
            var parts = text.Split('|');
            if (parts.Length > 2)
            {
                throw Refuse(section, index, $"feature \"{text}\" names more than two kinds side by side.");
            }
            if (parts.Length == 2)
            {
                var right = Kind(index, section, parts[1], PieceRole.Gate);
                if (right.LeftLaneOnly)
                {
                    throw Refuse(section, index, $"\"{parts[1]}\" stands only in the left lane; in \"{text}\" it must come first.");
                }
                var left = Kind(index, section, parts[0], PieceRole.Gate);
                if (left.RightLaneOnly || right.RightLaneOnly)
                {
                    throw Refuse(section, index, $"\"{(left.RightLaneOnly ? parts[0] : parts[1])}\" stands only in the right lane, so it stands alone, not in \"{text}\".");
                }
                return [left, right];
            }
            var entry = Kind(index, section, parts[0], null);
            if (entry.Role is not (PieceRole.Gate or PieceRole.SideGate or PieceRole.Customer or PieceRole.Runner or PieceRole.Overhead))
            {
                throw Refuse(section, index, $"\"{text}\" is a {entry.Role.ToString().ToLowerInvariant()}, not a gate, till, customer, runner or ride a section can hold.");
            }
            return [entry];
        }

        private PaletteEntry Kind(int index, SectionPlan section, string kind, PieceRole? role)
        {
            if (Palette.Find(kind) is not { } known)
            {
                throw Refuse(section, index, $"\"{kind}\" is no kind the generator knows ({string.Join(", ", Palette.Entries.Select(e => e.Kind))}).");
            }
            if (!builder.available.TryGetValue(kind, out var entry))
            {
                throw Refuse(section, index, $"\"{kind}\" needs template {Text(known.TemplateId)}, which the template table does not have.");
            }
            if (role is { } wanted && entry.Role != wanted)
            {
                throw Refuse(section, index, $"\"{kind}\" is a {entry.Role.ToString().ToLowerInvariant()}, where a {wanted.ToString().ToLowerInvariant()} is expected.");
            }
            return entry;
        }

        private void CheckSection(int index, SectionPlan section)
        {
            void Require(bool ok, string problem)
            {
                if (!ok)
                {
                    throw Refuse(section, index, problem);
                }
            }
            var r = section.ScaleRatio;
            Require(r.X >= 1f && r.Y >= r.X && MathF.Floor(r.Y) >= MathF.Ceiling(r.X),
                $"ScaleRatio ({Text(r.X)}, {Text(r.Y)}) holds no whole number of road pieces of at least 1.");
            Require(section.ONE_SIDE_MAX_RATIO is > 0f and <= 1f, $"ONE_SIDE_MAX_RATIO {Text(section.ONE_SIDE_MAX_RATIO)} is not in (0, 1].");
            var p = 0;
            foreach (var info in section.aiInfos ?? [])
            {
                p++;
                var pass = $"pass {Text(p)}: ";
                Require(info.AiIntensity is >= 0f and <= 1f, pass + $"AiIntensity {Text(info.AiIntensity)} is not in [0, 1].");
                Require(info.SizeProbability is >= 0f and <= 100f, pass + $"SizeProbability {Text(info.SizeProbability)} is not in [0, 100].");
                Require(info.SizeValueMin is >= 1f and <= 100f && info.SizeValueMax is >= 1f and <= 100f && info.SizeValueMin <= info.SizeValueMax,
                    pass + $"SizeValueMin {Text(info.SizeValueMin)} and SizeValueMax {Text(info.SizeValueMax)} must lie in [1, 100], the minimum first.");
                Require(info.DONT_SPAWN_Z_RATIO is >= 0f and <= 1f && info.DONT_SPAWN_Z_RATIO_End is >= 0f and <= 1f
                    && info.DONT_SPAWN_Z_RATIO + info.DONT_SPAWN_Z_RATIO_End < 1f,
                    pass + $"DONT_SPAWN_Z_RATIO {Text(info.DONT_SPAWN_Z_RATIO)} and DONT_SPAWN_Z_RATIO_End {Text(info.DONT_SPAWN_Z_RATIO_End)} must lie in [0, 1] and leave a zone between them.");
            }
        }

        private LevelGenException Refuse(SectionPlan section, int index, string problem)
            => new($"Level {Text(plan.Id)}, section {Text(index + 1)} (line {Text(section.Line)}): {problem}");

        private LevelGenException Refuse(SectionPlan? section, string problem)
            => new($"Level {Text(plan.Id)} (line {Text(section?.Line ?? plan.Line)}): {problem}");
    }

    private const int SellDoorTemplateId = 35;
    private const int LatteStationTemplateId = 56;

    private bool HasItemData(int id) => table.Find(id)!.Prefab!.GetComponent<LevelItemDataCapture>() is not null;

    /// <summary>An object the layout placed; <see cref="Links"/> are the objects its item data names by UID.</summary>
    private sealed class Placed(int id, Vector3 at)
    {
        public int Id { get; } = id;

        public Vector3 At { get; } = at;

        public List<Placed> Links { get; } = [];

        public BehaviourData? Behaviours { get; init; }

        public Color? Colour { get; set; }
    }

    /// <summary>
    /// One placed object with the parts its template's captures restore: its item data takes <paramref name="uid"/>
    /// when given (else the next), its data text and its behaviours.
    /// </summary>
    private CapturedData Record(int id, Vector3 at, ref long nextUid, long uid = 0, string customData = "", BehaviourData? behaviours = null)
    {
        var template = table.Find(id)!.Prefab!;
        var record = new CapturedData
        {
            PrefabID = id,
            TransformData = new TransformData(true, true, true, new Vector3(Round(at.X), Round(at.Y), Round(at.Z)), Quaternion.Identity, Vector3.One, 0f),
        };
        if (template.GetComponent<ExampleDataCapture>() is not null)
        {
            record.ExampleData = Palette.OfTemplate(id)?.Tuning?.Invoke() ?? new ExampleData { SwingRailPathList = [] };
        }
        if (template.GetComponent<LevelItemDataCapture>() is not null)
        {
            record.LevelItemData = new LevelItemData(false, uid != 0 ? uid : nextUid++, id, customData, "", 0, 0, [], behaviours);
        }
        return record;
    }
}
