using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The seasonal cafe: each map's dressing (pumpkins and lanterns) and the normal one (flower beds), the
/// HUD button with its invitation, and the switches that offer the roller slot and the hipster's table.
/// </summary>
internal static class IdleSeasonalBuilder
{
    private static readonly Color Cream = new(0.99f, 0.96f, 0.9f);
    private static readonly Color Pumpkin = new(0.98f, 0.5f, 0.1f);
    private static readonly Color Night = new(0.35f, 0.2f, 0.5f);
    private static readonly Color Leaf = new(0.25f, 0.6f, 0.3f);
    private static readonly Color Ink = new(0.22f, 0.16f, 0.12f);

    /// <summary>
    /// One map's part: its dressings and the switches that offer its roller slot and the hipster's table. Every map
    /// has its own, since a finished map shows the next one in the same scene.
    /// </summary>
    public static HipsterandRollerActive Map(SceneObject map, SceneObject? hipsterTable)
    {
        var season = IdleProps.Empty(map.Transform, "Season");
        var control = season.AddComponent<IdlelevelEventControl>();
        control.EventLevel = Dressing("Halloween Dressing", seasonal: true);
        control.NormalLevel = Dressing("Normal Dressing", seasonal: false);
        // Child 0 of the control: the seasonal objects as the scene has them.
        var shown = EngineObject.Instantiate(control.EventLevel, season.Transform);
        shown.Name = "Halloween Dressing";
        shown.SetActive(true);
        control.Eventobj = shown;

        var toggles = IdleProps.Empty(map.Transform, "Hipster And Roller").AddComponent<HipsterandRollerActive>();
        toggles.RollerSlot = map.GetComponentInChildren<RollerSlot>(includeInactive: true)?.SceneObject;
        toggles.Specialtable = hipsterTable;
        return toggles;
    }

    /// <summary>Four pieces in the corners of the cafe's floor: pumpkins and lanterns, or flower beds.</summary>
    private static SceneObject Dressing(string name, bool seasonal)
    {
        var root = SceneObject.CreateTemplate(name);
        Vector3[] corners = [new(-8.2f, 0f, -7f), new(8.2f, 0f, -7f), new(-8.2f, 0f, 16.5f), new(8.2f, 0f, 16.5f)];
        foreach (var at in corners)
        {
            if (seasonal)
            {
                IdleProps.Part(root.Transform, "Pumpkin", PrimitiveType.Sphere, Pumpkin, at + new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.85f, 1.1f));
                IdleProps.Part(root.Transform, "Stalk", PrimitiveType.Cylinder, Leaf, at + new Vector3(0f, 0.95f, 0f), new Vector3(0.12f, 0.15f, 0.12f));
                IdleProps.Part(root.Transform, "Lantern", PrimitiveType.Cube, Night, at + new Vector3(0f, 2.8f, 0f), new Vector3(0.4f, 0.55f, 0.4f));
            }
            else
            {
                IdleProps.Part(root.Transform, "Flower Bed", PrimitiveType.Cube, new Color(0.45f, 0.3f, 0.2f), at + new Vector3(0f, 0.2f, 0f), new Vector3(1.1f, 0.4f, 1.1f));
                IdleProps.Part(root.Transform, "Flowers", PrimitiveType.Sphere, Leaf, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 0.5f, 0.9f));
            }
        }
        return root;
    }

    /// <summary>The seasonal cafe's HUD button and invitation, shared by the maps; returns the button.</summary>
    public static Button Hud(SceneObject hudRoot)
    {
        var invitation = UiKit.Stretch(hudRoot, "Halloween Invitation");
        UiKit.Dim(invitation.SceneObject, "Dim", new Color(0f, 0f, 0f, 0.45f));
        var card = UiKit.At(invitation.SceneObject, "Card", UiAnchor.Centre, new Vector2(0f, 60f), new Vector2(860f, 820f));
        UiKit.Panel(card, Cream);
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -50f), new Vector2(760f, 120f)), "HALLOWEEN CAFE", 76, Night).Bold().ShrinkToFit();
        UiKit.Label(UiKit.At(card.SceneObject, "Hint", UiAnchor.Top, new Vector2(0f, -190f), new Vector2(740f, 150f)), "Open the spooky cafe for your customers!", 46, Ink).ShrinkToFit();
        UiKit.Picture(UiKit.At(card.SceneObject, "Pumpkin", UiAnchor.Centre, new Vector2(0f, 20f), new Vector2(200f, 170f)), "circle", Pumpkin);
        var go = UiKit.Button(UiKit.At(card.SceneObject, "Watch", UiAnchor.Bottom, new Vector2(0f, 170f), new Vector2(560f, 150f)), Pumpkin, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(go.SceneObject, "Ad", UiAnchor.Left, new Vector2(30f, 0f), new Vector2(100f, 100f)), "ad_video", Color.White);
        UiKit.Label(UiKit.At(go.SceneObject, "Label", UiAnchor.Centre, new Vector2(40f, 0f), new Vector2(340f, 120f)), "OPEN", 64, Color.White).Bold();
        var no = UiKit.Button(UiKit.At(card.SceneObject, "No Thanks", UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(420f, 100f)), new Color(1f, 1f, 1f, 0f));
        UiKit.Caption(no, "No, thanks", 44, Ink);
        var panel = invitation.SceneObject.AddComponent<IdleEventPanel>();
        panel.GOEventBtn = go;
        panel.Nothanks = no;
        invitation.SceneObject.SetActive(false);

        // Child 1: the locked look; child 2: the unlocked look.
        var rect = UiKit.At(hudRoot, "Halloween Button", UiAnchor.TopLeft, new Vector2(0f, -1010f), new Vector2(190f, 190f));
        var button = UiKit.Button(rect, Night, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(rect.SceneObject, "Pumpkin", UiAnchor.Centre, new Vector2(0f, 15f), new Vector2(110f, 95f)), "circle", Pumpkin);
        var locked = UiKit.At(rect.SceneObject, "Locked", UiAnchor.TopRight, new Vector2(-6f, -6f), new Vector2(60f, 60f));
        UiKit.Picture(locked, "lock", Color.White);
        var open = UiKit.At(rect.SceneObject, "Unlocked", UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(170f, 44f));
        UiKit.Label(open, "SWITCH", 34, Color.White).Bold();
        var special = rect.SceneObject.AddComponent<IdleSpecialEvent>();
        special.Panel = invitation.SceneObject;
        special.EventBtn = button;
        return button;
    }
}
