/*
 * Builds the dressing for two sponsored variants of the runner scene and hands the pieces to their
 * two manager components. Build creates those components on a sleeping holder, fills in whatever
 * the HUD and painting screen offer, lets Entries record the start screen's entries with their
 * lifted positions, and only then wakes the holder. Ribbons, badges and strips are made hidden,
 * and each pair shares one place on screen. A part of the scene that is absent is skipped and its
 * fields stay unset. The HUD must already be laid out, and the name shop's FrameManager added,
 * before Build is called.
 */
using Scripts.Managers;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Tazzelo.SceneBuilders;

/// <summary>
/// The sponsored variants' part of the runner scene: both components with the dressing they swap in (a sponsor
/// ribbon on the start screen, a badge on the paint button, a strip and a podium in the painting screen) and the HUD
/// entries they move. With both remote switches off the dressing stays hidden and nothing moves.
/// </summary>
public static class SponsoredSceneBuilder
{
    /// <summary>How far the start screen's entries move up to make room for the sponsor's ribbon.</summary>
    public const float EntryLift = 120f;

    private static readonly Color Ribbon = new(0.12f, 0.45f, 0.85f);

    public static void Build(RunnerSceneContext runner, PaintNameManager painting)
    {
        var holder = new SceneObject("Sponsored Variants");
        holder.Transform.SetParent(runner.Managers.Transform, false);
        // Kept inactive until the end so that neither component wakes before its references are
        // filled.
        holder.SetActive(false);
        var quivane = holder.AddComponent<QuivaneAddManager>();
        var progressive = holder.AddComponent<ProgressiveAddManager>();

        var hud = runner.Hud;
        // Both ribbons go to the same spot on the start screen, so they would cover each other if
        // shown together.
        if (hud?.earlyGame is { } start)
        {
            quivane.m_QuivaneAddMainUI = RibbonOn(start, "Quivane Main UI", "PRESENTED BY QUIVANE");
            progressive.m_RunnerSprite = RibbonOn(start, "Progressive Runner Ribbon", "PRESENTED BY PROGRESSIVE");
        }
        if (hud?.paintNameButton is { } paint)
        {
            quivane.m_QuivaneAddDrawNameButton = Badge(paint.SceneObject, "Quivane Draw Name Badge");
            progressive.m_MainMenuDrawNameProgressiveExtension = Badge(paint.SceneObject, "Progressive Draw Name Badge");
            // The button's own face, handed over besides the badge that sits on its corner.
            quivane.m_UIDrawNameImage = paint.SceneObject.GetComponent<Image>();
        }
        if (painting.paintNameUIManager is { } screen)
        {
            var strip = UiKit.At(screen.SceneObject, "Quivane Draw Name Bottom", UiAnchor.Top, new Vector2(0f, -360f), new Vector2(700f, 60f));
            UiKit.Sliced(strip, UiKit.ButtonSprite, Ribbon);
            UiKit.Label(UiKit.Stretch(strip.SceneObject, "Label"), "<b>YOUR NAME, BROUGHT TO YOU BY QUIVANE</b>", 30, Color.White);
            strip.SceneObject.SetActive(false);
            quivane.m_QuivaneAddDrawNameBottom = strip.SceneObject;
            // Same place, size and colour as the strip above, but without a label. Here the field
            // holds the Image itself, so hiding it goes through its SceneObject.
            progressive.m_DrawName = UiKit.Sliced(UiKit.At(screen.SceneObject, "Progressive Draw Name", UiAnchor.Top, new Vector2(0f, -360f), new Vector2(700f, 60f)), UiKit.ButtonSprite, Ribbon);
            progressive.m_DrawName.SceneObject.SetActive(false);
        }
        // The podium becomes a sibling of the current painter. Without a painter, or with one that
        // has no parent, no podium is made.
        if (painting._currentPainter?.Transform.Parent is { } stage)
        {
            var podium = new SceneObject("Draw Name Podium");
            podium.Transform.SetParent(stage, false);
            // Half a unit along z from the stage's origin, with the quad scaled to 30 by 30 as a
            // backdrop.
            podium.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            podium.Transform.LocalScale = new Vector3(30f, 30f, 1f);
            var renderer = podium.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Quad;
            renderer.SharedMaterial = new Material("Draw Name Podium") { Color = new Color(0.99f, 0.86f, 0.62f), Unlit = true };
            quivane.m_DrawNamePodiumBackGround = renderer;
            // Only stored here: the renderer keeps its plain material, and this one is the
            // variant's replacement for it.
            quivane.m_QuivaneDrawNamePoidumMaterial = new Material("Quivane Draw Name Podium") { Color = new Color(0.75f, 0.86f, 0.98f), Unlit = true };
        }
        // NameShopBuilder adds the FrameManager and sets its FramePanel, so it has to run first,
        // with this same object as its managers. Otherwise the card frame is skipped.
        if (painting.SceneObject.GetComponent<FrameManager>()?.FramePanel is { } cardFrame)
        {
            // Both variants point at the same card renderer but carry a material of their own, and
            // nothing is swapped at this point.
            quivane.m_DrawNameBuck = cardFrame;
            quivane.m_QuivaneDrawNameBuckMaterial = new Material("Quivane Draw Name Buck") { Color = Ribbon, Unlit = true };
            progressive.m_DrawNameBuck = cardFrame;
            progressive.m_ProgressiveDrawNameBuckMaterial = new Material("Progressive Draw Name Buck") { Color = Ribbon, Unlit = true };
        }
        // Runs even when the HUD is null; the rects are then null and the targets zero.
        Entries(quivane, progressive, hud);
        holder.SetActive(true);
    }

    // Both variants lift the start screen's entries by the same step.
    private static void Entries(QuivaneAddManager quivane, ProgressiveAddManager progressive, UIManager? hud)
    {
        // Passes null along, so an absent button yields a null rect rather than an error.
        RectTransform? Rect(Component? c) => c?.SceneObject.GetComponent<RectTransform>();
        var paint = Rect(hud?.paintNameButton);
        var skins = Rect(hud?.selectSkinButton);
        var shop = Rect(hud?.coffeeShopButton);
        var idle = hud?.idleMainGameButton?.GetComponent<RectTransform>();
        var hands = Rect(hud?.doubleHandButton);
        // The target is computed once from the position at build time: an entry at y 200 gets 320.
        // Moving an entry afterwards leaves its target stale. An absent entry gets a zero vector,
        // so its null rect has to be checked before the target is used. The second variant copies
        // the first one's targets, which must therefore be assigned before it.
        Vector3 Lifted(RectTransform? r) => r is null ? default : new Vector3(r.AnchoredPosition.X, r.AnchoredPosition.Y + EntryLift, 0f);
        (quivane.m_UIPaintName, quivane.m_UIInventory, quivane.m_UICoffeeShop, quivane.m_UIIdleButton, quivane.m_UIDoubleHandButton) = (paint, skins, shop, idle, hands);
        (progressive.m_UIPaintName, progressive.m_UIInventory, progressive.m_UICoffeeShop, progressive.m_UIIdleButton, progressive.m_UIDoubleHandButton) = (paint, skins, shop, idle, hands);
        (quivane.m_TargetPosPaintName, quivane.m_TargetPosPInventory, quivane.m_TargetPosCoffeeShop, quivane.m_TargetPosIdleButton, quivane.m_TargetPosDoubleHandButton)
            = (Lifted(paint), Lifted(skins), Lifted(shop), Lifted(idle), Lifted(hands));
        (progressive.m_TargetPosPaintName, progressive.m_TargetPosPInventory, progressive.m_TargetPosCoffeeShop, progressive.m_TargetPosIdleButton, progressive.m_TargetPosDoubleHandButton)
            = (quivane.m_TargetPosPaintName, quivane.m_TargetPosPInventory, quivane.m_TargetPosCoffeeShop, quivane.m_TargetPosIdleButton, quivane.m_TargetPosDoubleHandButton);
    }

    /// <summary>
    /// Returns the ribbon hidden, so it shows only once a variant activates it.
    /// </summary>
    private static SceneObject RibbonOn(SceneObject parent, string name, string text)
    {
        var ribbon = UiKit.At(parent, name, UiAnchor.Top, new Vector2(0f, -300f), new Vector2(760f, 70f));
        UiKit.Sliced(ribbon, UiKit.ButtonSprite, Ribbon);
        UiKit.Label(UiKit.Stretch(ribbon.SceneObject, "Label"), "<b>" + text + "</b>", 36, Color.White);
        ribbon.SceneObject.SetActive(false);
        return ribbon.SceneObject;
    }

    /// <summary>
    /// Anchored to the button's top right corner and made its child, so it moves along when the
    /// button is lifted.
    /// </summary>
    private static SceneObject Badge(SceneObject button, string name)
    {
        var badge = UiKit.At(button, name, UiAnchor.TopRight, new Vector2(10f, 10f), new Vector2(70f, 44f));
        UiKit.Sliced(badge, UiKit.ButtonSprite, Ribbon);
        UiKit.Label(UiKit.Stretch(badge.SceneObject, "Label"), "<b>AD</b>", 26, Color.White);
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }
}
