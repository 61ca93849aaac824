/*
 * Lays out the arcade's popups and connects their widgets to the panel components that run them.
 * The public methods follow one path: Frame makes a hidden root with a titled box, the panel
 * component goes on the root, and the widgets made by the private helpers are stored in its
 * fields. No click handlers are attached here and most texts are starting values, so behaviour and
 * real amounts come from the panel classes. To show a popup, its root must be activated and its
 * box scaled up from zero, because Frame sets both.
 */
using System.Numerics;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>The arcade's popups, laid out in code over the popup background; each starts hidden with its box at zero scale.</summary>
internal static class SorvelIdlePopupBuilder
{
    private static readonly Color Ink = new(0.3f, 0.2f, 0.15f);
    /// <summary>
    /// The background of each popup box, drawn by Frame.
    /// </summary>
    private static readonly Color Paper = new(1f, 0.97f, 0.9f);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f);

    /// <summary>A worker's upgrade popup: a speed row and a capacity row, each with its price, ad and max mark.</summary>
    public static T WorkerUpgrade<T>(SceneObject canvas, string title) where T : SorvelIdleWorkerUpgradePopupPanel, new()
    {
        var (root, box, _) = Frame(canvas, typeof(T).Name, title, new Vector2(900f, 820f));
        var popup = root.AddComponent<T>();
        popup._panel = box;
        popup._closeButton = CloseButton(box);
        // A row is 260 high, so this one ends at -460 and the next starts at -500, inside the box
        // of 820. Row returns its widgets in a view that is only used to copy them to the popup.
        // Several share a type, such as the two buttons and the two backgrounds, so a swapped
        // order in the tuples below would still compile.
        var speed = Row(box, "Speed", "SPEED", -200f);
        var capacity = Row(box, "Capacity", "CAPACITY", -500f);
        (popup._speedCurrentLevelText, popup._speedMoneyButton, popup._normalSpeedMoneyButtonBG, popup._disableSpeedMoneyButtonBG,
            popup._speedMoneyText, popup._speedRWButton, popup._speedMaxButton) = (speed.CurrentLevelText, speed.MoneyButton,
            speed.NormalMoneyButtonBG, speed.DisableMoneyButtonBG, speed.MoneyText, speed.RWButton, speed.MaxButton);
        (popup._capacityCurrentLevelText, popup._capacityMoneyButton, popup._normalCapacityMoneyButtonBG, popup._disableCapacityMoneyButtonBG,
            popup._capacityMoneyText, popup._capacityRWButton, popup._capacityMaxButton) = (capacity.CurrentLevelText, capacity.MoneyButton,
            capacity.NormalMoneyButtonBG, capacity.DisableMoneyButtonBG, capacity.MoneyText, capacity.RWButton, capacity.MaxButton);
        return popup;
    }

    private static readonly Color Green = new(0.3f, 0.72f, 0.35f);
    private static readonly Color Blue = new(0.25f, 0.55f, 0.95f);

    /// <summary>Out of boxes: the free first timed offer, or more boxes or the timed offer for an ad, and the next level.</summary>
    public static SorvelIdleBoxFinishedPopupPanel BoxFinished(SceneObject canvas)
    {
        // Three of the buttons below, FirstTimeOffer, ExtraBoxes and TimedOffer, are built at the
        // same place, -520, and all start active. They are alternatives, so the panel must leave
        // only one showing or they cover each other. NextLevel has its own place below at -700.
        var (root, box, _) = Frame(canvas, SorvelIdleBoxFinishedPopupPanel.Key, "OUT OF BOXES", new Vector2(900f, 900f));
        var popup = root.AddComponent<SorvelIdleBoxFinishedPopupPanel>();
        popup._panel = box;
        popup._closeButton = CloseButton(box);
        UiKit.Picture(UiKit.At(box.SceneObject, "Icon", UiAnchor.Top, new Vector2(0f, -300f), new Vector2(240f, 240f)), "box", Color.White).RaycastTarget = false;
        (popup._firstTimeTimeButton, popup._firstTimeTimeButtonText) = ActionButton(box, "FirstTimeOffer", -520f, "button_green", Color.White, "+10min", "ad");
        // A child of the first-time button, placed 50 above its top edge, so the caption appears
        // and disappears together with that offer.
        UiKit.Label(UiKit.At(popup._firstTimeTimeButton.SceneObject, "Free", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(500f, 60f)), "ENDLESS BOXES, FREE", 40f, Ink).RaycastTarget = false;
        (popup._rwButton, popup._rwButtonText) = ActionButton(box, "ExtraBoxes", -520f, "button_green", Color.White, "+15", "ad_video");
        (popup._rwTimeButton, popup._rwTimeButtonText) = ActionButton(box, "TimedOffer", -520f, "button_green", Color.White, "+5min", "ad_video");
        (popup._nextLevelButton, popup._nextLevelButtonText) = ActionButton(box, "NextLevel", -700f, "button", Blue, "PLAY LEVEL", null);
        return popup;
    }

    /// <summary>A gift on the floor: its picture, the boxes and/or money it holds, and the ad that grants it.</summary>
    public static SorvelIdleGroundOfferPopupPanel GroundOffer(SceneObject canvas)
    {
        // The title is left empty and its label kept, unlike in the other popups, because the
        // heading depends on the offer being shown.
        var (root, box, title) = Frame(canvas, SorvelIdleGroundOfferPopupPanel.Key, "", new Vector2(900f, 860f));
        var popup = root.AddComponent<SorvelIdleGroundOfferPopupPanel>();
        popup._panel = box;
        popup._title = title;
        popup._closeButton = CloseButton(box);
        // The picture starts as the gift; the three sprites stored below let the panel switch it
        // to match an offer of boxes, money or both.
        popup._image = UiKit.Picture(UiKit.At(box.SceneObject, "Picture", UiAnchor.Top, new Vector2(0f, -300f), new Vector2(260f, 260f)), "gift", Color.White);
        popup._image.RaycastTarget = false;
        popup._boxOfferSprite = Sprites.Get("box");
        popup._moneyOfferSprite = Sprites.Get("coin");
        // The amounts that follow are 320 wide and centred 180 to either side, so they cover x
        // -340 to -20 and 20 to 340. Their groups are stored as well as their texts, so the half
        // that an offer lacks can be hidden.
        popup._bothOfferSprite = Sprites.Get("gift");
        (popup._boxCountParent, popup._boxCountText) = Amount(box, "Boxes", new Vector2(-180f, -500f), "box");
        (popup._moneyCountParent, popup._moneyCountText) = Amount(box, "Money", new Vector2(180f, -500f), "coin");
        (popup._rwButton, _) = ActionButton(box, "Claim", -680f, "button_green", Color.White, "CLAIM", "ad_video");
        return popup;
    }

    /// <summary>The full tip box: its money for an ad.</summary>
    public static SorvelIdleTipBoxPopupPanel TipBox(SceneObject canvas)
    {
        var (root, box, _) = Frame(canvas, SorvelIdleTipBoxPopupPanel.Key, "TIP BOX", new Vector2(860f, 760f));
        var popup = root.AddComponent<SorvelIdleTipBoxPopupPanel>();
        popup._panel = box;
        // Of the amount built next only the text is kept, since a tip box holds nothing but money
        // and its group has no need to be hidden.
        popup._closeButton = CloseButton(box);
        (_, popup._moneyText) = Amount(box, "Tips", new Vector2(0f, -300f), "coin");
        (popup._rwButton, _) = ActionButton(box, "Collect", -560f, "button_green", Color.White, "COLLECT", "ad_video");
        return popup;
    }

    /// <summary>A locked table offered for an ad; no close button (stepping off the slot closes it).</summary>
    public static SorvelIdleUnlockTablePopupPanel UnlockTable(SceneObject canvas)
    {
        var (root, box, _) = Frame(canvas, SorvelIdleUnlockTablePopupPanel.Key, "NEW TABLE", new Vector2(860f, 640f));
        var popup = root.AddComponent<SorvelIdleUnlockTablePopupPanel>();
        // With no close button built, the panel gets just the unlock button, and closing it in any
        // other way is up to the code that opened it.
        popup._panel = box;
        UiKit.Label(UiKit.At(box.SceneObject, "Text", UiAnchor.Top, new Vector2(0f, -230f), new Vector2(720f, 120f)), "Open this table for free", 48f, Ink).RaycastTarget = false;
        (popup._button, _) = ActionButton(box, "Unlock", -440f, "button_green", Color.White, "UNLOCK", "ad_video");
        return popup;
    }

    /// <summary>The no-ads offer: its price, twice the price as the old one, and "No, thanks".</summary>
    public static SorvelIdleNoAdsOfferPopupPanel NoAds(SceneObject canvas)
    {
        var (root, box, _) = Frame(canvas, SorvelIdleNoAdsOfferPopupPanel.Key, "NO MORE ADS", new Vector2(860f, 800f));
        var popup = root.AddComponent<SorvelIdleNoAdsOfferPopupPanel>();
        popup._panel = box;
        UiKit.Picture(UiKit.At(box.SceneObject, "Icon", UiAnchor.Top, new Vector2(0f, -260f), new Vector2(200f, 200f)), "ad", Color.White).RaycastTarget = false;
        // The old price has a rect of its own, so the strike line can be its child and stay
        // centred on the text. The line has a fixed width of 260 and does not follow the length of
        // the price.
        var old = UiKit.At(box.SceneObject, "OldPrice", UiAnchor.Top, new Vector2(0f, -420f), new Vector2(400f, 70f));
        // Empty until the panel writes the price; the caption of the buy button is kept for the
        // same purpose.
        popup._discountText = UiKit.Label(old, "", 48f, Grey);
        popup._discountText.RaycastTarget = false;
        // The old price is struck through.
        UiKit.Fill(UiKit.At(old.SceneObject, "Strike", UiAnchor.Centre, Vector2.Zero, new Vector2(260f, 6f)), Grey).RaycastTarget = false;
        (popup._buyButton, popup._buyButtonText) = ActionButton(box, "Buy", -560f, "button_green", Color.White, "BUY", null);
        (popup._noThanksButton, _) = ActionButton(box, "NoThanks", -700f, "button", Grey, "No, thanks", null);
        return popup;
    }

    /// <summary>The shop is finished: the way to the next one.</summary>
    public static SorvelIdleFinishIdlePopupPanel Finish(SceneObject canvas)
    {
        // The next-shop button is the only control on this popup; there is no close button, so the
        // player leaves it by going on.
        var (root, box, _) = Frame(canvas, SorvelIdleFinishIdlePopupPanel.Key, "SHOP COMPLETE!", new Vector2(860f, 640f));
        var popup = root.AddComponent<SorvelIdleFinishIdlePopupPanel>();
        popup._panel = box;
        UiKit.Label(UiKit.At(box.SceneObject, "Text", UiAnchor.Top, new Vector2(0f, -230f), new Vector2(720f, 120f)), "A new cafe is waiting", 48f, Ink).RaycastTarget = false;
        (popup._goNextShopButton, _) = ActionButton(box, "NextShop", -440f, "button_green", Color.White, "NEXT SHOP", null);
        return popup;
    }

    /// <summary>A wide button across the box at <paramref name="y"/> from its top, with its caption and an optional icon before it.</summary>
    private static (Button Button, Text Caption) ActionButton(Transform box, string name, float y, string sprite, Color color, string caption, string? icon)
    {
        var rect = UiKit.At(box.SceneObject, name, UiAnchor.Top, new Vector2(0f, y), new Vector2(560f, 130f));
        var button = UiKit.Button(rect, color, sprite: sprite);
        // With an icon the caption starts at a quarter of the width: 560 * 0.25 = 140, just past
        // the icon, which ends at 30 + 90 = 120. Without one it is centred over the whole button.
        var text = UiKit.Label(UiKit.Span(rect.SceneObject, "Label", new Vector2(icon is null ? 0f : 0.25f, 0f), Vector2.One), caption, 56f, Color.White);
        // Caption and icon ignore raycasts, so a tap on them reaches the button underneath.
        text.RaycastTarget = false;
        if (icon is not null)
        {
            UiKit.Picture(UiKit.At(rect.SceneObject, "Icon", UiAnchor.Left, new Vector2(30f, 0f), new Vector2(90f, 90f)), icon, Color.White).RaycastTarget = false;
        }
        return (button, text);
    }

    /// <summary>An icon and its "+N" amount; the group is returned to show or hide.</summary>
    private static (SceneObject Group, Text Value) Amount(Transform box, string name, Vector2 position, string icon)
    {
        var rect = UiKit.At(box.SceneObject, name, UiAnchor.Top, position, new Vector2(320f, 110f));
        UiKit.Panel(rect, new Color(0.93f, 0.88f, 0.8f));
        UiKit.Picture(UiKit.At(rect.SceneObject, "Icon", UiAnchor.Left, new Vector2(15f, 0f), new Vector2(80f, 80f)), icon, Color.White).RaycastTarget = false;
        // The text starts at 320 * 0.3 = 96, right after the icon, which ends at 15 + 80 = 95.
        var value = UiKit.Label(UiKit.Span(rect.SceneObject, "Value", new Vector2(0.3f, 0f), Vector2.One), "+0", 56f, Ink);
        value.RaycastTarget = false;
        return (rect.SceneObject, value);
    }

    /// <summary>A full-screen hidden root and its centred box with a title.</summary>
    private static (SceneObject Root, Transform Box, Text Title) Frame(SceneObject canvas, string name, string title, Vector2 size)
    {
        var root = UiKit.Stretch(canvas, name).SceneObject;
        var box = UiKit.At(root, "Panel", UiAnchor.Centre, Vector2.Zero, size);
        UiKit.Panel(box, Paper);
        // The title is 200 narrower than the box, so a box of 900 gives it 700, with 100 free on
        // either side.
        var label = UiKit.Label(UiKit.At(box.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -80f), new Vector2(size.X - 200f, 100f)), title, 70f, Ink);
        // Zero scale is the starting point of the opening animation. Activating the root alone
        // therefore shows no box.
        box.Transform.LocalScale = Vector3.Zero;
        root.SetActive(false);
        return (root, box.Transform, label);
    }

    private static Button CloseButton(Transform box)
    {
        var rect = UiKit.At(box.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-30f, -30f), new Vector2(100f, 100f));
        var button = UiKit.Button(rect, Ink, sprite: "close");
        return button;
    }

    /// <summary>
    /// Builds one upgrade line: title and level on the left, the money and ad buttons on the right,
    /// and the max mark over those two. The left texts end at 30 + 380 = 410 and the money button
    /// starts at 820 - 400 = 420, so they do not touch.
    /// </summary>
    private static SorvelIdleUpgradeRowView Row(Transform box, string name, string title, float y)
    {
        var row = UiKit.At(box.SceneObject, name, UiAnchor.Top, new Vector2(0f, y), new Vector2(820f, 260f));
        UiKit.Panel(row, new Color(0.93f, 0.88f, 0.8f));
        UiKit.Label(UiKit.At(row.SceneObject, "Title", UiAnchor.TopLeft, new Vector2(30f, -20f), new Vector2(380f, 70f)), title, 56f, Ink, TextAnchor.MiddleLeft);
        var view = new SorvelIdleUpgradeRowView
        {
            CurrentLevelText = UiKit.Label(UiKit.At(row.SceneObject, "Level", UiAnchor.TopLeft, new Vector2(30f, -100f), new Vector2(380f, 60f)), "Current Level: 1", 42f, Ink, TextAnchor.MiddleLeft),
        };
        var money = UiKit.At(row.SceneObject, "Money", UiAnchor.Right, new Vector2(-200f, 0f), new Vector2(200f, 120f));
        // The button itself is transparent; its look comes from the Normal and Disabled children,
        // which the popup switches depending on whether the upgrade can be bought.
        view.MoneyButton = UiKit.Button(money, new Color(1f, 1f, 1f, 0f));
        var normal = UiKit.Stretch(money.SceneObject, "Normal");
        UiKit.Sliced(normal, "button_green", Color.White).RaycastTarget = false;
        view.NormalMoneyButtonBG = normal.SceneObject;
        // Both backgrounds start active and fill the same area, so the popup has to hide one of
        // them before the row looks right. Coin and price are added after them and so lie over
        // either one.
        var disabled = UiKit.Stretch(money.SceneObject, "Disabled");
        UiKit.Sliced(disabled, "button", Grey).RaycastTarget = false;
        view.DisableMoneyButtonBG = disabled.SceneObject;
        UiKit.Picture(UiKit.At(money.SceneObject, "Coin", UiAnchor.Left, new Vector2(15f, 0f), new Vector2(60f, 60f)), "coin", Color.White).RaycastTarget = false;
        view.MoneyText = UiKit.Label(UiKit.Span(money.SceneObject, "Price", new Vector2(0.35f, 0f), Vector2.One), "0", 48f, Color.White);
        var ad = UiKit.At(row.SceneObject, "Ad", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(160f, 120f));
        view.RWButton = UiKit.Button(ad, Blue, sprite: "button");
        UiKit.Picture(UiKit.Stretch(ad.SceneObject, "Icon", 25f), "ad_video", Color.White).RaycastTarget = false;
        // As wide as the two buttons with the gap between them: 200 + 20 + 160 = 380, at the same
        // distance of 20 from the right edge. At the top level the mark takes the place of both.
        var max = UiKit.At(row.SceneObject, "Max", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(380f, 120f));
        UiKit.Sliced(max, "button", new Color(0.95f, 0.6f, 0.25f));
        UiKit.Label(UiKit.Stretch(max.SceneObject, "Label"), "MAX", 56f, Color.White);
        view.MaxButton = max.SceneObject;
        // Hidden at first, since a row starts at level 1 with its buttons in use.
        max.SceneObject.SetActive(false);
        return view;
    }
}
