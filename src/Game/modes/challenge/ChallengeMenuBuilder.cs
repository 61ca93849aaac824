/*
 * Creates the challenge widgets under the HUD in code and hands them to the behaviours that drive
 * them. Each public builder makes the rectangles, adds the behaviour, fills its fields and returns
 * it with the visible part switched off, so the behaviours decide when something appears. Build
 * comes before BuildButton, which needs the menu it returns. Texts and pictures set here are
 * starting values. Where a behaviour holds several lists, the loops add one entry to each per
 * pass, so the same index means the same star or reward in all of them.
 */
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Tazzelo.SceneBuilders;
using static Quenby.ChallengeMenuLook;

namespace Quenby;

/// <summary>The challenge screens of the runner HUD: the start screen's button and the list with its hearts and rows.</summary>
public static class ChallengeMenuBuilder
{
    public const float RowHeight = 250f;

    public static ChallengeLevelsMenu Build(SceneObject root, RunnerSceneContext runner, ChallengeLevelManager manager)
    {
        var panel = UiKit.Stretch(root, "Challenge Levels Panel");
        var menu = panel.SceneObject.AddComponent<ChallengeLevelsMenu>();
        menu.Manager = manager;
        menu.Hud = runner.Hud;
        UiKit.Dim(panel.SceneObject, "Dim", Dimmed);
        var card = UiKit.At(panel.SceneObject, "Card", UiAnchor.Centre, new Vector2(0, 20), new Vector2(940, 1500));
        UiKit.Panel(card, new Color(1f, 0.98f, 0.95f));
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0, -60), new Vector2(800, 110)), "CHALLENGES", 84, Teal).Bold();

        var money = UiKit.At(card.SceneObject, "Money", UiAnchor.Top, new Vector2(-220, -170), new Vector2(360, 90));
        UiKit.Panel(money, new Color(0.2f, 0.24f, 0.36f));
        UiKit.Picture(UiKit.At(money.SceneObject, "Icon", UiAnchor.Left, new Vector2(14, 0), new Vector2(64, 64)), "coin", Color.White);
        menu.MoneyText = UiKit.Label(UiKit.At(money.SceneObject, "Amount", UiAnchor.Right, new Vector2(-18, 0), new Vector2(250, 80)), "0", 50, Color.White).Bold();

        var hearts = UiKit.At(card.SceneObject, "Hearts", UiAnchor.Top, new Vector2(220, -170), new Vector2(360, 90));
        // The whole heart box is the button, not just the heart: a tap goes through the menu to
        // the manager's AskForHeart with no action waiting for the heart.
        UiKit.Button(hearts, new Color(0.2f, 0.24f, 0.36f), menu.OnHeartScoreClick, UiKit.PanelSprite);
        UiKit.Picture(UiKit.At(hearts.SceneObject, "Heart", UiAnchor.Left, new Vector2(14, 0), new Vector2(70, 70)), "circle", Heart);
        // The count uses the same rectangle as the heart picture above, so the number sits on the
        // heart; move or resize the two together.
        menu.HeartCountText = UiKit.Label(UiKit.At(hearts.SceneObject, "Count", UiAnchor.Left, new Vector2(14, 0), new Vector2(70, 70)), "5", 40, Color.White).Bold();
        menu.HeartCounterText = UiKit.Label(UiKit.At(hearts.SceneObject, "Timer", UiAnchor.Right, new Vector2(-18, 0), new Vector2(250, 80)), "MAX", 46, Color.White).Bold();
        // RefreshAll switches this object by IsHealthSystemActive. As it is the button's own
        // object, the count, the timer and the tap go away together.
        menu.m_HeartParent = hearts.SceneObject;

        var list = UiKit.At(card.SceneObject, "Rows", UiAnchor.Top, new Vector2(0, -260), new Vector2(860, 1180));
        UiKit.VerticalList(list, 24f);
        // Reading ChallengeLevels fills the manager's list if that has not happened yet, so the
        // rows do not depend on the manager having woken first. Rows are made only here, one per
        // level, and their number stays fixed afterwards.
        var levels = manager.ChallengeLevels;
        for (var i = 0; i < levels.Count; i++)
        {
            var item = Row(list.SceneObject, i, manager, menu);
            // Init comes after Row has filled the item's widget fields, and i is both the row's
            // position and the level's index in the manager's list. Adding the item to Items is
            // what lets RefreshAll reach it.
            item.Init(i, levels[i]);
            menu.Items.Add(item);
        }

        var close = UiKit.At(card.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-10, -10), new Vector2(110, 110));
        UiKit.Button(close, Ink, menu.Hide, "close");
        panel.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The start screen's challenge button, at the top left under the haptic button: the left column above the event
    /// button would cover the hand's price label.
    /// </summary>
    public static ChallengeLevelsButton BuildButton(UIManager hud, RunnerSceneContext runner, ChallengeLevelManager manager, ChallengeLevelsMenu menu)
    {
        // The behaviour sits on its own holder beside the visible button, not on it. Check
        // switches only the button, so hiding it leaves the behaviour's object active to look
        // again after a level load. Both hang under earlyGame, which must exist here, and so
        // vanish with it when the list opens.
        var holder = UiKit.Element(hud.earlyGame!, "Challenge Entry");
        var entry = holder.SceneObject.AddComponent<ChallengeLevelsButton>();
        entry.Manager = manager;
        entry.Menu = menu;
        entry.Levels = runner.LevelManager;
        var rect = UiKit.At(hud.earlyGame!, "Challenge Button", UiAnchor.TopLeft, new Vector2(40, -360), new Vector2(200, 200));
        UiKit.Button(rect, Teal, entry.ButtonAction, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(rect.SceneObject, "Trophy", UiAnchor.Top, new Vector2(0, -18), new Vector2(100, 100)), "cup_silhouette", new Color(1f, 0.85f, 0.3f));
        UiKit.Label(UiKit.At(rect.SceneObject, "Caption", UiAnchor.Bottom, new Vector2(0, 10), new Vector2(190, 70)), "<b>CHALLENGE</b>", 34, Color.White).ShrinkToFit();
        entry.InnerButton = rect.SceneObject;
        // Hidden until the behaviour's first Check, so a player short of the required wins does
        // not see the button before that.
        rect.SceneObject.SetActive(false);
        return entry;
    }

    /// <summary>The in-level bar under the level label: the run's count, the fill and the three stars with their counts.</summary>
    public static ChallengeSliderPanel BuildSlider(SceneObject root, ChallengeLevelManager manager)
    {
        var rect = UiKit.At(root, "Challenge Slider", UiAnchor.Top, new Vector2(0, -420), new Vector2(760, 150));
        var slider = rect.SceneObject.AddComponent<ChallengeSliderPanel>();
        slider.Manager = manager;
        var cup = UiKit.At(rect.SceneObject, "Cups", UiAnchor.Left, Vector2.Zero, new Vector2(130, 130));
        UiKit.Picture(cup, "circle", Teal);
        slider.m_BuckText = UiKit.Label(UiKit.Stretch(cup.SceneObject, "Count"), "0", 56, Color.White).Bold();
        var bar = UiKit.At(rect.SceneObject, "Bar", UiAnchor.Left, new Vector2(150, 0), new Vector2(600, 54));
        UiKit.Panel(bar, new Color(0.2f, 0.24f, 0.36f, 0.85f));
        var fill = UiKit.Sliced(UiKit.Stretch(bar.SceneObject, "Fill", 6f), UiKit.PanelSprite, Green);
        slider.m_Fill = fill;
        // One star per third of the bar. The bar is 600 wide and a star 68, so share * 600 - 34
        // puts the star's middle on its share: 0.33 gives a left edge of 164 and a middle of 198,
        // and 1 gives 566 and 600, the bar's end. Changing either width means changing this sum
        // too.
        foreach (var share in (ReadOnlySpan<float>)[0.33f, 0.66f, 1f])
        {
            var at = UiKit.At(bar.SceneObject, "Star", UiAnchor.Left, new Vector2(share * 600 - 34, 46), new Vector2(68, 68));
            UiKit.Picture(at, ChallengeMenuLook.StarSprite, ChallengeMenuLook.StarUnlit);
            var lit = UiKit.Stretch(at.SceneObject, "Lit");
            UiKit.Picture(lit, ChallengeMenuLook.StarSprite, ChallengeMenuLook.StarLit);
            // Only the lit copy goes into the list. It covers the unlit star in the same
            // rectangle, so switching it on or off changes the star's look while the unlit one
            // stays in place.
            slider.m_StarList.Add(lit.SceneObject);
            slider.m_StarTextList.Add(UiKit.Label(UiKit.At(at.SceneObject, "Required", UiAnchor.Bottom, new Vector2(0, -70), new Vector2(90, 50)), "0", 36, Color.White).Bold());
        }
        rect.SceneObject.SetActive(false);
        return slider;
    }

    /// <summary>The end screen: the counted cups over the bar, the three rewards with their stars, try again and leave.</summary>
    /// <summary>The heart offer over the challenge screens: hearts, the time to the next, get, close and no thanks.</summary>
    public static ChallengeLevelsHeartPopup BuildHeartPopup(SceneObject root, ChallengeLevelManager manager)
    {
        var panel = UiKit.Stretch(root, "Heart Popup");
        // The panel goes off before the behaviour is added. The popup's Awake puts the click
        // handlers on its button fields, which are filled only further down, and it skips a field
        // that is still null, leaving that button dead.
        panel.SceneObject.SetActive(false);
        var popup = panel.SceneObject.AddComponent<ChallengeLevelsHeartPopup>();
        popup.Manager = manager;
        UiKit.Dim(panel.SceneObject, "Dim", Dimmed);
        var card = UiKit.At(panel.SceneObject, "Card", UiAnchor.Centre, Vector2.Zero, new Vector2(800, 760));
        UiKit.Panel(card, new Color(1f, 0.98f, 0.95f));
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0, -50), new Vector2(700, 100)), "MORE HEARTS", 72, Teal).Bold();
        UiKit.Picture(UiKit.At(card.SceneObject, "Heart", UiAnchor.Top, new Vector2(0, -170), new Vector2(170, 170)), "circle", Heart);
        popup.HeartCountText = UiKit.Label(UiKit.At(card.SceneObject, "Count", UiAnchor.Top, new Vector2(0, -170), new Vector2(170, 170)), "0", 80, Color.White).Bold();
        popup.HeartCounterText = UiKit.Label(UiKit.At(card.SceneObject, "Timer", UiAnchor.Top, new Vector2(0, -360), new Vector2(600, 80)), "MAX", 54, Teal).Bold();
        // No click action is passed for the popup's buttons because its Awake adds them; passing
        // one here as well would make a tap act twice.
        popup.GetButton = UiKit.Button(UiKit.At(card.SceneObject, "Get", UiAnchor.Bottom, new Vector2(0, 150), new Vector2(520, 150)), new Color(0.3f, 0.75f, 0.35f), null, UiKit.ButtonSprite);
        UiKit.Caption(popup.GetButton, "<b>+1 HEART  (AD)</b>", 50, Color.White);
        // Close takes exactly the place of Get. The popup's OnEnable shows one of the two, Close
        // at full hearts and Get otherwise, so they do not overlap on screen.
        popup.CloseButton = UiKit.Button(UiKit.At(card.SceneObject, "Close", UiAnchor.Bottom, new Vector2(0, 150), new Vector2(520, 150)), Teal, null, UiKit.ButtonSprite);
        UiKit.Caption(popup.CloseButton, "<b>CLOSE</b>", 54, Color.White);
        // The zero alpha leaves only the caption visible. OnEnable hides this button each time,
        // and it returns after NoThanksDelay if hearts are not full.
        popup.NoThanksButton = UiKit.Button(UiKit.At(card.SceneObject, "No Thanks", UiAnchor.Bottom, new Vector2(0, 40), new Vector2(400, 90)), new Color(0f, 0f, 0f, 0f));
        UiKit.Caption(popup.NoThanksButton, "No, thanks", 42, Teal);
        return popup;
    }

    /// <summary>
    /// Builds the end screen with three reward cells and the two exits. The cells fill five lists
    /// on the behaviour (shines, ticks, required counts, pictures, reward texts) in step, so a cell
    /// must add to all five or the later indexes no longer match.
    /// </summary>
    public static ChallengeCompletionPanel BuildCompletion(SceneObject root, ChallengeLevelManager manager, UIManager hud)
    {
        var panel = UiKit.Stretch(root, "Challenge Complete Panel");
        var complete = panel.SceneObject.AddComponent<ChallengeCompletionPanel>();
        complete.Manager = manager;
        complete.Hud = hud;
        UiKit.Dim(panel.SceneObject, "Dim", Dimmed);
        var card = UiKit.At(panel.SceneObject, "Card", UiAnchor.Centre, new Vector2(0, 40), new Vector2(900, 1100));
        UiKit.Panel(card, new Color(1f, 0.98f, 0.95f));
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0, -60), new Vector2(800, 110)), "CHALLENGE DONE!", 80, Teal).Bold().ShrinkToFit();
        complete.m_BuckCountText = UiKit.Label(UiKit.At(card.SceneObject, "Cups", UiAnchor.Top, new Vector2(0, -180), new Vector2(600, 120)), "0", 110, Ink).Bold();
        var bar = UiKit.At(card.SceneObject, "Bar", UiAnchor.Top, new Vector2(0, -330), new Vector2(760, 60));
        UiKit.Panel(bar, new Color(0.2f, 0.24f, 0.36f));
        var fill = UiKit.Sliced(UiKit.Stretch(bar.SceneObject, "Fill", 6f), UiKit.PanelSprite, Green);
        complete.m_Fill = fill;
        for (var i = 0; i < 3; i++)
        {
            // (i - 1) * 260 centres the three cells on the card: -260, 0 and 260. At 230 wide they
            // leave gaps of 30 and span 750 of the card's 900.
            var cell = UiKit.At(card.SceneObject, "Reward " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Top, new Vector2((i - 1) * 260, -440), new Vector2(230, 300));
            UiKit.Panel(cell, ChallengeMenuLook.Row);
            var star = UiKit.At(cell.SceneObject, "Star", UiAnchor.Top, new Vector2(0, -16), new Vector2(110, 110));
            // The rays behind the star shine out as the count earns it.
            var shine = UiKit.At(star.SceneObject, "Shine", UiAnchor.Centre, Vector2.Zero, new Vector2(200, 200));
            UiKit.Picture(shine, ChallengeMenuLook.ShineSprite, Color.White);
            shine.SceneObject.SetActive(false);
            complete.m_Shines.Add(shine.SceneObject);
            // The order of creation is the layering: rays first, then the unlit star, then the lit
            // one over it, then the required count on top so that it stays readable on either
            // star.
            UiKit.Picture(UiKit.Stretch(star.SceneObject, "Unlit"), ChallengeMenuLook.StarSprite, ChallengeMenuLook.StarUnlit);
            var lit = UiKit.Stretch(star.SceneObject, "Lit");
            UiKit.Picture(lit, ChallengeMenuLook.StarSprite, ChallengeMenuLook.StarLit);
            complete.m_Ticks.Add(lit.SceneObject);
            complete.m_RequiredTexts.Add(UiKit.Label(UiKit.At(star.SceneObject, "Required", UiAnchor.Centre, new Vector2(0, -6), new Vector2(80, 50)), "0", 36, Ink).Bold());
            complete.m_RewardImages.Add(UiKit.Picture(UiKit.At(cell.SceneObject, "Picture", UiAnchor.Top, new Vector2(0, -132), new Vector2(96, 96)), "money_sack", Color.White));
            complete.m_RewardTexts.Add(UiKit.Label(UiKit.At(cell.SceneObject, "Reward", UiAnchor.Bottom, new Vector2(0, 16), new Vector2(210, 60)), "", 40, Ink).Bold().ShrinkToFit());
        }
        var again = UiKit.At(card.SceneObject, "Try Again", UiAnchor.Bottom, new Vector2(-200, 60), new Vector2(360, 150));
        UiKit.Button(again, Green, complete.ButtonActionTryAgain, UiKit.ButtonSprite);
        UiKit.Label(UiKit.Stretch(again.SceneObject, "Caption", 10f), "TRY AGAIN", 52, Color.White).Bold().ShrinkToFit();
        complete.m_TryAgain = again.SceneObject;
        var leave = UiKit.At(card.SceneObject, "Leave", UiAnchor.Bottom, new Vector2(200, 60), new Vector2(360, 150));
        UiKit.Button(leave, Teal, complete.ButtonActionLeave, UiKit.ButtonSprite);
        UiKit.Label(UiKit.Stretch(leave.SceneObject, "Caption", 10f), "LEAVE", 52, Color.White).Bold();
        complete.m_Leave = leave.SceneObject;
        panel.SceneObject.SetActive(false);
        return complete;
    }

    /// <summary>
    /// Makes one list row and fills the item's widget fields; the caller then gives it its level
    /// through Init. The method's name hides the Row colour of ChallengeMenuLook inside this class,
    /// which is why that colour is written with its class name.
    /// </summary>
    private static ChallengeLevelItem Row(SceneObject parent, int index, ChallengeLevelManager manager, ChallengeLevelsMenu menu)
    {
        var rect = UiKit.At(parent, "Row " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Top, Vector2.Zero, new Vector2(860, RowHeight));
        var item = rect.SceneObject.AddComponent<ChallengeLevelItem>();
        item.Manager = manager;
        item.Menu = menu;
        item.BG = UiKit.Panel(rect, ChallengeMenuLook.Row);
        var badge = UiKit.At(rect.SceneObject, "Index", UiAnchor.Left, new Vector2(20, 0), new Vector2(130, 130));
        UiKit.Panel(badge, Teal);
        item.IndexText = UiKit.Label(UiKit.Stretch(badge.SceneObject, "Number"), "1", 70, Color.White).Bold();
        item.StatusText = UiKit.Label(UiKit.At(rect.SceneObject, "Status", UiAnchor.TopLeft, new Vector2(170, -14), new Vector2(300, 56)), "Reward", 40, Ink).Bold();

        var rewards = UiKit.At(rect.SceneObject, "Rewards", UiAnchor.Left, new Vector2(170, -24), new Vector2(390, 130));
        item.RewardsParent = rewards.SceneObject;
        for (var r = 0; r < 3; r++)
        {
            // Steps of 130 with cells 120 wide leave gaps of 10: the cells start at 0, 130 and 260
            // and end at 380, inside the 390 of the rewards box. A fourth would not fit.
            var cell = UiKit.At(rewards.SceneObject, "Reward " + (r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Left, new Vector2(r * 130, 0), new Vector2(120, 120));
            UiKit.Panel(cell, new Color(1f, 1f, 1f));
            item.RewardImages.Add(UiKit.Picture(UiKit.At(cell.SceneObject, "Picture", UiAnchor.Top, new Vector2(0, -6), new Vector2(64, 64)), "money_sack", Color.White));
            item.RewardTexts.Add(UiKit.Label(UiKit.At(cell.SceneObject, "Text", UiAnchor.Bottom, new Vector2(0, 6), new Vector2(116, 50)), "", 30, Ink).ShrinkToFit());
            var tick = UiKit.At(cell.SceneObject, "Tick", UiAnchor.TopRight, new Vector2(4, 4), new Vector2(48, 48));
            UiKit.Picture(tick, "circle", Green);
            item.RewardTicks.Add(tick.SceneObject);
        }

        var lockRect = UiKit.At(rect.SceneObject, "Lock", UiAnchor.Left, new Vector2(170, 0), new Vector2(90, 90));
        UiKit.Picture(lockRect, "lock", Ink);
        item.Lock = lockRect.SceneObject;
        item.NewChallengeText = UiKit.Label(UiKit.At(rect.SceneObject, "New Challenge", UiAnchor.Left, new Vector2(280, 0), new Vector2(300, 80)), "NEW CHALLENGE!", 40, Teal).Bold().ShrinkToFit();
        // Shares its rectangle with "NEW CHALLENGE!", and the lock starts at the same left offset
        // as the rewards box. These are alternative states of one row, so the item has to show one
        // set and hide the other.
        item.RequiredLevelText = UiKit.Label(UiKit.At(rect.SceneObject, "Required Level", UiAnchor.Left, new Vector2(280, 0), new Vector2(300, 80)), "LEVEL 5", 44, Ink).Bold();

        var button = UiKit.At(rect.SceneObject, "Button", UiAnchor.Right, new Vector2(-20, 0), new Vector2(260, 130));
        // The click handler belongs to the item, not the menu, so each row's button acts for its
        // own level. Button and ButtonText are both kept on the item so that it can restyle them.
        item.Button = UiKit.Button(button, Green, item.ButtonAction, UiKit.ButtonSprite);
        item.ButtonText = UiKit.Label(UiKit.Stretch(button.SceneObject, "Caption", 10f), "PLAY", 52, Color.White).Bold().ShrinkToFit();
        return item;
    }
}
