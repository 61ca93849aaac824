/*
 * Finds, loads and checks the map layouts and turns their colour texts into colours. Problems
 * gathers its findings as text in one list: it checks slots and waypoints itself, hands the same
 * list to WalkerProblems and SponsoredProblems, and ends with the shapes and colours of the props
 * that AllProps yields. Loop and Nearest carry the path checks by following the waypoint graph and
 * measuring floor distances. Loading and checking are separate calls, and no state is kept between
 * them.
 */
using System.Globalization;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>The cafe maps' layout files, their check, and the colour texts they use.</summary>
public static class IdleMapLayouts
{
    /// <summary>Every map the scene can show (three with the new-level switch on).</summary>
    public const int MapCount = 3;

    /// <summary>
    /// The number goes in as plain digits without a range check against MapCount, so map 2 gives
    /// "Data/IdleLegacy/Map2".
    /// </summary>
    public static string PathOf(int map) => "Data/IdleLegacy/Map" + map.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Does not run Problems; a caller that wants the layout checked passes the result there.
    /// </summary>
    public static IdleMapLayout Load(int map) => Assets.Load<IdleMapLayout>(PathOf(map));

    /// <summary>
    /// What is wrong with <paramref name="layout"/>, each line naming <paramref name="file"/> and the entry: a slot
    /// whose type and id repeat another's (they would share saved keys), a waypoint that leads to an id no waypoint
    /// has, a repeated waypoint id, a shape the engine does not have, a colour that does not parse.
    /// </summary>
    public static List<string> Problems(string file, IdleMapLayout layout)
    {
        // Checks add to this list and carry on, so one call reports several faults; an empty list
        // means none was found.
        var problems = new List<string>();
        // Type and id count together: a table 1 and a station 1 may stand on one map, two tables 1
        // may not.
        var slots = new HashSet<(string, int)>();
        foreach (var slot in layout.Slots)
        {
            if (!slots.Add((slot.Type, slot.Id)))
            {
                problems.Add($"{file}: slot {slot.Type} {slot.Id.ToString(CultureInfo.InvariantCulture)} is listed twice.");
            }
            // IdleSlotBuilder.Build needs all three places to make a station; with one missing it
            // falls through to a bare counter with no crew.
            if (slot.Type == IdleSlot.CoffeeSlotType && (slot.Pile is null || slot.Counter is null || slot.PickUp is null))
            {
                problems.Add($"{file}: station {slot.Id.ToString(CultureInfo.InvariantCulture)} lacks its pile, counter or pick-up place.");
            }
            // Zero is accepted as a price.
            if (slot.Price < 0)
            {
                problems.Add($"{file}: slot {slot.Type} {slot.Id.ToString(CultureInfo.InvariantCulture)} has a negative price.");
            }
        }
        // All ids are gathered before any link is checked, because a waypoint may lead to one
        // listed further down.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var point in layout.Waypoints)
        {
            if (!ids.Add(point.Id))
            {
                problems.Add($"{file}: waypoint \"{point.Id}\" is listed twice.");
            }
        }
        foreach (var point in layout.Waypoints)
        {
            foreach (var next in point.Neighbors)
            {
                if (!ids.Contains(next))
                {
                    problems.Add($"{file}: waypoint \"{point.Id}\" leads to \"{next}\", which no waypoint has.");
                }
            }
        }
        WalkerProblems(file, layout, problems);
        SponsoredProblems(file, layout, problems);
        foreach (var (where, prop) in AllProps(layout))
        {
            // Case matters here as it does in IdleProps.FromLayout, which would draw "cube" as the
            // fallback cube without a word.
            if (!Enum.TryParse<PrimitiveType>(prop.Shape, ignoreCase: false, out _))
            {
                problems.Add($"{file}: {where} \"{prop.Name}\" has the unknown shape \"{prop.Shape}\".");
            }
            if (!TryColour(prop.Colour, out _))
            {
                problems.Add($"{file}: {where} \"{prop.Name}\" has the colour \"{prop.Colour}\", which is not #RRGGBB.");
            }
        }
        return problems;
    }

    /// <summary>How far a barista's loop may pass from its pile and counter, and a customer's path end from its chair.</summary>
    public const float StationReach = 2.5f;
    /// <summary>
    /// Both reaches are measured by Nearest along the floor, and a distance equal to the reach
    /// still passes.
    /// </summary>
    public const float ChairReach = 1f;

    /// <summary>
    /// The walkers' paths: each barista's loop comes back to its start and passes its pile and counter, no two
    /// barista level keys of the map are equal, each table's two customer paths end at their chairs, and a map with
    /// tables has an exit.
    /// </summary>
    private static void WalkerProblems(string file, IdleMapLayout layout, List<string> problems)
    {
        // TryAdd keeps the first of two waypoints with the same id where Add would throw; Problems
        // has already reported the repeat.
        var positions = new Dictionary<string, System.Numerics.Vector3>(StringComparer.Ordinal);
        var neighbours = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var point in layout.Waypoints)
        {
            positions.TryAdd(point.Id, point.Position);
            neighbours.TryAdd(point.Id, point.Neighbors);
        }
        // Maps each saved level key to the station that claimed it last.
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var slot in layout.Slots)
        {
            var name = slot.Type + " " + slot.Id.ToString(CultureInfo.InvariantCulture);
            if (slot.Type == IdleSlot.CoffeeSlotType)
            {
                var loop = Loop(slot.Barista, positions, neighbours);
                // Loop leaves out the repeated id, so a closed loop shows as the last waypoint
                // listing the first: A to B to C to A gives [A, B, C], and C must lead to A. A
                // path that runs back into its middle, such as A, B, C, B, fails. The count is
                // tested first because an empty path has no last element.
                if (loop.Count < 2 || !neighbours[loop[^1]].Contains(loop[0]))
                {
                    problems.Add($"{file}: the barista of station {name} has no loop of waypoints.");
                }
                else if ((slot.Pile is { } pile && Nearest(loop, positions, pile) > StationReach) || (slot.Counter is { } counter && Nearest(loop, positions, counter) > StationReach))
                {
                    // Reached only with a closed loop. A missing pile or counter is passed over
                    // here, since Problems has already named it.
                    problems.Add($"{file}: the barista loop of station {name} does not pass its pile and counter.");
                }
                // The default values 3 and 4 give a coffee station "Coffee3" and "Coffee4", so a
                // second one with 4 and 5 clashes on "Coffee4". A station whose capacity equals
                // its speed clashes with itself, as its first key is stored before the second is
                // looked up.
                foreach (var key in new[] { slot.Kind + slot.BaristaCapacity.ToString(CultureInfo.InvariantCulture), slot.Kind + slot.BaristaSpeed.ToString(CultureInfo.InvariantCulture) })
                {
                    if (keys.TryGetValue(key, out var other))
                    {
                        problems.Add($"{file}: the barista levels of station {name} and {other} share the saved key \"{key}\".");
                    }
                    keys[key] = name;
                }
            }
            else if (slot.Type == IdleSlot.TakeAwaySlotType)
            {
                var ride = Loop(slot.Courier, positions, neighbours);
                // Only the presence of the tags on the ride is tested, not the order in which the
                // courier meets them.
                var tags = layout.Waypoints.Where(w => ride.Contains(w.Id)).Select(w => w.Tag).ToList();
                if (!tags.Contains(courier.TakeAwayPointTag) || !tags.Contains(courier.DeadAreaTag))
                {
                    problems.Add($"{file}: the courier of {name} does not ride past a \"{courier.TakeAwayPointTag}\" and a \"{courier.DeadAreaTag}\" waypoint.");
                }
            }
            else if (slot.Type is "Table" or IdleSlot.GameTableSlotType)
            {
                // The offsets are the chairs' x positions in IdleSlotBuilder and must change with
                // them. A table at x = 4 has its chairs at 2.5 and 5.5.
                foreach (var (start, side) in new[] { (slot.Left, -1.5f), (slot.Right, 1.5f) })
                {
                    var path = Loop(start, positions, neighbours);
                    var chair = slot.Position + new System.Numerics.Vector3(side, 0f, 0f);
                    // The last waypoint must be a dead end near the chair. A path that stopped at
                    // a repeated or unknown id still has neighbours there, so it fails too.
                    if (path.Count == 0 || neighbours[path[^1]].Count != 0 || Nearest([path[^1]], positions, chair) > ChairReach)
                    {
                        problems.Add($"{file}: a customer path of table {name} does not end at its {(side < 0 ? "left" : "right")} chair.");
                    }
                }
            }
        }
        if (layout.Slots.Exists(s => s.Type is "Table" or IdleSlot.GameTableSlotType) && !layout.Waypoints.Exists(w => w.Tag == AIController.ExitTag))
        {
            problems.Add($"{file}: customers have no exit (a waypoint tagged \"{AIController.ExitTag}\").");
        }
    }

    /// <summary>The waypoints walked from <paramref name="start"/>, each time to the last neighbour, until one repeats or leads nowhere.</summary>
    public static List<string> Loop(string? start, Dictionary<string, System.Numerics.Vector3> positions, Dictionary<string, List<string>> neighbours)
    {
        var path = new List<string>();
        var at = start;
        // Ends on null, an unknown id or a repeat. As no id enters twice, even a circular graph
        // finishes; a null or unknown start gives an empty path.
        while (at is not null && positions.ContainsKey(at) && !path.Contains(at))
        {
            path.Add(at);
            // With several neighbours the last one listed is taken, so their order in the layout
            // decides the route: ["b", "c"] goes on to "c".
            at = neighbours.TryGetValue(at, out var next) && next.Count > 0 ? next[^1] : null;
        }
        return path;
    }

    /// <summary>
    /// Measures to the waypoints themselves, not to the lines between them, and ignores height. An
    /// empty list gives float.MaxValue, which is beyond any reach. Each id must be in the
    /// positions, which holds for paths made by Loop.
    /// </summary>
    private static float Nearest(List<string> ids, Dictionary<string, System.Numerics.Vector3> positions, System.Numerics.Vector3 to)
    {
        var best = float.MaxValue;
        foreach (var id in ids)
        {
            var p = positions[id];
            best = Math.Min(best, new System.Numerics.Vector2(p.X - to.X, p.Z - to.Z).Length());
        }
        return best;
    }

    /// <summary>Every prop the sponsored variant moves must be on the map.</summary>
    private static void SponsoredProblems(string file, IdleMapLayout layout, List<string> problems)
    {
        if (layout.Sponsored is not { } sponsored)
        {
            return;
        }
        // Includes milestone items and the sponsored banner and extras, so a moved name may refer
        // to one of those as well.
        var names = AllProps(layout).Select(p => p.Prop.Name).ToHashSet(StringComparer.Ordinal);
        // Pairs each name with the word used for it in the message; a picture that is not set adds
        // no names.
        var moved = sponsored.Shelves.Select(n => ("shelf", n))
            .Concat((sponsored.PictureFirst?.Items ?? []).Select(n => ("first picture", n)))
            .Concat((sponsored.PictureSecond?.Items ?? []).Select(n => ("second picture", n)));
        foreach (var (what, name) in moved)
        {
            if (!names.Contains(name))
            {
                problems.Add($"{file}: the sponsored {what} \"{name}\" is no prop of the map.");
            }
        }
    }

    /// <summary>
    /// Yields lazily, with a label that tells the reader of a message which list the prop came
    /// from, such as "plants item".
    /// </summary>
    private static IEnumerable<(string Where, IdleLayoutProp Prop)> AllProps(IdleMapLayout layout)
    {
        foreach (var prop in layout.Props)
        {
            yield return ("prop", prop);
        }
        foreach (var prop in (layout.Sponsored?.Banner ?? []).Concat(layout.Sponsored?.Buck ?? []))
        {
            yield return ("sponsored prop", prop);
        }
        foreach (var (name, milestone) in new[] { ("plants", layout.Plants), ("lamps", layout.Lamps), ("pictures", layout.Pictures) })
        {
            foreach (var group in milestone.Groups)
            {
                foreach (var item in group.Items)
                {
                    yield return (name + " item", item);
                }
            }
        }
    }

    /// <summary>"#RRGGBB" as a colour.</summary>
    public static bool TryColour(string text, out Color colour)
    {
        // White stays in place on failure; IdleProps.FromLayout relies on that and ignores the
        // result.
        colour = Color.White;
        if (text is not { Length: 7 } || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }
        // Red sits in the top byte, then green, then blue, each scaled to 0..1: "#FF8000" gives 1,
        // about 0.5 and 0.
        colour = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }
}
