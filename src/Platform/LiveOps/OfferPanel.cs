using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Platform.LiveOps;

/// <summary>The live-ops stand-in's offer screen: the offer's name, its item and Buy and Close. It stays until it is dismissed.</summary>
public sealed class OfferPanel : Behaviour
{
    public const int SortingOrder = 850;

    public LiveOpsRule? Rule { get; private set; }

    public Button? BuyButton { get; private set; }

    public Button? CloseButton { get; private set; }

    public static OfferPanel Open(LiveOpsRule rule, string? price, Action onBuy, Action onClose)
    {
        var root = new SceneObject("Offer Panel");
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var back = Element(root, "Back", Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.6f);
        back.RaycastTarget = true;
        var sheet = Element(back.SceneObject, "Sheet", new Vector2(0.1f, 0.33f), new Vector2(0.9f, 0.67f)).SceneObject;
        sheet.AddComponent<Image>().Color = new Color(1f, 0.93f, 0.75f);
        Label(sheet, "Title", "<b>" + rule.Offer + "</b>", 0.75f, 0.98f, 64);
        Label(sheet, "Item", rule.Item + (string.IsNullOrEmpty(price) ? "" : "\n" + price), 0.4f, 0.75f, 46);
        var panel = root.AddComponent<OfferPanel>();
        panel.Rule = rule;
        panel.BuyButton = Choice(sheet, "Buy", "BUY", 0.06f, 0.48f, new Color(0.2f, 0.7f, 0.35f), onBuy);
        panel.CloseButton = Choice(sheet, "Close", "CLOSE", 0.52f, 0.94f, new Color(0.5f, 0.5f, 0.55f), () =>
        {
            panel.Dismiss();
            onClose();
        });
        return panel;
    }

    public void Dismiss() => Destroy(SceneObject);

    private static void Label(SceneObject parent, string name, string value, float bottom, float top, int size)
    {
        var text = Element(parent, name, new Vector2(0, bottom), new Vector2(1, top)).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = new Color(0.2f, 0.12f, 0.05f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }

    private static Button Choice(SceneObject parent, string name, string caption, float left, float right, Color color, Action onClick)
    {
        var rect = Element(parent, name, new Vector2(left, 0.07f), new Vector2(right, 0.35f));
        rect.SceneObject.AddComponent<Image>().Color = color;
        var label = Element(rect.SceneObject, "Label", Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
        label.Value = "<b>" + caption + "</b>";
        label.FontSize = 44;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        return rect;
    }
}
