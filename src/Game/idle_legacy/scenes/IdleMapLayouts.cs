using System.Globalization;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>The cafe maps' layout files, their check, and the colour texts they use.</summary>
public static class IdleMapLayouts
{
    /// <summary>Every map the scene can show (three with the new-level switch on).</summary>
    public const int MapCount = 3;

    public static string PathOf(int map) => "Data/IdleLegacy/Map" + map.ToString(CultureInfo.InvariantCulture);

    public static IdleMapLayout Load(int map) => Assets.Load<IdleMapLayout>(PathOf(map));

    /// <summary>
    /// What is wrong with <paramref name="layout"/>, each line naming <paramref name="file"/> and the entry: a slot
    /// whose type and id repeat another's (they would share saved keys), a waypoint that leads to an id no waypoint
    /// has, a repeated waypoint id, a shape the engine does not have, a colour that does not parse.
    /// </summary>
    public static List<string> Problems(string file, IdleMapLayout layout)
    {
        var problems = new List<string>();
        var slots = new HashSet<(string, int)>();
        foreach (var slot in layout.Slots)
        {
            if (!slots.Add((slot.Type, slot.Id)))
            {
                problems.Add($"{file}: slot {slot.Type} {slot.Id.ToString(CultureInfo.InvariantCulture)} is listed twice.");
            }
            if (slot.Type == IdleSlot.CoffeeSlotType && (slot.Pile is null || slot.Counter is null || slot.PickUp is null))
            {
                problems.Add($"{file}: station {slot.Id.ToString(CultureInfo.InvariantCulture)} lacks its pile, counter or pick-up place.");
            }
            if (slot.Price < 0)
            {
                problems.Add($"{file}: slot {slot.Type} {slot.Id.ToString(CultureInfo.InvariantCulture)} has a negative price.");
            }
        }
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
        foreach (var (where, prop) in AllProps(layout))
        {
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

    private static IEnumerable<(string Where, IdleLayoutProp Prop)> AllProps(IdleMapLayout layout)
    {
        foreach (var prop in layout.Props)
        {
            yield return ("prop", prop);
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
        colour = Color.White;
        if (text is not { Length: 7 } || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }
        colour = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }
}
