/*
 * Builds the earnings popup's object tree in code and returns the component that runs it. Build
 * makes the root and the dimmed back, then calls Entry once per card; Entry lays out the card and
 * hands back the references that the panel writes to later. The back and the cards start inactive
 * until the panel's FillPanel switches them on. The buttons are bound to methods of that same
 * panel instance, so the component is added before any card is made.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Quenby;

/// <summary>
/// The earnings popup on the shop canvas: a dimmed back and one card per kind of earning, each with its amount,
/// the counted time and its bar for the timed kinds, and its claim buttons.
/// </summary>
public static class EarningPanelBuilder
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Claim = new(0.2f, 0.74f, 0.36f);
    private static readonly Color Ad = new(0.98f, 0.62f, 0.12f);
    private static readonly Color Decline = new(0.62f, 0.64f, 0.7f);
    private static readonly Color BarBack = new(0.86f, 0.88f, 0.92f);
    private static readonly Color Gold = new(1f, 0.78f, 0.16f);

    public static QBLevelEndEarningPanel Build(SceneObject canvasRoot)
    {
        var root = UiKit.Stretch(canvasRoot, "Earning Panel").SceneObject;
        var panel = root.AddComponent<QBLevelEndEarningPanel>();
        var back = UiKit.Dim(root, "BackGround", new Color(0f, 0f, 0f, 0.55f));
        back.SceneObject.SetActive(false);
        panel.m_BackGround = back.SceneObject;
        // The panel finds a card by casting EarningType to an index into this list, so the order
        // here must match the enum's values; a moved entry would show its texts and buttons for
        // another kind.
        panel.m_EarningPanels =
        [
            Entry(root, panel, "Offline", "WELCOME BACK!", "Your cafe earned while you were away", timed: true, offer: false),
            Entry(root, panel, "Runner", "CAFE EARNINGS", "Your cafe earned while you played", timed: true, offer: false),
            Entry(root, panel, "Investor", "AN INVESTOR!", "Watch an ad to take the investment", timed: false, offer: true),
            Entry(root, panel, "TipBox", "TIP BOX", "Watch an ad to take the tips", timed: false, offer: true),
        ];
        return panel;
    }

    /// <summary>
    /// The two flags shape the card: timed adds the time bar and its text, offer turns the left
    /// button from a claim into a refusal and changes both captions.
    /// </summary>
    private static EarningPanel Entry(SceneObject root, QBLevelEndEarningPanel panel, string name, string title, string line, bool timed, bool offer)
    {
        var card = UiKit.At(root, name, UiAnchor.Centre, new Vector2(0f, 60f), new Vector2(900f, 900f));
        UiKit.Panel(card, Color.White);
        var entry = new EarningPanel { PanelObject = card.SceneObject };
        var at = card.SceneObject;
        UiKit.Label(UiKit.At(at, "Title", UiAnchor.Top, new Vector2(0f, -50f), new Vector2(820f, 110f)), title, 76f, Ink).Bold();
        UiKit.Label(UiKit.At(at, "Line", UiAnchor.Top, new Vector2(0f, -170f), new Vector2(800f, 80f)), line, 40f, Ink).ShrinkToFit();
        UiKit.Picture(UiKit.At(at, "Coin", UiAnchor.Top, new Vector2(-225f, -290f), new Vector2(110f, 110f)), UiKit.CircleSprite, Gold);
        entry.TextValue = UiKit.Label(UiKit.At(at, "Value", UiAnchor.Top, new Vector2(70f, -280f), new Vector2(440f, 140f)), "0", 110f, Ink, TextAnchor.MiddleLeft).Bold().NoWrap();
        // For untimed cards FillImage and TextTime stay null, which FillPanel tests before it
        // writes to them.
        if (timed)
        {
            var bar = UiKit.At(at, "Time Bar", UiAnchor.Top, new Vector2(0f, -470f), new Vector2(700f, 60f));
            UiKit.Sliced(bar, UiKit.ButtonSprite, BarBack);
            var fill = UiKit.Sliced(UiKit.Stretch(bar.SceneObject, "Fill", 6f), UiKit.ButtonSprite, Claim);
            // FillAmount only crops the image in Filled mode; with a horizontal fill, 0.5 shows
            // half the bar.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            entry.FillImage = fill;
            entry.TextTime = UiKit.Label(UiKit.At(at, "Time", UiAnchor.Top, new Vector2(0f, -540f), new Vector2(700f, 70f)), "", 44f, Ink).Bold();
        }
        // On an offer this button closes without pay; on a timed card it pays the plain amount, so
        // earned income can be collected without an ad.
        var left = UiKit.Button(UiKit.At(at, "Button Left", UiAnchor.Bottom, new Vector2(-200f, 60f), new Vector2(380f, 170f)),
            offer ? Decline : Claim, offer ? panel.ButtonActionExit : panel.ButtonActionClaim, UiKit.ButtonSprite);
        UiKit.Caption(left, offer ? "NO THANKS" : "CLAIM", 54f, Color.White).Bold();
        var right = UiKit.Button(UiKit.At(at, "Button Ad", UiAnchor.Bottom, new Vector2(200f, 60f), new Vector2(380f, 170f)),
            Ad, panel.ButtonActionClaimWithReward, UiKit.ButtonSprite);
        UiKit.Caption(right, offer ? "TAKE IT" : "CLAIM x2", 54f, Color.White).Bold();
        card.SceneObject.SetActive(false);
        return entry;
    }
}
