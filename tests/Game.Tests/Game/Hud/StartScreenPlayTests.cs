/*
 * Plays the start screen of the built runner scene, judging its layout by screen rectangles and
 * its behaviour by simulated touches. The two layout tests share ShowEveryPiece, which loads a
 * level, forces the pieces on and hands them back with the HUD; OnScreen projects the 3D hand into
 * the same pixel space so that the two can be compared. Upgrade flags and stored settings are set
 * before the scene loads, and the save record is changed before LoadLevel. Frames are then run so
 * that the HUD, layout and camera settle before anything is measured.
 */
using System.Numerics;
using Quenby;
using Scripts.InGame.PlayerScripts;
using FendraCore.Scripts;
using Scripts.InGame.Upgrades;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>The start screen of the runner scene as a player meets it: its pieces side by side, offers that close by their cross, then the run.</summary>
public sealed class StartScreenPlayTests : HudTest
{
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 540, 960, true }, { 540, 960, false }, { 1280, 720, true }, { 1280, 720, false }, { 1080, 2400, true }, { 360, 640, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_piece_of_the_start_screen_can_show_at_once_without_covering_another_or_the_banner(int width, int height, bool upgrades)
    {
        var hud = ShowEveryPiece(width, height, upgrades, out var pieces);

        var rects = pieces.Select(p => (p.Name, Rect: p.Piece.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (name, rect) in rects)
        {
            // The lower bound is the banner's height and not 0: y rises from the bottom of the
            // window, where the banner lies.
            Assert.True(rect.XMin >= 0 && rect.XMax <= width && rect.YMax <= height && rect.YMin >= MediationBannerStrip.Height, $"{name} {rect} leaves the {width}x{height} window or lies on the banner");
        }
        var screen = new UiRect(0, 0, width, height);
        foreach (var half in hud.TransitionEffectDoor!.GetComponentsInChildren<RectTransform>().Where(r => r.SceneObject.Name.StartsWith("Door ", StringComparison.Ordinal)))
        {
            // The open door halves must lie fully outside the window. A half that only touches its
            // edge has an intersection of zero area and passes.
            var covered = half.ScreenRect.Intersect(screen);
            Assert.True(covered.Width * covered.Height == 0, $"the open {half.SceneObject.Name} covers {covered}");
        }
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                // No tolerance here: pieces may share an edge, but any common area fails.
                Assert.True(overlap.Width * overlap.Height == 0, $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            }
        }
    }

    /// <summary>Loads level 13 on a window of the given size and switches on every piece of its start screen, whatever the level's rules show.</summary>
    private UIManager ShowEveryPiece(int width, int height, bool upgrades, out List<(string Name, SceneObject Piece)> pieces)
    {
        // The permanent upgrades lift the entry buttons and the double-hand button.
        ConfigVars.Instance.upgrade_cupCount_active = upgrades;
        ConfigVars.Instance.upgrade_priceTag_active = upgrades;
        Store(("qbDoubleHandStart", "0"));
        BuiltRunnerScene.Load(World);
        Screen.SetSize(width, height);
        World.World.GetSystem<CanvasSystem>().SetScreenSize(width, height);
        var game = GameManager.Instance!;
        // The record counts from 0, so 12 is level 13. Number and index are both set before the
        // load so that they agree with the level asked for.
        game.ActiveSaveData!.LevelNumber = 12;
        game.ActiveSaveData.LevelIndex = 12;
        game.LevelManager!.LoadLevel(12, 0);
        // Gives the level's own rules time to show and hide pieces. The forced switching on comes
        // after, or those rules could hide a piece again.
        World.Frames(3);
        var hud = UIManager.Instance!;
        // Whatever the level's rules show, every piece is switched on (the upgrades panel only with the upgrades): the layout must hold for any mix.
        pieces = new List<(string Name, SceneObject Piece)>
        {
            ("money", hud.firstScore!),
            ("boxes", hud.secondaryScoreParent!),
            ("level", hud.levelNumberText!.Transform.Parent!.SceneObject),
            ("haptic", hud.hapticButton!.SceneObject),
            ("settings", hud.earlyGame!.Transform.Find("Settings Button")?.SceneObject ?? FindInHud(hud, "Settings Button")),
            ("skins", hud.selectSkinButton!.SceneObject),
            ("event", hud.MainEvent!),
            ("challenge", hud.earlyGame.Transform.Find("Challenge Button")?.SceneObject ?? FindInHud(hud, "Challenge Button")),
            ("idle", hud.idleMainGameButton!),
            ("double hand", hud.doubleHandButton!.InnerButton!.SceneObject),
            ("start upgrade", hud.upgradeButtonHolderWithOthers!.SceneObject),
            ("more cups", hud.upgradeButtonHolder!.SceneObject),
            ("swipe caption", hud.tutorialObj!.Transform.Find("Hint Back")!.SceneObject),
            ("swipe track", hud.tutorialObj.Transform.Find("Track")!.SceneObject),
            ("mini-game purchases", FindInHud(hud, "Mini Game Purchases")),
        };
        if (upgrades)
        {
            // Named by position, "upgrade 0" onwards, so a failed overlap message tells which
            // button it was.
            pieces.AddRange(hud._upgradesPanel!._upgradeButtons.Select((b, i) => ("upgrade " + i, b.SceneObject)));
        }
        foreach (var (_, piece) in pieces)
        {
            // A piece shows only if its ancestors are active too, so the walk switches on each
            // parent up to, but not including, the HUD's root. The null check ends it for a piece
            // that hangs elsewhere.
            for (var t = piece.Transform; t is not null && t != hud.Transform; t = t.Parent)
            {
                t.SceneObject.SetActive(true);
            }
        }
        // The pieces just switched on need frames to be laid out before their rectangles are read.
        World.Frames(2);

        return hud;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hand_its_start_cups_and_its_price_label_stay_clear_of_every_piece_of_the_start_screen(int width, int height, bool upgrades)
    {
        var hud = ShowEveryPiece(width, height, upgrades, out var pieces);
        // The camera glides to its framing of the new level.
        World.Seconds(2);
        var hand = Player.Instance!;
        var camera = Camera.Main!;
        var shown = new List<(string Name, UiRect Rect)>();
        // Searches from the hand's parent, so that renderers placed beside the hand are included
        // as well as those under it.
        foreach (var renderer in hand.Transform.Parent!.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // The ground shadow may pass under a button; the hand and the cups may not.
            if (renderer.SceneObject.ActiveInHierarchy && renderer.Enabled && renderer.SceneObject.Name != "Shadow")
            {
                shown.Add((renderer.SceneObject.Name, OnScreen(camera, renderer.Bounds)));
            }
        }
        // Guards the loops below: with no palm found, the test could pass without having compared
        // the hand at all.
        Assert.Contains(shown, s => s.Name == "Palm");
        Span<Vector3> corners = stackalloc Vector3[4];
        hand.priceTag!.Canvas!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 serve as the label's diagonal. Min and Max sort them on each axis, so
        // the bounds are well formed whichever way the label faces.
        var label = OnScreen(camera, Bounds.FromMinMax(Vector3.Min(corners[0], corners[2]), Vector3.Max(corners[0], corners[2])));
        shown.Add(("price label", label));

        foreach (var (name, piece) in pieces)
        {
            var rect = piece.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var (part, at) in shown)
            {
                var overlap = rect.Intersect(at);
                Assert.True(overlap.Width * overlap.Height == 0, $"{name} {rect} covers the hand's {part} {at} on {width}x{height}");
            }
        }
        Assert.True(shown.All(s => s.Rect.YMin >= MediationBannerStrip.Height), "the hand reaches down to the banner");
    }

    /// <summary>The screen rectangle that holds every corner of <paramref name="bounds"/>, y up from the bottom as the HUD's.</summary>
    private static UiRect OnScreen(Camera camera, Bounds bounds)
    {
        // Starts inside out, so the first projected corner replaces both limits.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The low three bits of i choose min or max for X, Y and Z: i = 5 is binary 101,
            // giving Max.X, Min.Y, Max.Z. Counting from 0 to 7 visits each corner once.
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var point = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }
        // This is the box around the projected corners, which can be larger than the visible mesh,
        // so the overlap check errs on the strict side.
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Fact]
    public void During_the_upgrade_tutorial_only_the_raised_button_and_its_pointing_hand_draw_over_the_dim()
    {
        ConfigVars.Instance.upgrade_cupCount_active = true;
        ConfigVars.Instance.upgrade_priceTag_active = true;
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        game.ActiveSaveData!.LevelNumber = 1;
        game.ActiveSaveData.LevelIndex = 1;
        game.LevelManager!.LoadLevel(1, 0);
        World.Seconds(0.5);
        var hud = UIManager.Instance!;
        var dim = hud._upgradesPanel!._highlightBG!;
        Assert.True(dim.ActiveInHierarchy);

        // The canvas draws its tree depth first, in sibling order: what comes after the dim is drawn over it.
        var drawn = hud.SceneObject.GetComponentsInChildren<Image>().Where(i => i.SceneObject.ActiveInHierarchy && i.Enabled).ToList();
        // A position in draw order. Inactive and disabled images were filtered out first, since
        // they draw nothing and would only add false hits after the dim.
        var dimAt = drawn.FindIndex(i => i.SceneObject == dim);
        // Children of the dim and of the pointing hand are meant to be on top, so they are left
        // out; what remains was drawn over the dim by mistake of order.
        var over = drawn.Skip(dimAt + 1)
            .Where(i => !i.Transform.IsChildOf(dim.Transform) && !i.Transform.IsChildOf(hud._upgradesPanel._hand!.Transform))
            .Select(i => i.SceneObject.Name).ToList();
        // The raised button is found under the dim itself, which is what makes it draw above the
        // dim.
        Assert.Contains(dim.Transform.GetComponentsInChildren<UpgradeButtonBase>(), b => b.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(over, name => name is "Settings Button" or "Haptic Button" or "Skins Button");
    }

    /// <summary>
    /// Passing true includes inactive objects, needed because pieces are looked up before they are
    /// switched on. First throws if no object has the name, so a renamed piece fails at once.
    /// </summary>
    private static SceneObject FindInHud(UIManager hud, string name)
        => hud.SceneObject.GetComponentsInChildren<RectTransform>(true).First(r => r.SceneObject.Name == name).SceneObject;

    [Fact]
    public void The_challenge_offer_closes_by_its_cross_and_the_next_touch_starts_the_run()
    {
        Store(("qbChallengeLevelStart", "2"), ("qbChallengeLevelInterval", "0"));
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        // LevelNumber 1 is the second level, which meets the stored start of 2.
        game.ActiveSaveData!.LevelNumber = 1;
        game.LevelManager!.LoadLevel(1, 0);
        World.Frames(3);
        var offer = ChallengeLevelPopupPanel.Instance!;
        Assert.True(offer.m_IdlePanelMain!.ActiveInHierarchy);

        var cross = offer.m_ButtonExit!;
        // The cross is not there as soon as the offer opens, so the test waits up to 240 frames
        // for it before tapping.
        World.Until(() => cross.SceneObject.ActiveInHierarchy, 240);
        World.Seconds(0.2);
        Tap(cross.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.False(offer.m_IdlePanelMain.ActiveInHierarchy);
        var hand = Player.Instance!;
        // Tap reaches the game as well as the HUD, so this shows that the touch that closed the
        // offer did not also start the run.
        Assert.False(hand.IsFirstTouchHappened);

        Tap(new Vector2(540f, 1200f));
        Assert.True(hand.IsFirstTouchHappened);
        Assert.False(UIManager.Instance!.earlyGame!.ActiveInHierarchy);
    }

    /// <summary>A finger down and up, a frame each, as the window gives them to the game and to the HUD.</summary>
    private void Tap(Vector2 point)
    {
        // The touch goes to the world and the event system separately, because the hand and the
        // HUD's buttons listen to different sources. The frame between down and up lets the game
        // see the finger held; without it both would fall in the same frame.
        World.TouchBegin(0, point);
        EventSystem.Current.PointerDown(point);
        World.Frame();
        World.TouchEnd(0, point);
        EventSystem.Current.PointerUp(point);
        World.Frame();
    }
}
