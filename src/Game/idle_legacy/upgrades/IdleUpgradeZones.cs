using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The floor zones that open the upgrade popups: the player's own, and one beside each station that sells its barista's steps.</summary>
internal static class IdleUpgradeZones
{
    private static readonly Color PlayerMark = new(0.35f, 0.6f, 0.95f, 0.8f);
    private static readonly Color StationMark = new(0.35f, 0.8f, 0.45f, 0.8f);

    /// <summary>The player's zone, which zooms <paramref name="camera"/> (the map's wide camera) while its popup is open.</summary>
    public static IdleUpgradeZone Player(Transform map, Vector3 position, IdleUpgradeUiBuilder.Built ui, VirtualCamera camera)
    {
        var zone = Zone(map, "Player Upgrade Zone", IdleUpgradeZone.PlayerTag, position, ui.PlayerPopup, ui.LockedWhileOpen, PlayerMark, "PLAYER");
        zone._camera = camera;
        zone.rollerRow = ui.RollerRow;
        return zone;
    }

    /// <summary>
    /// The station's zone stands with its building, so it shows once the station is bought; the station's barista
    /// names it, which is how the panel finds the station the player stands at.
    /// </summary>
    public static IdleUpgradeZone? Station(IdleSlot slot, Vector3 offset, IdleUpgradeUiBuilder.Built ui)
    {
        if (slot.building is not { } building || building.GetComponent<IdleCrew>()?.crew?.GetComponentInChildren<BaristaAI>(includeInactive: true) is not { } barista)
        {
            return null;
        }
        var caption = barista.type == OrderTypes.Donut ? "DONUT" : barista.type == OrderTypes.Bagel ? "BAGEL" : "COFFEE";
        var zone = Zone(building.Transform, "Station Upgrade Zone", IdleUpgradeZone.StationTag, offset, ui.StationPopup, ui.LockedWhileOpen, StationMark, caption);
        barista.upgradeZone = zone.SceneObject;
        return zone;
    }

    /// <summary>
    /// A floor label whose ring sits in a holder of its own, at the label's scale: the zones pulse the ring's parent
    /// to 1.2 while it fills, which on the tiny label itself would blow the ring up over the floor.
    /// </summary>
    public static (Image Ring, Text Caption) FloorRing(Transform parent, string caption)
    {
        var (ring, price) = IdleSlotBuilder.FloorLabel(parent, caption);
        var label = ring.Transform.Parent!;
        var holder = IdleProps.Empty(label, "Ring Holder");
        holder.AddComponent<RectTransform>().Stretch();
        holder.Transform.SetAsFirstSibling();
        ring.Transform.SetParent(holder.Transform, keepWorld: false);
        return (ring, price);
    }

    private static IdleUpgradeZone Zone(Transform parent, string name, string tag, Vector3 position, SceneObject popup, List<Button> locked, Color mark, string caption)
    {
        var obj = IdleProps.Empty(parent, name, position);
        obj.Tag = tag;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 2f, 2.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        IdleProps.Part(obj.Transform, "Mark", PrimitiveType.Cube, mark, new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.02f, 2.2f));
        var (ring, label) = FloorRing(obj.Transform, caption);
        label.Value = "UPGRADE";
        var zone = obj.AddComponent<IdleUpgradeZone>();
        zone.popup = popup;
        zone.fill = ring;
        zone.Btn = locked;
        return zone;
    }
}
