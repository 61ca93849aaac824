/*
 * Turns event plans into the special-event catalogue and its JSON text. Build reads each
 * definition strictly, refuses a repeated event id and fills the event with levels from
 * BuildLevel; ToText then serialises the result. BuildLevel lays the road, walks the plan's track
 * placing one pickup per step, and ends with the finish. Its random choices come from a generator
 * seeded by the plan, the event id and the level index, so the order of draws is part of the
 * result. Input it cannot use ends in a LevelGenException.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Scripts.InGame.Utils;

namespace Tazzelo.LevelGen;

/// <summary>
/// Makes the special-event catalogue: every event of the plan with its levels in the older format (template ids,
/// positions, Euler angles) and each level's gate table, one entry per gate in spawn order. The same plan makes the
/// same bytes.
/// </summary>
public static class EventBuilder
{
    /// <summary>The straight piece in the event's road look.</summary>
    public const int StraightRoad = 52;
    public const int Filler = 24;
    public const int Finish = 45;
    public const int Gate = 47;
    public const int Pipette = 48;
    public const int Pumpkin = 49;

    public const float PieceLength = 20f;
    public const float FirstPickup = 16f;
    /// <summary>
    /// Distance between neighbouring pickups, so they stand at z 16, 30, 44 and so on.
    /// </summary>
    public const float Spacing = 14f;
    /// <summary>Side pickups stand clear of a hand running down the middle (half its width 0.85, theirs 1.1).</summary>
    public const float SideX = 2.1f;

    /// <summary>
    /// Null fields are left out of the text altogether.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters = [new NumericsConverter()],
        Formatting = Formatting.Indented,
        NullValueHandling = NullValueHandling.Ignore,
    };

    /// <summary>
    /// An unknown key in an event definition raises an error instead of being dropped silently, so
    /// a misspelt name stops the build.
    /// </summary>
    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
    };

    public static CustomEventCatalog Build(IReadOnlyList<EventPlan> plans)
    {
        var catalog = new CustomEventCatalog();
        var ids = new HashSet<int>();
        foreach (var plan in plans)
        {
            CustomEventData data;
            try
            {
                data = plan.Event.ToObject<CustomEventData>(JsonSerializer.Create(ReadSettings)) ?? new CustomEventData();
            }
            catch (JsonException ex)
            {
                // The definition could not be read, so its id is not available; the message gives
                // its position in the plan instead, counted from 0.
                throw new LevelGenException($"Event definition {catalog._eventcatalog.Count.ToString(CultureInfo.InvariantCulture)}: {ex.Message}");
            }
            if (!ids.Add(data.EventID))
            {
                throw new LevelGenException($"Event {data.EventID.ToString(CultureInfo.InvariantCulture)} is planned twice.");
            }
            // Levels come from the plan alone: any that the definition itself carries are dropped
            // first.
            data.Events.Clear();
            for (var i = 0; i < plan.Levels.Count; i++)
            {
                data.Events.Add(BuildLevel(data, i, plan.Levels[i]));
            }
            catalog._eventcatalog.Add(data);
        }
        return catalog;
    }

    /// <summary>
    /// Line breaks are forced to a bare newline, with one at the end, so the text does not depend
    /// on the platform it was made on.
    /// </summary>
    public static string ToText(CustomEventCatalog catalog) => JsonConvert.SerializeObject(catalog, Settings).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    private static CustomEventDataDetail BuildLevel(CustomEventData data, int index, EventLevelPlan plan)
    {
        var name = $"Event {data.EventID.ToString(CultureInfo.InvariantCulture)}, level {(index + 1).ToString(CultureInfo.InvariantCulture)}";
        // The event id and index give each level its own number, such as 300 and 301 for the first
        // two levels of event 3. These stay distinct between events while an event has at most 100
        // levels.
        var rng = new Rng(Rng.Mix(plan.Seed, data.EventID * 100 + index));
        var level = new CustomEventDataDetail
        {
            CustomEventLevelId = index,
            // A row of the event menu pictures the event's cup.
            gameEventImageSprite = data.winPanelBuckImage,
        };
        // The name counts levels from 1, whereas CustomEventLevelId counts from 0.
        level.LevelData.name = data.name + " " + (index + 1).ToString(CultureInfo.InvariantCulture);
        // The z of the last road piece. Six planned pieces give 110, and the loop lays seven
        // pieces, from -10 to 110.
        var end = plan.Pieces * PieceLength - 10f;
        for (var p = 0; p < plan.Pieces + 1; p++)
        {
            Add(level, StraightRoad, 0f, -10f + p * PieceLength);
        }
        var z = FirstPickup;
        foreach (var kind in plan.Track)
        {
            // Keeps the last pickup at least 16 units before the finish, which stands at end - 8.
            // With 6 pieces the limit is 86, so pickups at 16, 30, 44, 58, 72 and 86 fit and a
            // seventh at 100 is refused.
            if (z > end - 24f)
            {
                throw new LevelGenException($"{name}: the road of {plan.Pieces.ToString(CultureInfo.InvariantCulture)} pieces has no room for \"{kind}\" at z {z.ToString(CultureInfo.InvariantCulture)}.");
            }
            // Drawn for every pickup, even those that stand in the middle. Drawing it only where
            // it is used would shift the later draws and change existing levels.
            var side = rng.Chance(0.5) ? -SideX : SideX;
            switch (kind)
            {
                case "gate":
                    Add(level, Gate, 0f, z);
                    // The gate object and its operation are added together, because the operation
                    // list is matched to the gates by order. A draw of 3 gives an addition of 15.
                    level.GateData.OperaionList.Add(rng.Chance(0.3)
                        ? Spec(MathOperation.Multiplication, 2)
                        : Spec(MathOperation.Addition, rng.Range(3, 6) * 5));
                    break;
                case "bad_gate":
                    Add(level, Gate, side, z);
                    level.GateData.OperaionList.Add(rng.Chance(0.3)
                        ? Spec(MathOperation.Division, 2)
                        : Spec(MathOperation.Subtraction, rng.Range(2, 4) * 5));
                    break;
                case "hidden":
                    Add(level, Gate, side, z);
                    // A hidden gate still needs an entry, or the operations of later gates would
                    // move up by one.
                    level.GateData.OperaionList.Add(new MathOperationSpecs { _operationtype = MathOperation.Addition, _numberOfValue = 0, Unknown = true });
                    break;
                case "filler":
                    Add(level, Filler, 0f, z);
                    break;
                case "pipette":
                    Add(level, Pipette, side, z);
                    break;
                case "pumpkin":
                    Add(level, Pumpkin, 0f, z);
                    break;
                default:
                    // Kinds are matched exactly, so a different case or a typing error ends here.
                    throw new LevelGenException($"{name}: unknown pickup \"{kind}\".");
            }
            z += Spacing;
        }
        Add(level, Finish, 0f, end - 8f);
        return level;
    }

    private static MathOperationSpecs Spec(MathOperation operation, int value) => new() { _operationtype = operation, _numberOfValue = value };

    /// <summary>
    /// Objects keep the order they are added in: the road, then the pickups by rising z, then the
    /// finish. Gate order in this list must follow GateData.
    /// </summary>
    private static void Add(CustomEventDataDetail level, int id, float x, float z)
        => level.LevelData.levelObjectList.Add(new ObjectData { id = id, position = new Vector3(x, 0f, z) });
}
