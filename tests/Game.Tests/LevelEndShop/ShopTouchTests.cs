/*
 * Drives the shop with simulated touches and checks which become camera drags, which become taps
 * and which are ignored. The drag, hold and interface tests go through the world's touch input, so
 * distance, hold time and starting point matter. The last two call Tap directly with a screen
 * point, which leaves the timing out and tests only what the tapped object does. AffordableSign
 * prepares a shop in which the stage sign can be bought.
 */
using System.Numerics;
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The shop's one-finger input: drags move the camera along z within the stages' range, short releases tap.</summary>
public sealed class ShopTouchTests : ShopTest
{
    private static Vector2 Point(float x, float y) => new(Screen.Width * x, Screen.Height * y);

    [Fact]
    public void A_drag_moves_the_camera_along_z_within_the_open_stages_and_a_small_one_does_not()
    {
        LoadScene();
        var shop = OpenShop();
        var camera = shop.IdleCam!.Transform;
        var start = camera.LocalPosition;
        // The drags start here, and a touch that begins over the interface is ignored, so the
        // middle must be clear.
        Assert.Null(EventSystem.Current.Raycast(Point(0.5f, 0.5f))?.SceneObject.Name);

        // Half a hundredth of the screen is 0.025 units of a 5-unit view: under the 0.05 threshold.
        World.Drag(Point(0.5f, 0.5f), Point(0.5f, 0.505f), 20);
        World.Frames(2);
        Assert.Equal(start, camera.LocalPosition);

        // 0.06 of the screen is 0.3 units in a 5-unit view, well over the threshold.
        World.Drag(Point(0.5f, 0.5f), Point(0.5f, 0.56f), 30);
        World.Frames(2);
        Assert.True(camera.LocalPosition.Z < start.Z, $"the camera moved back: {camera.LocalPosition.Z} < {start.Z}");
        Assert.Equal(start.Y, camera.LocalPosition.Y);

        World.Drag(Point(0.5f, 0.2f), Point(0.5f, 0.9f), 30);
        World.Frames(60);
        // Dragging up lowers z. This drag asks for 0.7 × 5 = 3.5 units, and the camera stops at
        // the lower limit, held in X of the returned pair.
        Assert.Equal(shop.CamLimits().X, camera.LocalPosition.Z, 3);
    }

    private StageUnlockable AffordableSign()
    {
        LoadScene();
        // Level and balance are set before opening, so the shop starts with a sign that can be
        // bought.
        Game.ActiveSaveData!.LevelNumber = 6;
        Game.SetBalance(200, CurrencyType.Coin);
        var shop = OpenShop();
        return (StageUnlockable)shop.FindUnlockable("stage1")!;
    }

    // frames held, seconds a frame → bought. The held time is known only to the frame, so a release in the frame
    // after the press is a tap however slow that frame was.
    [Theory]
    [InlineData(5, 1.0 / 60.0, true)]
    [InlineData(14, 1.0 / 60.0, true)]
    [InlineData(17, 1.0 / 60.0, false)]
    [InlineData(1, 0.3, true)]
    [InlineData(2, 0.3, false)]
    public void A_release_within_a_quarter_second_taps_the_sign_and_buys_it(int heldFrames, double frameSeconds, bool bought)
    {
        var sign = AffordableSign();
        var at = ScreenOf(sign.UIParent!);

        // Changed only after the shop is open, so the opening itself runs on normal frames.
        World.FrameSeconds = frameSeconds;
        World.TouchBegin(0, at);
        // At 1/60 s a frame, 14 frames are 0.233 s and still a tap, while 17 are 0.283 s and too
        // long. Two frames of 0.3 s are 0.6 s, also too long.
        World.Frames(heldFrames);
        // The finger lifts two pixels from where it landed, which must still count as a tap.
        World.TouchEnd(0, at + new Vector2(2f, 0f));
        World.Frames(2);
        World.FrameSeconds = 1.0 / 60.0;

        Assert.Equal(bought, sign.IsUnlocked);
        // The sign costs 150, so a purchase leaves 50 of the 200 coins.
        Assert.Equal(bought ? 50 : 200, Coins);
        Assert.Equal(bought ? 1 : 0, EventNames().Count(n => n == "QBLevelEnd_StageUnlocked"));
        if (bought)
        {
            Assert.True(sign.UnlockedObject!.SceneObject.ActiveInHierarchy, "the next stage opens");
        }
    }

    [Fact]
    public void A_touch_that_begins_over_the_interface_neither_drags_nor_taps()
    {
        var sign = AffordableSign();
        var shop = QBShop.Open!;
        // The coin counter, at the top left (screen points run up from the bottom).
        var overCounter = Point(0.2f, 0.95f);
        Assert.NotNull(EventSystem.Current.Raycast(overCounter));
        var start = shop.IdleCam!.Transform.LocalPosition;

        // The drag runs 300 pixels down from the counter; where the touch began decides, not where
        // it goes.
        World.Drag(overCounter, overCounter + new Vector2(0f, -300f), 20);
        World.Frames(2);
        World.TouchBegin(0, overCounter);
        World.Frames(2);
        World.TouchEnd(0, overCounter);
        World.Frames(2);

        Assert.Equal(start, shop.IdleCam.Transform.LocalPosition);
        Assert.False(sign.IsUnlocked);
    }

    /// <summary>
    /// Each row pairs a tag with its warning, which ends in the name given to the tagged object
    /// below.
    /// </summary>
    public static TheoryData<string, string> MissingComponents => new()
    {
        { QBTags.Box, "QBBox is Missing on Stray !" },
        { QBTags.Investor, "Investor is Missing on Stray !" },
        { QBTags.TipBox, "Tip Box is Missing on Stray !" },
    };

    [Theory]
    [MemberData(nameof(MissingComponents))]
    public void A_tapped_object_without_its_component_is_named_in_a_warning(string tag, string warning)
    {
        LoadScene();
        var shop = OpenShop();
        var stray = new SceneObject("Stray");
        stray.Transform.Position = shop.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, -1f);
        ShopLook.Clickable(stray, tag, new System.Numerics.Vector3(1f));
        World.Frames(2);

        // The object has the tag but not the component that tag calls for, so the tap must end in
        // a warning and not an error.
        shop.Tap(ScreenOf(stray.Transform));

        Assert.Contains(warning, Logs.Messages(LogLevel.Warning));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Tapping_a_box_opens_it_and_its_contents_start()
    {
        LoadScene();
        var shop = OpenShop();
        var box = shop.BoxManager!.GenerateBoxAsObject(shop.Transform.Position + new System.Numerics.Vector3(0f, 0f, -1f), shop.Transform);
        var content = new SceneObject("Content").AddComponent<CountingBoxable>();
        content.Transform.SetParent(box.Container, keepWorld: false);
        World.Frames(2);

        shop.Tap(ScreenOf(box.m_BoxTransform!));

        Assert.Equal(1, content.Opened);
        Assert.True(content.SceneObject.ActiveInHierarchy);
        // An opened box leaves the manager's list at once, but its object lasts a little longer
        // and is gone after 0.6 s.
        Assert.Empty(shop.BoxManager.Boxes);
        World.Seconds(0.6);
        Assert.False(box.Exists());
    }
}
