/*
 * Loads the runner scene with the extra-cups button switched on and follows a press through to the
 * player's stack, once with an ad available and once without. RunnerScene stores the remote values
 * and ad lengths before loading, and a test that wants no fill must call Demand before that.
 */
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using SorvelGames.Advertisements;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The start-with-more-cups button in the runner scene, through the ads manager, the ads layer and the simulated SDK.</summary>
public sealed class MoreCupsRewardedTests : AdsLayerTest
{
    public MoreCupsRewardedTests()
    {
        ServiceLocator.Instance.Register(new EventBus());
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private (UIManager Hud, Player Hand) RunnerScene()
    {
        Store(("start_with_more_cups_on", "true"), ("adjust_adid_timeout", "0.1"));
        AdLengths(0, 1);
        BuiltRunnerScene.Load(World);
        return (UIManager.Instance!, Player.Instance!);
    }

    [Fact]
    public void A_watched_ad_drops_the_extra_cups_into_the_stack()
    {
        var (hud, hand) = RunnerScene();
        var button = hud.OneMoreCup!;
        World.Until(() => button.Interactable, 900);
        var before = hand.StackList.Count;
        button.OnClick.Invoke();
        World.Frame();
        var overlay = Sdk.Overlay ?? throw new Xunit.Sdk.XunitException("No ad is on screen.");
        Assert.True(overlay.IsRewarded);
        // Showing the ad grants nothing yet; the cups arrive only after it is closed.
        Assert.Equal(before, hand.StackList.Count);
        // Waits slightly longer than the 1 passed to AdLengths before tapping the close button.
        World.Seconds(1.1);
        Tap(overlay.CloseButton);
        World.Frames(2);
        Assert.Equal(before + 4, hand.StackList.Count);
    }

    [Fact]
    public void Without_fill_the_button_waits_and_a_press_changes_nothing()
    {
        Demand(NoFill());
        var (hud, hand) = RunnerScene();
        World.Seconds(5);
        var button = hud.OneMoreCup!;
        Assert.False(button.Interactable);
        var before = hand.StackList.Count;
        // Calls the holder's handler directly instead of the button's click event, so the handler
        // itself must refuse when no ad is available.
        hud.oneMoreCupHolder!.OnButtonPressed();
        World.Frames(3);
        Assert.Null(Sdk.Overlay);
        Assert.Equal(before, hand.StackList.Count);
        Assert.False(SVAdvertisementManager.Instance!.isRewardedVideoAvailable());
    }
}
