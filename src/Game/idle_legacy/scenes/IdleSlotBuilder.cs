using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>A floor slot from its layout entry: a marked square on the floor and, hidden until bought, its building.</summary>
internal static class IdleSlotBuilder
{
    private static readonly Color Marker = new(1f, 1f, 1f, 0.55f);

    public static IdleSlot Build(Transform map, IdleLayoutSlot entry)
    {
        var area = IdleProps.Empty(map, entry.Type + " " + entry.Id.ToString(CultureInfo.InvariantCulture) + " Area", entry.Position);
        var holder = IdleProps.Empty(area.Transform, "Slot");
        holder.Tag = "IdleSlot";
        var slot = holder.AddComponent<IdleSlot>();
        slot.slotType = entry.Type;
        slot.slotid = entry.Id;
        slot.slotId = entry.Id;
        slot.unlockPrice = entry.Price;
        slot.buildingLock = IdleProps.Part(holder.Transform, "Marker", PrimitiveType.Cube, Marker, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.04f, 2.4f));
        var building = IdleProps.Empty(area.Transform, "Building");
        if (entry.Type == "Table")
        {
            IdleProps.Part(building.Transform, "Table Top", PrimitiveType.Cylinder, new Color(0.62f, 0.42f, 0.26f), new Vector3(0f, 1.1f, 0f), new Vector3(1.8f, 0.08f, 1.8f));
            IdleProps.Part(building.Transform, "Table Leg", PrimitiveType.Cylinder, new Color(0.4f, 0.27f, 0.17f), new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 0.55f, 0.2f));
            IdleProps.Part(building.Transform, "Chair Left", PrimitiveType.Cube, new Color(0.85f, 0.35f, 0.3f), new Vector3(-1.5f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
            IdleProps.Part(building.Transform, "Chair Right", PrimitiveType.Cube, new Color(0.85f, 0.35f, 0.3f), new Vector3(1.5f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
        }
        else
        {
            IdleProps.Part(building.Transform, "Machine", PrimitiveType.Cube, new Color(0.3f, 0.3f, 0.35f), new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 1.2f));
            IdleProps.Part(building.Transform, "Sign", PrimitiveType.Cube, new Color(0.55f, 0.34f, 0.2f), new Vector3(0f, 2.3f, 0f), new Vector3(1.8f, 0.5f, 0.2f));
        }
        building.SetActive(false);
        slot.building = building;
        // Tables wait for the coffee station; the controller shows their area when it opens.
        area.SetActive(entry.Type != "Table");
        return slot;
    }
}
