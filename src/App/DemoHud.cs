/*
 * Builds the demo's HUD as a tree of objects under one canvas and wires it to the game side.
 * Element places a rectangle, and Panel and Label add a picture or a text to one. The parts that
 * change over time are handed to DemoHudMotion, which updates them every frame from the score and
 * the clock. The button calls the director's Earn, which launches coins through the spawner made
 * here. Elements are created from back to front, with the cover last.
 */
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>
/// A small HUD that shows the canvas at work in a demo scene: money and diamond counters with inline currency
/// sprites, a level label, a progress ring and bar, a button that earns money, the coin flights to the money
/// counter, and a cover that fades out.
/// </summary>
public static class DemoHud
{
    /// <summary>
    /// Builds the HUD in the scene being built (or the active one): its money counter shows <paramref name="score"/>,
    /// its button earns through <paramref name="director"/>, and the coin spawner it makes is handed to the director.
    /// </summary>
    public static Canvas Build(ScoreManager score, DemoDirector director)
    {
        var root = new SceneObject("Demo HUD");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var scaler = root.AddComponent<CanvasScaler>();
        var motion = root.AddComponent<DemoHudMotion>();
        motion.Score = score;

        var dark = new Color(0.16f, 0.18f, 0.26f);
        var money = Panel(root, "Money", new Vector2(0, 1), new Vector2(40, -50), new Vector2(380, 120));
        // Starts empty because DemoHudMotion writes the amount in its first Update, showing the
        // starting total at once and counting up from there on later changes.
        motion.MoneyText = Label(money, "Money Text", "", 60, dark, bold: true);
        // Coins land on the counter's coin picture, which sits left of the centred amount.
        var coinTarget = Element(money, "Coin Target", new Vector2(0.5f, 0.5f), new Vector2(-80, 0), Vector2.Zero);
        var diamonds = Panel(root, "Diamonds", new Vector2(1, 1), new Vector2(-40, -50), new Vector2(300, 120));
        // A fixed amount: the label is not handed to anything that would update it.
        Label(diamonds, "Diamond Text", "<sprite index=0> 25", 60, dark, bold: true);

        var level = Element(root, "Level", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(420, 100));
        // A dark pill keeps the white label readable over the bright sky and road.
        var levelBack = level.SceneObject.AddComponent<Image>();
        levelBack.SpriteName = "panel";
        levelBack.Type = ImageType.Sliced;
        levelBack.Color = new Color(0.1f, 0.12f, 0.25f, 0.45f);
        levelBack.RaycastTarget = false;
        // Without the inset, the text area keeps the pill's whole 420 by 100, leaving the large
        // label more room.
        Label(level, "Level Text", "LEVEL <color=#FFD54F>5</color>", 76, Color.White, bold: true, fill: false);

        var bar = Element(root, "Progress", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(700, 44));
        var barBack = bar.SceneObject.AddComponent<Image>();
        barBack.SpriteName = "panel";
        barBack.Type = ImageType.Sliced;
        barBack.Color = new Color(0f, 0f, 0f, 0.25f);
        var barFill = Element(bar.SceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 0));
        barFill.Stretch();
        // On a stretched rectangle SizeDelta is added to the parent's size, so the 700 by 44 bar
        // gets a fill of 688 by 32, a border of 6 on each side. It is set after Stretch so that
        // the inset is what remains.
        barFill.SizeDelta = new Vector2(-12, -12);
        var fill = barFill.SceneObject.AddComponent<Image>();
        fill.Color = new Color(0.3f, 0.85f, 0.45f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // DemoHudMotion swings this fill as 0.35 plus or minus 0.3, between 0.05 and 0.65; it does
        // not measure the run.
        motion.Bar = fill;

        // The ring is made of stacked pictures: a pale 170 disc, a 150 disc filled by angle, and a
        // coin in a 90 box over the middle. What stays visible of the filled disc is a band about
        // 30 wide.
        var ring = Element(root, "Ring", new Vector2(1, 0), new Vector2(-140, 520), new Vector2(170, 170));
        var ringBack = ring.SceneObject.AddComponent<Image>();
        ringBack.SpriteName = "circle";
        ringBack.Color = new Color(1f, 1f, 1f, 0.35f);
        var ringFill = Element(ring.SceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var radial = ringFill.SceneObject.AddComponent<Image>();
        radial.SpriteName = "circle";
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        radial.Color = new Color(1f, 0.75f, 0.2f);
        // The motion fills it by a quarter a second and wraps, so one round takes 4 seconds: after
        // 5 seconds it stands at 0.25.
        motion.Ring = radial;
        var coin = Element(ring.SceneObject, "Coin", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        var coinImage = coin.SceneObject.AddComponent<Image>();
        coinImage.SpriteName = "coin";
        coinImage.PreserveAspect = true;

        var play = Element(root, "Play Button", new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(660, 190));
        var playImage = play.SceneObject.AddComponent<Image>();
        playImage.SpriteName = "button";
        playImage.Type = ImageType.Sliced;
        playImage.Color = new Color(0.2f, 0.78f, 0.4f);
        var button = play.SceneObject.AddComponent<Button>();
        Label(play, "Play Text", "TAP TO EARN <sprite name=\"coin\">", 64, Color.White, bold: true);
        // Earn also resets the director's idle timer, so after a tap the next automatic earning is
        // a full EarnInterval away.
        button.OnClick.AddListener(director.Earn);

        var flights = Element(root, "Coin Flights", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        flights.SceneObject.AddComponent<DemoCoinLayer>().Scaler = scaler;
        var spawner = flights.SceneObject.AddComponent<CoinSpawner>();
        // The spawner needs the target's place and not its size, so Coin Target has a size of
        // zero.
        spawner.coinText = coinTarget.Transform;
        spawner._coinObjPrefab = CoinTemplate();
        // The director skips earnings and road pickups while it has no spawner, so the coin
        // flights depend on this hand-over.
        director.Spawner = spawner;

        var cover = Element(root, "Cover", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.Stretch();
        cover.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f);
        var group = cover.SceneObject.AddComponent<CanvasGroup>();
        // The cover lies over the whole screen and is not removed after fading, so it must let the
        // pointer through to the button beneath.
        group.BlocksRaycasts = false;
        // The fade is eased over CoverFade seconds: with 1.2, the alpha is 0.5 after 0.6 seconds.
        motion.Cover = group;
        return canvas;
    }

    /// <summary>A flying coin: the HUD's coin picture, sized by the layer it flies in.</summary>
    private static SceneObject CoinTemplate()
    {
        var template = SceneObject.CreateTemplate("Coin");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(48, 48);
        var image = template.AddComponent<Image>();
        image.SpriteName = "coin";
        image.PreserveAspect = true;
        // Coins fly across the HUD, and one passing over the button must not take its tap.
        image.RaycastTarget = false;
        template.AddComponent<CoinFX>();
        return template;
    }

    /// <summary>
    /// The one vector serves as both anchors and as pivot, so an element is placed by its matching
    /// corner or edge. Anchor (1, 1) with position (-40, -50) puts its top right corner 40 left of
    /// and 50 below the parent's. As the two anchors coincide, size is the plain width and height.
    /// </summary>
    private static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "panel";
        image.Type = ImageType.Sliced;
        image.Color = new Color(1f, 1f, 1f, 0.92f);
        return rect.SceneObject;
    }

    /// <summary>
    /// Makes a text that covers its parent. The value is used as markup, so sprite and colour tags
    /// in it work, and literal text must not contain stray tags.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Color color, bool bold, bool fill = true)
    {
        var rect = Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        if (fill)
        {
            // Leaves 12 free at the left and right and 6 above and below: a 380 by 120 panel gives
            // a text area of 356 by 108.
            rect.SizeDelta = new Vector2(-24, -12);
        }
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = bold ? $"<b>{value}</b>" : value;
        text.FontSize = size;
        text.Color = color;
        text.AutoSize = true;
        text.RaycastTarget = false;
        return text;
    }

    private static Text Label(RectTransform parent, string name, string value, float size, Color color, bool bold, bool fill = true)
        => Label(parent.SceneObject, name, value, size, color, bold, fill);
}
