/*
 * Builds an offer screen in code and reports the player's choice through two callbacks. Open
 * creates a canvas, lays a dark backdrop and a sheet over it, and adds the labels, the panel
 * component and the buttons. Close dismisses the panel itself, whereas Buy runs only its callback,
 * so the caller must call Dismiss when the purchase should end the offer.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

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
        var canvas = UiKit.ScreenCanvas("Offer Panel", SortingOrder);
        var root = canvas.SceneObject;
        // Keeps the offer on screen when another scene loads.
        DontDestroyOnLoad(root);
        var back = UiKit.Fill(Part(root, "Back", Vector2.Zero, Vector2.One), new Color(0f, 0f, 0f, 0.6f));
        var sheet = Part(back.SceneObject, "Sheet", new Vector2(0.1f, 0.33f), new Vector2(0.9f, 0.67f));
        UiKit.Fill(sheet, new Color(1f, 0.93f, 0.75f));
        Label(sheet, "Title", "<b>" + rule.Offer + "</b>", 0.75f, 0.98f, 64);
        // Without a price the label holds the item alone, with no empty second line.
        Label(sheet, "Item", rule.Item + (string.IsNullOrEmpty(price) ? "" : "\n" + price), 0.4f, 0.75f, 46);
        // The component goes on the canvas root, so Dismiss removes the whole screen, and it must
        // exist before the Close handler captures it.
        var panel = root.AddComponent<OfferPanel>();
        panel.Rule = rule;
        panel.BuyButton = Choice(sheet, "Buy", "BUY", 0.06f, 0.48f, new Color(0.2f, 0.7f, 0.35f), onBuy);
        panel.CloseButton = Choice(sheet, "Close", "CLOSE", 0.52f, 0.94f, new Color(0.5f, 0.5f, 0.55f), () =>
        {
            // Dismissal is requested before the callback runs, so an exception in onClose cannot
            // leave the offer open.
            panel.Dismiss();
            onClose();
        });
        return panel;
    }

    public void Dismiss() => Destroy(SceneObject);

    private static void Label(RectTransform sheet, string name, string value, float bottom, float top, int size)
        => UiKit.Label(Part(sheet.SceneObject, name, new Vector2(0, bottom), new Vector2(1, top)), value, size, new Color(0.2f, 0.12f, 0.05f));

    private static Button Choice(RectTransform sheet, string name, string caption, float left, float right, Color color, Action onClick)
    {
        // Anchors are shares of the sheet: Buy ends at 0.48 and Close starts at 0.52, and both
        // stop at 0.35, below the item label's lower edge at 0.4.
        var rect = Part(sheet.SceneObject, name, new Vector2(left, 0.07f), new Vector2(right, 0.35f));
        var button = UiKit.Button(rect, color, onClick);
        UiKit.Label(Part(rect.SceneObject, "Label", Vector2.Zero, Vector2.One), "<b>" + caption + "</b>", 44, Color.White);
        return button;
    }

    /// <summary>The share of the parent between the anchors (no part reaches past them, so BUY and CLOSE stand apart).</summary>
    private static RectTransform Part(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
        => UiKit.Span(parent, name, anchorMin, anchorMax);
}
