using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;
using Tazzelo.Platform.InGameAds;

namespace Tazzelo.Game.Tests.Monetisation.Store;

/// <summary>The in-level ad placement: when it shows, what its impressions report, its clicks, its motion and no-ads.</summary>
public sealed class InGameAdsTests : StoreTest
{
    /// <summary>
    /// Filled in by Start, so a test must call that before it touches the placement.
    /// </summary>
    private SceneObject placement = null!;

    /// <summary>
    /// The order matters: the remote values must be there before the manager's first frame reads
    /// them, and the camera must exist before BuildPlacement, which hangs the placement on
    /// Camera.Main.
    /// </summary>
    private AnzuManager Start(params (string Key, string? Value)[] remote)
    {
        Store([("anzu_active_v2", "true"), .. remote]);
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        placement = InGameAdsStartup.BuildPlacement(Camera.Main!.Transform);
        var manager = new SceneObject("Anzu").AddComponent<AnzuManager>();
        World.Frame();
        return manager;
    }

    /// <summary>
    /// With start level 3 and cooldown 2 the placement shows at 3, skips 4 and 5, and shows again
    /// at 6 and 9. In the last row the cooldown is 1: levels 1 and 2 come after the showing at 3
    /// but do not count, so 4 is still skipped and 5 shows. Had they counted, 4 would have shown.
    /// </summary>
    public static TheoryData<string, string, int[], int[]> LevelStarts => new()
    {
        { "3", "0", [1, 2, 3, 4, 5], [3, 4, 5] },
        { "3", "2", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], [3, 6, 9] },
        { "3", "1", [3, 1, 2, 4, 5, 1, 6], [3, 5] },
    };

    [Theory]
    [MemberData(nameof(LevelStarts))]
    public void The_placement_shows_from_the_start_level_on_skipping_the_cooldown_and_below_the_start_level_hides_uncounted(
        string startLevel, string cooldown, int[] levels, int[] shown)
    {
        Start(("anzu_start_level", startLevel), ("anzu_level_start_cooldown", cooldown));
        Assert.False(placement.ActiveSelf);
        var seen = new List<int>();
        foreach (var level in levels)
        {
            PublisherEvents.LevelStarted(level);
            // Read straight after the event with no frame between, so the placement must be
            // switched during the event itself.
            if (placement.ActiveSelf)
            {
                seen.Add(level);
            }
        }
        Assert.Equal(shown, seen);
    }

    /// <summary>
    /// An eCPM is the price of a thousand impressions, so 2.5 gives 0.0025 for one. Zero, negative
    /// and unreadable values send no event at all, not an event with zero revenue.
    /// </summary>
    [Theory]
    [InlineData("2.5", 0.0025)]
    [InlineData("0", null)]
    [InlineData("-1", null)]
    [InlineData("junk", null)]
    public void A_paid_impression_reports_a_thousandth_of_its_ecpm_and_one_without_revenue_is_dropped(string ecpm, double? revenue)
    {
        Start();
        InGameAdSdk.Current.Ecpm = ecpm;
        InGameAdSdk.Current.ImpressionSeconds = 1f;
        PublisherEvents.LevelStarted(3);
        // Slightly more than one interval, so exactly one impression is due.
        World.Seconds(1.05);
        var sent = Sent("anzu_ad_impression");
        if (revenue is null)
        {
            Assert.Empty(sent);
            return;
        }
        // A sent event is recorded as key=value pairs with spaces between them, which are split
        // here into a lookup.
        var parameters = Assert.Single(sent).Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(revenue.Value, double.Parse(parameters["revenue"], System.Globalization.CultureInfo.InvariantCulture), 1e-9);
        Assert.Equal("2.5", parameters["ecpm"]);
    }

    [Fact]
    public void Impressions_come_only_while_the_placement_is_visible_and_the_debug_overlay_counts_them()
    {
        Start(("anzu_debug_ui_active_2", "true"));
        InGameAdSdk.Current.ImpressionSeconds = 1f;
        // Two intervals pass while the placement is still hidden. They must send nothing and must
        // not be made up for once it shows: the total after two more visible seconds is 2.
        World.Seconds(2);
        Assert.Empty(Sent("anzu_ad_impression"));
        PublisherEvents.LevelStarted(3);
        World.Seconds(2.05);
        Assert.Equal(2, Sent("anzu_ad_impression").Count);
        Assert.Equal(2, placement.GetComponent<InGameAdStats>()!.Impressions);
    }

    [Fact]
    public void No_ads_bought_during_a_level_destroys_the_placement_and_stops_the_sdk()
    {
        // The store is started first, so that a real purchase, and not a preference set by hand,
        // reaches the running placement.
        var iap = StartStore();
        var manager = Start();
        PublisherEvents.LevelStarted(3);
        Assert.True(placement.ActiveSelf);
        Assert.True(InGameAdSdk.Current.IsStarted);

        iap.OnBuyNoAdsButtonClicked(null, null);
        // The purchase is answered, and the placement's removal carried out, during this frame;
        // before it the placement still exists.
        World.Frame();

        Assert.False(placement.Exists());
        Assert.False(InGameAdSdk.Current.IsStarted);
        Assert.False(AnzuManager.IsActive);
        // A level start that would otherwise be eligible must not bring the placement back after
        // the purchase.
        PublisherEvents.LevelStarted(4);
        Assert.Null(manager.InGameObject);
    }

    /// <summary>
    /// Just the combination of flash and waiting delays the click, by half a second. If the click
    /// is to wait for the flash but there is no renderer to flash, it does not arrive at all.
    /// </summary>
    public static TheoryData<string, string, bool, double?> Clicks => new()
    {
        // flash, open after the flash, renderers listed → seconds after the tap at which the click reaches the SDK
        { "true", "true", true, 0.5 },
        { "true", "false", true, 0 },
        { "false", "true", true, 0 },
        { "true", "true", false, null },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_tap_clicks_at_once_or_after_the_first_flash_and_a_second_tap_within_a_second_is_ignored(string flash, string openAfter, bool renderers, double? clickAfter)
    {
        Start(("anzu_click_color_enabled", flash), ("anzu_open_after_click_animation", openAfter));
        var helper = placement.GetComponent<AnzuClickHelper>()!;
        // Taken before the renderer list may be cleared, since the list is the way to the
        // material. The colour is also read before the tap, as the flash changes this shared
        // material.
        var board = helper.renderers[0].SharedMaterial!;
        if (!renderers)
        {
            helper.renderers.Clear();
        }
        var ad = placement.GetComponent<InGameAdPlacement>()!;
        var colour = board.Color;
        PublisherEvents.LevelStarted(3);

        helper.Tap();
        // The second tap falls in the same moment as the first and must not add a click in any of
        // the rows.
        helper.Tap();
        if (clickAfter is null)
        {
            World.Seconds(1.2);
            Assert.Equal(0, ad.Interactions);
            return;
        }
        if (clickAfter > 0)
        {
            // Checks 0.1 seconds before the click is due that it has not come; the next 0.15
            // seconds carry time 0.05 past it. The board is still coloured then, if flashing is
            // on.
            World.Seconds(clickAfter.Value - 0.1);
            Assert.Equal(0, ad.Interactions);
        }
        World.Seconds(0.15);
        Assert.Equal(1, ad.Interactions);
        Assert.Equal(flash == "true", board.Color != colour);
        // By now more than a second has passed since the first tap, so the flash is over and a new
        // tap is accepted. The colours are compared by 8-bit channel, which ignores tiny float
        // differences left by the fade.
        World.Seconds(1);
        Assert.Equal((colour.R8, colour.G8, colour.B8), (board.Color.R8, board.Color.G8, board.Color.B8));
        helper.Tap();
        // The new tap counts at once unless the click waits for the flash; in that case it is
        // still half a second away and the count stays at 1.
        Assert.Equal(flash == "true" && openAfter == "true" ? 1 : 2, ad.Interactions);
    }

    [Fact]
    public void The_placement_slides_in_from_its_offset_and_leaves_once_the_finish_is_within_the_remote_distance()
    {
        Start();
        var motion = placement.GetComponent<AnzuIngameAnimationController>()!;
        PublisherEvents.LevelStarted(3);
        // The level start itself puts the placement at its offset, before any frame has moved it.
        Assert.Equal(motion.InitPos + AnzuIngameAnimationController.StartOffset, placement.Transform.LocalPosition);
        World.Seconds(1.1);
        Assert.True(Vector3.Distance(motion.InitPos, placement.Transform.LocalPosition) < 0.01f);

        var finish = new SceneObject("Finish").AddComponent<FinishLine>();
        // The finish is put 61 units ahead and then 59, so the default distance, with no remote
        // value stored, must lie between the two. It is set relative to the placement's position
        // after the slide has ended.
        finish.Transform.Position = placement.Transform.Position + new Vector3(0, 0, 61);
        World.Frame();
        Assert.False(motion.IsHiding);
        finish.Transform.Position = placement.Transform.Position + new Vector3(0, 0, 59);
        World.Frame();
        Assert.True(motion.IsHiding);
        // Hiding is a movement too: the placement stays active while it leaves and is switched off
        // at its end.
        World.Seconds(8.1);
        Assert.False(placement.ActiveSelf);

        // Shown again at the next eligible start, from the start offset.
        EngineObject.Destroy(finish.SceneObject);
        // The destroyed finish must be gone before the next level starts, or its nearness would
        // send the placement away again.
        World.Frame();
        PublisherEvents.LevelStarted(4);
        Assert.True(placement.ActiveSelf);
        Assert.False(motion.IsHiding);
        Assert.Equal(motion.AnimStartPos, placement.Transform.LocalPosition);
    }
}
