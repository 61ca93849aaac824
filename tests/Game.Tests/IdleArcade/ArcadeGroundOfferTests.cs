/*
 * Follows the floor gifts over simulated time in the running arcade. The constructor fixes the
 * change time at 20 seconds, and each test cuts the floor down to one spot, so both the moment and
 * the place of a gift are predictable. From there the tests advance the clock, move the player or
 * pause the game, and read the manager's current offer and the spot's own state.
 */
using GameAssets.Scripts.InGame;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The gifts on the floor: when the first shows, where it moves, and that a paused arcade shows none.</summary>
public sealed class ArcadeGroundOfferTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// The change time is written to the document before Enter, and the waits in the tests are
    /// worked out from these 20 seconds.
    /// </summary>
    public ArcadeGroundOfferTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        for (var id = 1; id <= 2; id++)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
        ArcadeDocument.Set(shop => shop.GroundOfferChangeTime = 20f);
    }

    private SorvelIdleGroundOfferManager Offers => Shop._groundOfferManager!;

    /// <summary>Enters with only the first spot on the floor, so it is the only one that can show the gift.</summary>
    private SorvelIdleGroundOffer EnterWithOneSpot()
    {
        Enter();
        // The other spots can be switched off only after Enter, when the manager and its list
        // exist.
        foreach (var spot in Offers._offers.Skip(1))
        {
            spot.SceneObject.SetActive(false);
        }
        return Offers._offers[0];
    }

    [Fact]
    public void The_first_gift_is_placed_after_the_change_time_and_a_search_step_and_grows_in_a_second_later()
    {
        var spot = EnterWithOneSpot();
        World.Seconds(21.3);
        // Nothing at 21.3 seconds, but a gift by 21.7, so the placing falls between the two. The
        // visibility check that follows rules out a hidden spot as the reason for the wait.
        Assert.Null(Offers.CurrentShownOffer);
        Assert.True(spot.CheckOfferIsVisible());
        World.Seconds(0.4);
        Assert.Same(spot, Offers.CurrentShownOffer);
        // The manager names the spot as current before the spot itself is active, so the two must
        // not be treated as one state.
        Assert.False(spot.Active);
        World.Seconds(1.5);
        Assert.True(spot.Active);
        Assert.Equal(GroundOfferType.Money, spot.Type);
        Assert.True(spot._moneyOffer!.ActiveSelf);
        Assert.False(spot._bothOffer!.ActiveSelf);
    }

    [Fact]
    public void On_the_only_visible_spot_the_gift_stays_and_moves_once_another_spot_shows()
    {
        var spot = EnterWithOneSpot();
        World.Seconds(23);
        // These 25 seconds outlast another full change time, so a move was due and did not happen
        // for lack of a second visible spot.
        World.Seconds(25);
        Assert.Same(spot, Offers.CurrentShownOffer);
        Assert.True(spot.Active);
        // The player walks toward the second spot, which comes on screen.
        var other = Offers._offers[1];
        other.SceneObject.SetActive(true);
        StandAt(other.Transform);
        Assert.True(other.CheckOfferIsVisible());
        // The change time has already run out again, so the move needs only this short wait and
        // not another 20 seconds.
        World.Seconds(1.6);
        Assert.Same(other, Offers.CurrentShownOffer);
        Assert.False(spot.Active);
    }

    [Fact]
    public void While_a_popup_pauses_the_arcade_no_gift_is_shown()
    {
        EnterWithOneSpot();
        Bus.Fire(new GameEvents.OnSorvelIdlePauseGame());
        // Well past the 21.7 seconds by which an unpaused arcade has placed its gift.
        World.Seconds(30);
        Assert.Null(Offers.CurrentShownOffer);
    }

    [Fact]
    public void Walking_onto_the_gift_opens_its_popup_and_stepping_off_closes_it()
    {
        var spot = EnterWithOneSpot();
        World.Seconds(23);
        StandAt(spot.Transform);
        var popup = (SorvelIdleGroundOfferPopupPanel)Arcade.UIManager!.GetPopupPanel(SorvelIdleGroundOfferPopupPanel.Key)!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(GroundOfferType.Money, popup.Type);
        StandOn(null);
        World.Seconds(0.6);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Walking away without taking the offer is saved as declining it.
        Assert.True(SorvelIdlePlayerPrefsManager.GetGroundOfferMoneyDeclined());
    }
}
