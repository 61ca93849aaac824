/*
 * Creates the level-end screen's objects in code and connects them to a ProgressUIManager, which
 * drives them afterwards. Build makes an inactive root with a sequence child and passes that child
 * to the four section builders, each of which stores the objects it makes in the screen's fields.
 * Button and Picture make the image-based elements; RunnerHudBuilder supplies bare rectangles and
 * text. No press is handled, no reward is counted and no variant is chosen here. Build activates
 * the root last, when those fields are filled.
 */
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.InGame.Skin_System;

/// <summary>
/// Builds the level-end reward screen on the HUD canvas, over the win card, laid out on the 1080×1920 reference:
/// the cup with its filling bar (or a plain "great" variant), the needle gauge with its ×2/×3/×5 bands, the
/// multiplied claim and, below it, the plain claim. The screen replaces the win card's NEXT button.
/// </summary>
public static class LevelEndScreenBuilder
{
    /// <summary>
    /// Name of the state given to the cup's controller; code that plays the reveal through
    /// buckAnimator has to use this same name.
    /// </summary>
    public const string RevealState = "Cup Reveal";
    /// <summary>
    /// Half of the needle's sweep, in degrees either side of upright. The coloured fan and the
    /// needle both follow it, but the band labels stand at fixed angles and must be moved by hand
    /// if it changes.
    /// </summary>
    public const float NeedleSwing = 20f;

    /// <summary>
    /// Dark, because the needle and the band labels lie on the gauge's opaque white card.
    /// </summary>
    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Green = new(0.2f, 0.78f, 0.4f);
    private static readonly Color Gold = new(1f, 0.835f, 0.31f);
    private static readonly Color Orange = new(1f, 0.55f, 0.2f);

    /// <summary>Builds the screen under the HUD's canvas and returns it.</summary>
    public static ProgressUIManager Build(UIManager hud)
    {
        var canvas = hud.SceneObject;
        var rootRect = RunnerHudBuilder.Element(canvas, "Level End Screen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rootRect.Stretch();
        var root = rootRect.SceneObject;
        // Kept inactive while the component is added and its references are filled, so the screen
        // becomes active only when they are set. New parts belong before the activation at the end
        // of this method.
        root.SetActive(false);
        var screen = root.AddComponent<ProgressUIManager>();

        // Visible content hangs under this child and not under the root, so it can be hidden while
        // the object carrying the screen component stays active.
        var sequenceRect = RunnerHudBuilder.Element(root, "Sequence", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        sequenceRect.Stretch();
        var sequence = sequenceRect.SceneObject;
        var dim = sequence.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.06f, 0.12f, 0.7f);
        screen.sequence = sequence;
        RunnerHudBuilder.Label(sequence, "Title", "<b>LEVEL COMPLETE!</b>", 90, Green, TextAnchor.MiddleCenter, new Vector2(0, 760), width: 980, shadow: true);

        BuildCup(sequence, screen);
        BuildGauge(sequence, screen);
        BuildClaims(sequence, screen);
        BuildSkinOffer(sequence, screen);

        // The win card stays under the screen while the screen waits to appear; its own way on is the screen's now.
        RunnerHudBuilder.DropNextButton(hud);
        screen.coveredPanel = hud.winPanel;
        root.SetActive(true);
        return screen;
    }

    private static void BuildCup(SceneObject sequence, ProgressUIManager screen)
    {
        // Holds the cup and the percentage text together. The text is a sibling of the cup, so the
        // reveal's scaling leaves it alone.
        var buck = RunnerHudBuilder.Element(sequence, "Buck", new Vector2(0.5f, 0.5f), new Vector2(0, 400), new Vector2(520, 560));
        screen.buck = buck.SceneObject;
        var cup = RunnerHudBuilder.Element(buck.SceneObject, "Cup", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(380, 380));
        // The outline is 20 units larger than the silhouette and so shows 10 beyond it on each
        // side. Silhouette and fill share one size, which lets the rising fill cover the
        // silhouette exactly.
        screen.skinOutlineImage = Picture(cup.SceneObject, "Outline", "cup_outline", new Vector2(400, 400), Gold);
        screen.skinSilhouetteImage = Picture(cup.SceneObject, "Silhouette", "cup_silhouette", new Vector2(380, 380), Color.White);
        var fill = Picture(cup.SceneObject, "Skin", "cup_skin", new Vector2(380, 380), Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        // Starts empty; the screen raises it through skinImage, and the ratio text has to be
        // updated separately.
        fill.FillAmount = 0f;
        screen.skinImage = fill;
        screen.progressRatioText = RunnerHudBuilder.Label(buck.SceneObject, "Ratio Text", "%0", 80, Color.White, TextAnchor.MiddleCenter, new Vector2(0, -200), width: 400, bold: true, shadow: true);

        // The reveal: the cup swells and settles once the bar is full.
        var animator = cup.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Cup Reveal");
        controller.AddLayer().AddState(RevealState, 0.6f).Pose = (_, t, _) =>
        {
            // Clamping holds the pose at its end when time runs past 1. The half sine returns to
            // its start: t = 0 gives scale 1, t = 0.5 gives 1.18, t = 1 gives 1 again, so the cup
            // is left at normal size.
            var u = Math.Clamp(t, 0f, 1f);
            var s = 1f + 0.18f * MathF.Sin(u * MathF.PI);
            cup.Transform.LocalScale = new Vector3(s, s, 1f);
        };
        animator.Controller = controller;
        // Disabled so the reveal doesn't play as soon as the screen becomes active; it has to be
        // enabled through buckAnimator first.
        animator.Enabled = false;
        screen.buckAnimator = animator;

        // Placed at the same spot as the cup block, so only one of the two should be visible at a
        // time.
        var without = RunnerHudBuilder.Element(sequence, "Without Buck", new Vector2(0.5f, 0.5f), new Vector2(0, 400), new Vector2(800, 300));
        RunnerHudBuilder.Label(without.SceneObject, "Great Text", "<b>GREAT RUN!</b>", 110, Gold, TextAnchor.MiddleCenter, Vector2.Zero, width: 800, shadow: true);
        screen.withOutBuck = without.SceneObject;
    }

    private static void BuildGauge(SceneObject sequence, ProgressUIManager screen)
    {
        var gift = RunnerHudBuilder.Element(sequence, "Gift Box", new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(640, 520));
        screen.giftBox = gift.SceneObject;
        var back = gift.SceneObject.AddComponent<Image>();
        back.SpriteName = "panel";
        back.Type = ImageType.Sliced;
        // Opaque: through a slightly clear card the hand and the road showed as a ghost under the needle.
        back.Color = Color.White;
        const float radius = 430f;
        // The needle's turning point, measured from the card's centre. The card is 520 high, so
        // its lower edge is at -260 and the hub sits 20 above it.
        var hub = new Vector2(0, -240);
        // One wedge per degree, coloured by the band the needle reads there; side by side they make the dial's fan.
        const float fanInner = 250f;
        for (var angle = -NeedleSwing; angle <= NeedleSwing; angle += 1f)
        {
            // The sign flips because a positive angle here leans right, while a positive z
            // rotation turns left. The wedge at 15 degrees right is therefore coloured by what the
            // needle reads at z = -15, and is itself turned by -15 below.
            var band = ProgressUIManager.MultiplierAt(-angle, 0);
            var rad = angle * EngineMath.Deg2Rad;
            var middle = (radius + fanInner) / 2f;
            // Each wedge is centred at radius 340 and is 180 long, covering 250 to 430. One degree
            // at the outer edge is about 7.5 units, so a width of 22 overlaps its neighbours and
            // leaves no gaps.
            var tick = RunnerHudBuilder.Element(gift.SceneObject, "Band Tick", new Vector2(0.5f, 0.5f), hub + new Vector2(middle * MathF.Sin(rad), middle * MathF.Cos(rad)), new Vector2(22, radius - fanInner));
            tick.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
            var image = tick.SceneObject.AddComponent<Image>();
            // Any multiplier other than 5 or 3 is painted as the lowest band.
            image.Color = band switch { 5 => Green, 3 => Gold, _ => Orange };
            image.RaycastTarget = false;
        }
        // Texts and angles are written out, not read from MultiplierAt, so they must be changed
        // along with the band limits. They sit at radius 470: the label at 15 degrees lands about
        // 122 right of the hub and 454 above it.
        foreach (var (angle, text) in new[] { (-15f, "x2"), (-6.75f, "x3"), (0f, "x5"), (6.75f, "x3"), (15f, "x2") })
        {
            var rad = angle * EngineMath.Deg2Rad;
            RunnerHudBuilder.Label(gift.SceneObject, "Band " + text, "<b>" + text + "</b>", 36, Ink, TextAnchor.MiddleCenter, hub + new Vector2((radius + 40) * MathF.Sin(rad), (radius + 40) * MathF.Cos(rad)), width: 90);
        }
        // The tip ends inside the fan's outer edge, clear of the band labels it swings under.
        var needle = RunnerHudBuilder.Element(gift.SceneObject, "Needle", new Vector2(0.5f, 0.5f), hub, new Vector2(18, radius - 10));
        // The pivot moves to the needle's bottom edge so that it turns about the hub and not its
        // own middle; the position is then set again so that this edge lies on the hub.
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.AnchoredPosition = hub;
        var needleImage = needle.SceneObject.AddComponent<Image>();
        needleImage.Color = Ink;
        needleImage.RaycastTarget = false;
        var player = needle.SceneObject.AddComponent<FeedbackPlayer>();
        // Swings back and forth without end. The sine easing slows the needle near both ends and
        // makes it fastest at the centre, so the ×5 band passes quicker than the outer ×2 bands.
        player.Feedbacks.Add(new RotationFeedback
        {
            Label = "Needle Swing",
            FromAngle = -NeedleSwing,
            ToAngle = NeedleSwing,
            Duration = 0.9f,
            Loops = -1,
            LoopType = LoopType.Yoyo,
            Ease = Ease.InOutSine,
        });
        screen.rotateFB = player;
    }

    private static void BuildClaims(SceneObject sequence, ProgressUIManager screen)
    {
        var claim = Button(sequence, "Claim Rewards Cash", new Vector2(0, -570), new Vector2(640, 190), Green);
        RunnerHudBuilder.Label(claim.SceneObject, "Caption", "<b>CLAIM</b>", 52, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 45), width: 600);
        // Coin and diamond occupy the same place on the button, so one of them must be hidden for
        // the other to read properly.
        var coin = Picture(claim.SceneObject, "Coin Icon", "coin", new Vector2(64, 64), Color.White);
        coin.RectTransform.AnchoredPosition = new Vector2(-170, -30);
        var diamond = Picture(claim.SceneObject, "Diamond Icon", "diamond", new Vector2(64, 64), Color.White);
        diamond.RectTransform.AnchoredPosition = new Vector2(-170, -30);
        screen.claimRewardsCashButtonText = RunnerHudBuilder.Label(claim.SceneObject, "Amount", "0", 64, Color.White, TextAnchor.MiddleLeft, new Vector2(60, -30), width: 300, bold: true);
        screen.claimRewardsCash = claim;

        var plain = Button(sequence, "Claim Cash", new Vector2(0, -740), new Vector2(520, 120), new Color(1f, 1f, 1f, 0.18f));
        RunnerHudBuilder.Label(plain.SceneObject, "Caption", "No, thanks", 44, Color.White, TextAnchor.MiddleRight, new Vector2(-100, 0), width: 240);
        var plainCoin = Picture(plain.SceneObject, "Coin Icon", "coin", new Vector2(48, 48), Color.White);
        plainCoin.RectTransform.AnchoredPosition = new Vector2(55, 0);
        var plainDiamond = Picture(plain.SceneObject, "Diamond Icon", "diamond", new Vector2(48, 48), Color.White);
        plainDiamond.RectTransform.AnchoredPosition = new Vector2(55, 0);
        screen.claimCashButtonText = RunnerHudBuilder.Label(plain.SceneObject, "Amount", "0", 44, Color.White, TextAnchor.MiddleLeft, new Vector2(170, 0), width: 160, bold: true);
        screen.claimCash = plain;

        // Grouped by currency across both claim buttons, so one pass over each array switches the
        // icons on both together.
        screen.dollars = [coin, plainCoin];
        screen.diamonds = [diamond, plainDiamond];
    }

    private static void BuildSkinOffer(SceneObject sequence, ProgressUIManager screen)
    {
        // Shares screen space with the claim buttons: Skip Skin ends up at -400 - 150 = -550, over
        // the multiplied claim at -570. The offer and the claims therefore can't be shown
        // together.
        var offer = RunnerHudBuilder.Element(sequence, "Get Skin Sequence", new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(800, 500));
        screen.getSkinSequence = offer.SceneObject;
        screen.getSkin = Button(offer.SceneObject, "Get Skin", new Vector2(0, 60), new Vector2(600, 170), Green);
        RunnerHudBuilder.Label(screen.getSkin.SceneObject, "Caption", "<b>GET SKIN</b>", 60, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, width: 560);
        screen.skipSkin = Button(offer.SceneObject, "Skip Skin", new Vector2(0, -150), new Vector2(360, 110), new Color(1f, 1f, 1f, 0.18f));
        RunnerHudBuilder.Label(screen.skipSkin.SceneObject, "Caption", "Skip", 44, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, width: 320);
    }

    private static Button Button(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0.5f), position, size);
        // This image keeps its raycast target on, unlike those from Picture, because it is the
        // surface that receives the press.
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = color;
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Makes a decorative image at its parent's centre; callers wanting it elsewhere move it
    /// afterwards. It ignores raycasts, so an icon lying on a button doesn't take the press from
    /// it.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, string sprite, Vector2 size, Color color)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = color;
        return image;
    }
}
