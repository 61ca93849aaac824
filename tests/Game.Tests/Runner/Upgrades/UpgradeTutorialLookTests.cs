/*
 * Loads the second level in the built runner scene, where the upgrade tutorial opens by itself,
 * and compares UI rectangles at a portrait and a landscape size. Screen size and level record are
 * set before LoadLevel, and a second of World time lets the panel settle before anything is
 * measured. Pressing the card then ends the tutorial and brings the swipe hint back.
 */
using FendraCore.Scripts;
using Scripts.InGame.Upgrades;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner.Upgrades;

/// <summary>The permanent upgrades' tutorial as a player meets it on level 2: only the card it asks for, its price readable.</summary>
public sealed class UpgradeTutorialLookTests : HudTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_tutorial_hides_the_swipe_hint_under_its_dim_and_its_finger_leaves_the_price_readable(int width, int height)
    {
        ConfigVars.Instance.upgrade_cupCount_active = true;
        ConfigVars.Instance.upgrade_priceTag_active = true;
        BuiltRunnerScene.Load(World);
        Screen.SetSize(width, height);
        World.World.GetSystem<CanvasSystem>().SetScreenSize(width, height);
        var game = GameManager.Instance!;
        game.ActiveSaveData!.LevelNumber = 1;
        game.ActiveSaveData.LevelIndex = 1;
        game.LevelManager!.LoadLevel(1, 0);
        World.Seconds(1);
        var hud = UIManager.Instance!;
        var panel = hud._upgradesPanel!;
        // The tutorial's card is recognised by its parent: it sits under the highlight background
        // while it is being asked for.
        var card = panel._upgradeButtons.Single(b => b.SceneObject.ActiveInHierarchy && b.Transform.Parent == panel._highlightBG!.Transform);
        var hint = hud.tutorialObj!;

        Assert.True(hint.GetComponent<CanvasGroup>() is { Alpha: 0f }, "the swipe hint shows under the tutorial's dim");
        var price = card._freeContent!.GetComponent<RectTransform>()!.ScreenRect;
        var finger = panel._hand!.Transform.GetChild(0).GetComponent<RectTransform>()!.ScreenRect;
        var covered = finger.Intersect(price);
        // The finger may overlap less than a tenth of the price's area: for a price of 100 by 40,
        // under 400 of 4000.
        Assert.True(covered.Width * covered.Height < price.Width * price.Height * 0.1f, $"the finger {finger} covers the price {price}");

        card._button!.OnClick.Invoke();
        World.Frames(2);
        Assert.False(panel._highlightBG!.ActiveSelf);
        Assert.True(hint.GetComponent<CanvasGroup>() is { Alpha: 1f });
    }
}
