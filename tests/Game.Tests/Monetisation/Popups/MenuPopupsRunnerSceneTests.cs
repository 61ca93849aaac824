/*
 * Plays the double-hand offer, the challenge offer and the shrinking button through the built
 * runner scene, with its own GameManager and UIManager in place of a fake game. Each test stores
 * its remote settings before BuiltRunnerScene.Load, and takes the objects to press and inspect
 * from the static Instance properties after it.
 */
using System.Numerics;
using Quenby;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Monetisation;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Monetisation.Popups;

/// <summary>The start screen's double-hand offer and button in the runner scene, through the simulated rewarded ad.</summary>
public sealed class MenuPopupsRunnerSceneTests : AdsLayerTest
{
    public MenuPopupsRunnerSceneTests()
    {
        ServiceLocator.Instance.Register(new EventBus());
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    [Fact]
    public void The_first_level_offers_the_double_hand_and_a_watched_ad_switches_the_booster_on()
    {
        Store(("qbDoubleHandStart", "1"), ("qbDoubleHandInterval", "-1"), ("adjust_adid_timeout", "0.1"));
        AdLengths(0, 1);
        BuiltRunnerScene.Load(World);

        var offer = DoubleHandPanel.Instance!;
        var hud = UIManager.Instance!;
        Assert.True(offer.m_IdlePanelMain!.ActiveInHierarchy);
        Assert.True(hud.doubleHandButton!.InnerButton!.SceneObject.ActiveInHierarchy);
        var get = offer.m_ButtonDoubleHand!;
        // The button stays grey until a rewarded ad is ready, so the test waits for that before it
        // presses.
        World.Until(() => get.Interactable, 900);

        get.OnClick.Invoke();
        Assert.False(offer.m_IdlePanelMain.ActiveSelf);
        World.Frame();
        var overlay = Sdk.Overlay ?? throw new Xunit.Sdk.XunitException("No ad is on screen.");
        // The wait runs past the ad length of 1 set above, so the ad has been watched to its end
        // when it is closed.
        World.Seconds(1.1);
        Tap(overlay.CloseButton);
        // The reward may arrive some frames after the tap, so the booster is waited for and not
        // checked at once.
        World.Until(() => GameManager.Instance!.IsDoubleHandActive, 60);
        // the booster is on, so the button steps aside for this level
        Assert.False(hud.doubleHandButton.InnerButton.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Logs.Messages(LogLevel.Error), m => m.StartsWith("Exception in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_later_level_load_shows_the_offer_due_at_that_level_on_the_start_screen()
    {
        // Interval 0 makes the offer due at level 2 only, so the first level must leave it closed.
        Store(("qbChallengeLevelStart", "2"), ("qbChallengeLevelInterval", "0"));
        BuiltRunnerScene.Load(World);
        var offer = ChallengeLevelPopupPanel.Instance!;
        Assert.False(offer.m_IdlePanelMain!.ActiveSelf);

        var game = GameManager.Instance!;
        // A LevelNumber of 1 stands for level 2. It is set before the load, because the offer
        // reads it when the load is done.
        game.ActiveSaveData!.LevelNumber = 1;
        game.LevelManager!.LoadLevel(1, 0);
        World.Frames(3);
        Assert.True(offer.m_IdlePanelMain.ActiveInHierarchy);
        Assert.True(UIManager.Instance!.earlyGame!.ActiveInHierarchy);
    }

    [Fact]
    public void The_double_hand_button_shrinks_when_the_run_starts()
    {
        Store(("qbDoubleHandStart", "0"));
        BuiltRunnerScene.Load(World);
        var inner = UIManager.Instance!.doubleHandButton!.InnerButton!;
        Assert.True(inner.SceneObject.ActiveInHierarchy);

        UIManager.Instance.StartGame();
        Assert.Equal(new Vector2(160f, 160f), inner.SceneObject.GetComponent<RectTransform>()!.SizeDelta);
        // An exception in a component's hook is logged and not thrown, so without this check it
        // would go unnoticed.
        Assert.DoesNotContain(Logs.Messages(LogLevel.Error), m => m.StartsWith("Exception in", StringComparison.Ordinal));
    }
}
