using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>The HUD's table arrows (a parent over the whole screen, one manager per cafe) and the paying table's rising label.</summary>
internal static class SorvelIdleIndicatorBuilder
{
    /// <summary>The arrows' parent on the HUD, under the flights, and the label template the HUD takes copies of.</summary>
    public static RectTransform BuildUi(SorvelIdleUIManager ui)
    {
        var hud = ui.MainPanel!;
        var parent = UiKit.Stretch(hud.SceneObject, "TableIndicators");
        parent.Transform.SetSiblingIndex(hud._moneyParent?.Transform.GetSiblingIndex() ?? 0);
        hud._tableIndicatorParent = parent.SceneObject;
        hud._tableExpMoneyTemplate = LabelTemplate();
        return parent;
    }

    /// <summary>The cafe's arrow manager, its template kept off the screen's corners by the HUD's top bar and the exit button.</summary>
    public static SorvelIdleTableIndicatorManager BuildShop(SorvelIdleCoffeeShop shop, RectTransform parent)
    {
        var holder = UiKit.Stretch(parent.SceneObject, "Indicators_" + shop._id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var manager = holder.SceneObject.AddComponent<SorvelIdleTableIndicatorManager>();
        var template = UiKit.At(holder.SceneObject, "TableIndicator", UiAnchor.Centre, Vector2.Zero, new Vector2(120f, 120f));
        var indicator = template.SceneObject.AddComponent<SorvelIdleTableIndicator>();
        indicator._area = holder;
        // The arrow reaches 100 units past the indicator's centre: the side margin keeps it on the screen, the
        // top and bottom one keeps it clear of the HUD's top bar and of the level button under the joystick.
        indicator._horizontalPadding = 110f;
        indicator._verticalPadding = 440f;
        UiKit.Picture(UiKit.Stretch(template.SceneObject, "Back", 10f), "circle", Color.White).RaycastTarget = false;
        // The table sets the icon to what it waits for: its customers' mood, then its money.
        indicator._icon = UiKit.Picture(UiKit.Stretch(template.SceneObject, "Icon", 28f), "face_calm", Color.White);
        indicator._icon.RaycastTarget = false;
        var rotater = UiKit.At(template.SceneObject, "Arrow", UiAnchor.Centre, Vector2.Zero, new Vector2(200f, 200f));
        UiKit.Picture(UiKit.At(rotater.SceneObject, "Tip", UiAnchor.Right, Vector2.Zero, new Vector2(50f, 50f)), "indicator_arrow", Color.White).RaycastTarget = false;
        indicator._rotater = rotater;
        template.SceneObject.SetActive(false);
        manager._indicatorTemplate = indicator;
        shop._indicatorManager = manager;
        return manager;
    }

    private static SorvelIdleTableExpMoneyUI LabelTemplate()
    {
        var obj = SceneObject.CreateTemplate("TableExpMoney");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(260f, 120f);
        var label = obj.AddComponent<SorvelIdleTableExpMoneyUI>();
        label._moneyText = UiKit.Label(UiKit.Span(obj, "Money", new Vector2(0f, 0.5f), Vector2.One), "+0", 52f, new Color(1f, 0.85f, 0.25f));
        label._expText = UiKit.Label(UiKit.Span(obj, "Exp", Vector2.Zero, new Vector2(1f, 0.5f)), "+0", 44f, new Color(0.55f, 0.85f, 1f));
        label._moneyText.RaycastTarget = false;
        label._expText.RaycastTarget = false;
        return label;
    }
}
