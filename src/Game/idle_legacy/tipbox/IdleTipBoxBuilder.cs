using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>The tip jar by the right wall (the same place on every map) and its panel at the foot of the HUD.</summary>
internal static class IdleTipBoxBuilder
{
    private static readonly Vector3 Spot = new(7.2f, 0f, 2.5f);

    private static readonly Color Cream = new(0.99f, 0.96f, 0.9f);
    private static readonly Color Coffee = new(0.55f, 0.34f, 0.2f);
    private static readonly Color Green = new(0.3f, 0.78f, 0.4f);

    /// <summary>
    /// The jar as a template of its own, hidden (the controller shows it once the first delivery is done), opening the
    /// HUD's tip panel. The scene places one copy by the wall; the sponsored variant swaps it for a copy elsewhere.
    /// </summary>
    public static SceneObject Template(SceneObject hudRoot)
    {
        var popup = Panel(hudRoot);
        var obj = SceneObject.CreateTemplate("Tip Box");
        obj.Transform.LocalPosition = Spot;
        obj.Tag = TipBox.TriggerTag;
        obj.SetActive(false);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 2f, 2.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        IdleProps.Part(obj.Transform, "Jar", PrimitiveType.Cylinder, new Color(0.75f, 0.9f, 0.95f, 0.85f), new Vector3(0f, 0.6f, 1.6f), new Vector3(0.9f, 0.6f, 0.9f));
        IdleProps.Part(obj.Transform, "Coins", PrimitiveType.Cylinder, new Color(1f, 0.8f, 0.25f), new Vector3(0f, 0.35f, 1.6f), new Vector3(0.75f, 0.3f, 0.75f));
        IdleProps.Part(obj.Transform, "Lid", PrimitiveType.Cylinder, new Color(0.55f, 0.34f, 0.2f), new Vector3(0f, 1.25f, 1.6f), new Vector3(0.95f, 0.06f, 0.95f));
        IdleProps.Part(obj.Transform, "Mark", PrimitiveType.Cube, new Color(1f, 0.85f, 0.35f, 0.8f), new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.02f, 2.2f));
        var (ring, count) = IdleSlotBuilder.FloorLabel(obj.Transform, "TIPS");
        var box = obj.AddComponent<TipBox>();
        box.Fill = ring;
        // Dark on the ring, which turns white once the box is ready.
        count.Color = new Color(0.35f, 0.2f, 0.1f);
        box.TxtCount = count;
        box.Canvas = ring.Transform.Parent;
        box.popup = popup.SceneObject;
        return obj;
    }

    /// <summary>The scene's own tip box: a copy of the template at its place by the wall.</summary>
    public static SceneObject Place(SceneObject template, Transform environment)
    {
        var box = EngineObject.Instantiate(template, environment);
        box.Name = template.Name;
        return box;
    }

    private static TipBoxUI Panel(SceneObject hudRoot)
    {
        // At the foot of the screen like the upgrade popups, so the player stays in sight and the stick steers away.
        var card = UiKit.At(hudRoot, "Tip Box Panel", UiAnchor.Bottom, new Vector2(0f, 520f), new Vector2(760f, 520f));
        UiKit.Panel(card, Cream);
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(680f, 100f)), "TIPS ARE READY!", 64, Coffee).Bold().ShrinkToFit();
        UiKit.Picture(UiKit.At(card.SceneObject, "Coin", UiAnchor.Centre, new Vector2(-110f, 40f), new Vector2(110f, 110f)), "coin", Color.White);
        var money = UiKit.Label(UiKit.At(card.SceneObject, "Money", UiAnchor.Centre, new Vector2(60f, 40f), new Vector2(240f, 110f)), "0", 72, Coffee, TextAnchor.MiddleLeft).Bold();

        var buttonRect = UiKit.At(card.SceneObject, "Claim", UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(520f, 150f));
        var button = UiKit.Button(buttonRect, Green, null, UiKit.ButtonSprite);
        // Child 0: the ads watched of those needed; child 1: the look of a single ad.
        var counted = UiKit.Stretch(buttonRect.SceneObject, "Counted");
        UiKit.Picture(UiKit.At(counted.SceneObject, "Ad", UiAnchor.Left, new Vector2(24f, 0f), new Vector2(100f, 100f)), "ad_video", Color.White);
        UiKit.Label(UiKit.At(counted.SceneObject, "Count", UiAnchor.Centre, new Vector2(50f, 0f), new Vector2(360f, 130f)), "0 / 1", 60, Color.White).Bold();
        counted.SceneObject.SetActive(false);
        var single = UiKit.Stretch(buttonRect.SceneObject, "Single");
        UiKit.Picture(UiKit.At(single.SceneObject, "Ad", UiAnchor.Left, new Vector2(24f, 0f), new Vector2(100f, 100f)), "ad_video", Color.White);
        UiKit.Label(UiKit.At(single.SceneObject, "Caption", UiAnchor.Centre, new Vector2(50f, 0f), new Vector2(360f, 130f)), "CLAIM", 60, Color.White).Bold();

        card.SceneObject.SetActive(false);
        var ui = card.SceneObject.AddComponent<TipBoxUI>();
        ui.UnlockButton = button;
        ui.moneyText = money;
        return ui;
    }
}
