/*
 * Builds the coffee shop's screen in code and returns the CafeUIManager that runs it. Build
 * creates an inactive canvas, puts the CafeUIManager and CafeScoreManager on its root, then lays
 * out the widgets and stores in the managers' fields those they change later. ShopButton does the
 * same for one shop button around a FurnitureButton, using Background for its three plates. The
 * root is switched on last, when these fields are filled. Prices, amounts and most click handlers
 * are not set here: CafeUIManager.InitializeButtons and SetButtons supply them afterwards.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Scripts.CafeStore;

/// <summary>
/// The coffee shop's interface: the balance and back button at the top, the hints, the rewarded income button and
/// the row of three shop buttons (two for money, the right one for an ad) at the bottom.
/// </summary>
public static class CafeCanvas
{
    public const float ButtonSize = 300f;

    private static readonly Color Ink = new(0.24f, 0.16f, 0.12f);
    private static readonly Color Card = new(1f, 0.97f, 0.9f);
    private static readonly Color Green = new(0.3f, 0.72f, 0.4f);
    private static readonly Color Purple = new(0.55f, 0.4f, 0.85f);
    private static readonly Color Locked = new(0.62f, 0.6f, 0.6f);

    /// <summary>
    /// Both arguments are just stored, with nothing called on them, so the caller may finish wiring
    /// them after this returns. CoffeeShopSceneBuilder relies on that, because the camera manager
    /// needs the interface returned here.
    /// </summary>
    public static CafeUIManager Build(FurnitureManager furniture, CafeCameraManager cameras)
    {
        var canvas = UiKit.ScreenCanvas("Cafe Canvas", 10, startActive: false);
        var root = canvas.SceneObject;
        var ui = root.AddComponent<CafeUIManager>();
        var score = root.AddComponent<CafeScoreManager>();
        ui.cafeScoreManager = score;
        ui.cafeCameraManager = cameras;
        ui.furnitureManager = furniture;
        // The link runs both ways: the interface hands the score manager to the rewards, and the
        // score manager writes scoreText and resets the shop buttons when the balance grows.
        score.cafeUIManager = ui;

        var balance = UiKit.At(root, "Balance", UiAnchor.TopRight, new Vector2(-40f, -60f), new Vector2(360f, 120f));
        UiKit.Panel(balance, Card).PassThrough();
        var money = UiKit.At(balance.SceneObject, "Money Icon", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(90f, 90f));
        UiKit.Picture(money, "coin", Color.White);
        var diamond = UiKit.At(balance.SceneObject, "Diamond Icon", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(90f, 90f));
        UiKit.Picture(diamond, "diamond", Color.White);
        // The diamond lies exactly over the coin, so one of the two must be hidden. The coin is
        // the default, and CafeUIManager.ShowDiamondIcon swaps them for the diamond mode.
        diamond.SceneObject.SetActive(false);
        ui.moneyImage = money.SceneObject;
        ui.diamondImage = diamond.SceneObject;
        ui.scoreText = UiKit.Label(UiKit.At(balance.SceneObject, "Score", UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(230f, 100f)), "0", 64f, Ink, TextAnchor.MiddleRight).Bold();

        var back = UiKit.At(root, "Back Button", UiAnchor.TopLeft, new Vector2(40f, -60f), new Vector2(240f, 120f));
        // This handler is attached here, unlike those of the shop and income buttons, which
        // InitializeButtons adds.
        UiKit.Caption(UiKit.Button(back, new Color(0.95f, 0.55f, 0.3f), ui.BackToTheMainGameScene, UiKit.ButtonSprite), "BACK", 54f, Color.White).Bold();

        var hint = UiKit.At(root, "Tutorial Text", UiAnchor.Top, new Vector2(0f, -240f), new Vector2(900f, 120f));
        UiKit.Label(hint, "Furnish your coffee shop!", 60f, Ink).Bold();
        ui.tutorialText = hint.SceneObject;
        var swipe = UiKit.At(root, "Move Tutorial Text", UiAnchor.Top, new Vector2(0f, -240f), new Vector2(900f, 120f));
        UiKit.Label(swipe, "Swipe to look around", 56f, Ink).Bold();
        // The swipe hint takes the same place as the first hint, so it stays hidden until
        // OpenSwipeText shows it.
        swipe.SceneObject.SetActive(false);
        ui.moveTutorialText = swipe.SceneObject;

        // The bar, the three shop buttons and the income button are all children of this panel,
        // because CafeUIManager hides or shows them together by switching this one object.
        var panel = UiKit.At(root, "Shop Buttons", UiAnchor.Bottom, new Vector2(0f, 80f), new Vector2(1040f, 560f));
        ui.buttonPanel = panel.SceneObject;
        var bar = UiKit.At(panel.SceneObject, "Bar", UiAnchor.Bottom, Vector2.Zero, new Vector2(1040f, 380f));
        UiKit.Panel(bar, new Color(0.2f, 0.16f, 0.22f, 0.8f)).PassThrough();
        // With a step of 340 and a width of 300, neighbours are 40 apart. The row is 2 * 340 + 300
        // = 980 wide, which fits the panel's 1040 with 30 left at each side.
        ui.leftButton = ShopButton(panel.SceneObject, "Left Button", -340f, rewarded: false, ui);
        ui.middleButton = ShopButton(panel.SceneObject, "Middle Button", 0f, rewarded: false, ui);
        ui.rightButton = ShopButton(panel.SceneObject, "Right Button", 340f, rewarded: true, ui);

        var income = UiKit.At(panel.SceneObject, "Rewarded Cash Button", UiAnchor.Top, new Vector2(0f, 0f), new Vector2(420f, 130f));
        // No click handler is passed because InitializeButtons adds OnClickGetMoneyButton to this
        // button. A handler given here would run in addition to that one.
        ui.rewardedCashButton = UiKit.Button(income, Purple, null, UiKit.ButtonSprite);
        var adMark = UiKit.At(income.SceneObject, "Ad", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(90f, 90f));
        UiKit.Picture(adMark, "ad_video", Color.White);
        ui.rewardedCashText = UiKit.Label(UiKit.At(income.SceneObject, "Value", UiAnchor.Right, new Vector2(-30f, 0f), new Vector2(280f, 110f)), "", 56f, Color.White).Bold();
        ui.rewardedCashText.RichText = true;

        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The x offset is measured from the middle of the panel's bottom edge. The button's three
    /// plates fill the same rectangle, and their objects are stored so that FurnitureButton can
    /// tell them apart.
    /// </summary>
    private static FurnitureButton ShopButton(SceneObject panel, string name, float x, bool rewarded, CafeUIManager ui)
    {
        var rect = UiKit.At(panel, name, UiAnchor.Bottom, new Vector2(x, 40f), new Vector2(ButtonSize, ButtonSize));
        var button = rect.SceneObject.AddComponent<FurnitureButton>();
        button.cafeUIManager = ui;
        button.rewarded = rewarded;
        button.standardBg = Background(rect, "Standard", Green);
        button.adsBg = Background(rect, "Ads", Purple);
        button.lockedBg = Background(rect, "Locked", Locked);
        var face = UiKit.Stretch(rect.SceneObject, "Face");
        // The face has alpha 0: it draws nothing over the plates but spans the whole button, so a
        // tap anywhere on it counts.
        button.button = UiKit.Button(face, new Color(1f, 1f, 1f, 0f));
        button.image = UiKit.Picture(UiKit.At(rect.SceneObject, "Icon", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(170f, 170f)), "box", Color.White);
        button.costText = UiKit.Label(UiKit.At(rect.SceneObject, "Cost", UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(280f, 90f)), "", 60f, Color.White).Bold();
        button.costText.RichText = true;
        // The ad mark and the cost text are both anchored at the bottom with the same offset, so
        // they share one spot on the button.
        var ad = UiKit.At(rect.SceneObject, "Ad Mark", UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(90f, 90f));
        UiKit.Picture(ad, "ad_video", Color.White);
        button.adImage = ad.SceneObject;
        var lockMark = UiKit.At(rect.SceneObject, "Lock", UiAnchor.TopRight, new Vector2(-14f, -14f), new Vector2(80f, 80f));
        UiKit.Picture(lockMark, "lock", Color.White);
        button.lockImage = lockMark.SceneObject;
        return button;
    }

    /// <summary>
    /// Stretches a coloured plate over the whole button and lets taps pass through it, which leaves
    /// them to the transparent face. The object is returned, not the panel, so that the plate can
    /// be switched as a whole.
    /// </summary>
    private static SceneObject Background(RectTransform button, string name, Color color)
    {
        var rect = UiKit.Stretch(button.SceneObject, name);
        UiKit.Panel(rect, color).PassThrough();
        return rect.SceneObject;
    }
}
