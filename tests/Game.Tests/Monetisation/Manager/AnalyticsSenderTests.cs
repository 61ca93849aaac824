/*
 * Drives the Analytics component inside the test world and checks what a send leaves in two
 * places: the app-event records, read through AppEventRecords, and the publisher records, read
 * through EventNames and EventData. The app-event side stays empty until frames have run, so tests
 * that need both sides advance the world before sending. Sends maps an operation name to a call,
 * Events pairs the same name with the two expected texts, and the theory joins them. The other
 * tests cover how a stay is timed, which instance survives, and what a resume records.
 */
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The level-end module's analytics sender: two channels, the app-event SDK's start and activations.</summary>
public sealed class AnalyticsSenderTests : GameCoreTest
{
    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Reads the records afresh on each call, so a list taken before a send does not grow; ask
    /// again after each step.
    /// </summary>
    private List<string> AppEvents() => AppEventRecords.Events(World.DataFolder);

    [Fact]
    public void Before_the_app_event_sdk_is_ready_an_event_reaches_only_the_publisher_channel_then_both()
    {
        var sender = Analytics.Instance;
        // No frame has run since the sender was fetched, so this event lands in the publisher
        // records only. It is not held back for later: at the end the app-event list has one
        // rw_heart, from the second send, while the publisher list has two.
        sender.SendRewardedHeart();
        Assert.Empty(AppEvents());
        Assert.Equal(["rw_heart"], EventNames());

        // Two frames are enough for the SDK to become ready, which records one activation without
        // any send.
        World.Frames(2);
        Assert.Equal(1, AppEventRecords.Activations(World.DataFolder));
        sender.SendRewardedHeart();
        Assert.Equal(["rw_heart"], AppEvents());
        Assert.Equal(["rw_heart", "rw_heart"], EventNames());
    }

    /// <summary>
    /// Only the member's name matters: the sender writes it as text, so Coffee becomes
    /// resourceType=Coffee in both records.
    /// </summary>
    private enum Resource
    {
        Coffee,
    }

    /// <summary>Every send of the sender by its operation's name.</summary>
    private static readonly Dictionary<string, Action<Analytics>> Sends = new()
    {
        ["SendIdleOptEnterB"] = a => a.SendIdleOptEnterB(),
        ["SendIdleOptEnterC"] = a => a.SendIdleOptEnterC(),
        ["SendQBLevelEndEnter"] = a => a.SendQBLevelEndEnter(),
        // Right after the enter: a stay of no time at all.
        ["SendQBLevelEndExit"] = a =>
        {
            // An exit measures from the last enter. Without this call it would count from the
            // start and include the frames already run, and the expected durations of 0 and 0.0
            // would not hold.
            a.SendQBLevelEndEnter();
            a.SendQBLevelEndExit();
        },
        ["SendRewardedCafeLogo"] = a => a.SendRewardedCafeLogo(),
        ["SendRewardedBoostX"] = a => a.SendRewardedBoostX(),
        ["SendRewardedDoubleHand"] = a => a.SendRewardedDoubleHand(true),
        ["SendRewardedEarning"] = a => a.SendRewardedEarning(EarningType.TipBox),
        ["SendResourceLevelUp"] = a => a.SendResourceLevelUp(Resource.Coffee, 4),
        ["SendStageUnlocked"] = a => a.SendStageUnlocked("s2"),
        ["SendUpgradeUnlocked"] = a => a.SendUpgradeUnlocked("u3"),
        ["SendAdUpgradeUnlocked"] = a => a.SendAdUpgradeUnlocked("u4"),
        ["SendRewardedCafeDiamond"] = a => a.SendRewardedCafeDiamond(25),
        ["SendRewardedHeart"] = a => a.SendRewardedHeart(),
        ["SendChallengeLevelClicked"] = a => a.SendChallengeLevelClicked("5"),
        ["SendChallengeButtonClicked"] = a => a.SendChallengeButtonClicked(),
        ["SendChallengePopupClicked"] = a => a.SendChallengePopupClicked(),
        ["SendChallengeLevelUnlocked"] = a => a.SendChallengeLevelUnlocked("6"),
        ["SendChallengeLevelCompleted"] = a => a.SendChallengeLevelCompleted("7", "3"),
        ["SendRewardedPurchase"] = a => a.SendRewardedPurchase("BuckSize", "4"),
        ["SendPurchaseButtonClicked"] = a => a.SendPurchaseButtonClicked("Income", "2"),
        ["SendRewardedPot"] = a => a.SendRewardedPot(),
        ["SendRewardedPotCanceled"] = a => a.SendRewardedPotCanceled(),
        ["SendMiniGameLevelCompleted"] = a => a.SendMiniGameLevelCompleted("8", "90"),
        ["SendIdleHipsterRewardedWatched"] = a => a.SendIdleHipsterRewardedWatched("2"),
        ["SendIdleRollerRewardedWatched"] = a => a.SendIdleRollerRewardedWatched("3"),
    };

    /// <summary>Operation; the app event (name, value, parameters); the publisher event (name, parameters).</summary>
    public static TheoryData<string, string, string> Events => new()
    {
        { "SendIdleOptEnterB", "IdleOptEnterB", "IdleOptEnterB" },
        { "SendIdleOptEnterC", "IdleOptEnterC", "IdleOptEnterC" },
        { "SendQBLevelEndEnter", "QBLevelEndEnter", "QBLevelEndEnter" },
        { "SendQBLevelEndExit", "QBLevelEndExit value=0", "QBLevelEndExit Duration=0.0" },
        { "SendRewardedCafeLogo", "QBLevelEnd_RewardedSaveCafeLogo", "QBLevelEnd_RewardedSaveCafeLogo" },
        { "SendRewardedBoostX", "QBLevelEnd_RewardedBoostX", "QBLevelEnd_RewardedBoostX" },
        { "SendRewardedDoubleHand", "rw_doublehand isPopup=True", "rw_doublehand isPopup=True" },
        { "SendRewardedEarning", "QBLevelEnd_RewardedEarning earningType=TipBox", "QBLevelEnd_RewardedEarning earningType=TipBox" },
        { "SendResourceLevelUp", "QBLevelEnd_ResourceLevelUp resourceType=Coffee level=4", "QBLevelEnd_ResourceLevelUp resourceType=Coffee level=4" },
        { "SendStageUnlocked", "QBLevelEnd_StageUnlocked stageId=s2", "QBLevelEnd_StageUnlocked stageId=s2" },
        { "SendUpgradeUnlocked", "QBLevelEnd_UpgradeUnlocked upgradeId=u3", "QBLevelEnd_UpgradeUnlocked upgradeId=u3" },
        { "SendAdUpgradeUnlocked", "QBLevelEnd_AdUpgradeUnlocked upgradeId=u4", "QBLevelEnd_AdUpgradeUnlocked upgradeId=u4" },
        { "SendRewardedCafeDiamond", "QBLevelEnd_RewardedCafeDiamond diamond=25", "QBLevelEnd_RewardedCafeDiamond diamond=25" },
        { "SendRewardedHeart", "rw_heart", "rw_heart" },
        { "SendChallengeLevelClicked", "QBChallengeLevelClicked levelIndex=5", "QBChallengeLevelClicked levelIndex=5" },
        { "SendChallengeButtonClicked", "QBChallengeButtonClicked", "QBChallengeButtonClicked" },
        { "SendChallengePopupClicked", "QBChallengePopupClicked", "QBChallengePopupClicked" },
        { "SendChallengeLevelUnlocked", "QBChallengeLevelUnlocked levelIndex=6", "QBChallengeLevelUnlocked levelIndex=6" },
        { "SendChallengeLevelCompleted", "QBChallengeLevelCompleted levelIndex=7 starCount=3", "QBChallengeLevelCompleted levelIndex=7 starCount=3" },
        // The button's level goes to the app-event SDK only.
        { "SendRewardedPurchase", "rw_QBPurchaseButtonRewardClicked buttonDataType=BuckSize buttonLevel=4", "rw_QBPurchaseButtonRewardClicked buttonDataType=BuckSize" },
        { "SendPurchaseButtonClicked", "QBPurchaseButtonClicked buttonDataType=Income buttonLevel=2", "QBPurchaseButtonClicked buttonDataType=Income buttonLevel=2" },
        { "SendRewardedPot", "rw_pot", "rw_pot" },
        { "SendRewardedPotCanceled", "PotCanceled", "PotCanceled" },
        { "SendMiniGameLevelCompleted", "QBMiniGameLevelCompleted levelIndex=8 completePercent=90", "QBMiniGameLevelCompleted levelIndex=8 completePercent=90" },
        { "SendIdleHipsterRewardedWatched", "rw_hipster idleLevelIndex=2", "rw_hipster idleLevelIndex=2" },
        { "SendIdleRollerRewardedWatched", "rw_roller idleLevelIndex=3", "rw_roller idleLevelIndex=3" },
    };

    /// <summary>
    /// Rows find their call by the operation text. A row whose name is missing from Sends fails
    /// with a KeyNotFoundException, while an entry in Sends without a row in Events is not run
    /// here, so a new send needs both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_send_goes_to_both_channels_with_its_name_and_parameters_in_order(string operation, string appEvent, string published)
    {
        var sender = Analytics.Instance;
        World.Frames(2);
        Sends[operation](sender);
        // Only the newest record is compared, because an operation may write several: the exit
        // operation sends an enter first.
        Assert.Equal(appEvent, AppEvents()[^1]);
        Assert.Equal(published, Describe(EventData()[^1]));
    }

    /// <summary>A publisher record as its name and its parameters, strings first, then ints and doubles.</summary>
    private static string Describe(Newtonsoft.Json.Linq.JObject record)
    {
        var text = (string)record["type"]!;
        // The text follows this order of kinds, not the order in which the sender passed
        // parameters of different kinds.
        foreach (var kind in (string[])["string", "int", "double"])
        {
            // Slots count from 1 to 8 within each kind, and one with a missing or empty key is
            // skipped.
            for (var i = 1; i <= 8; i++)
            {
                if ((string?)record[$"key_{kind}{i}"] is { Length: > 0 } key)
                {
                    // JSON formatting keeps a double's decimal part, so a zero duration reads 0.0;
                    // Trim removes the quotes JSON puts around strings.
                    text += " " + key + "=" + record[$"value_{kind}{i}"]!.ToString(Newtonsoft.Json.Formatting.None).Trim('"');
                }
            }
        }
        return text;
    }

    [Fact]
    public void The_shop_stay_is_scaled_game_time_and_an_exit_without_enter_counts_from_the_start()
    {
        var sender = Analytics.Instance;
        World.Seconds(3);
        sender.SendQBLevelEndExit();
        // At half speed the 4 seconds below advance game time by 4 x 0.5 = 2, which the second
        // exit must report; unscaled time would give 4.
        World.World.Time.TimeScale = 0.5f;
        sender.SendQBLevelEndEnter();
        World.Seconds(4);
        sender.SendQBLevelEndExit();
        // The log also holds the enter event, so records are picked by type; exits[0] is the exit
        // that had no enter.
        var exits = EventData().Where(d => (string?)d["type"] == "QBLevelEndExit").Select(d => (double)d["value_double1"]!).ToList();
        Assert.Equal(3.0, exits[0], 1);
        Assert.Equal(2.0, exits[1], 1);
        // The prefix has 21 characters, 14 for the name and 7 for " value=", so this checks that
        // the value field is written without fixing its number.
        Assert.Equal("QBLevelEndExit value=", AppEvents()[^1][..21]);
    }

    [Fact]
    public void One_sender_lives_a_second_destroys_itself_and_every_resume_reports_an_activation()
    {
        var first = Analytics.Instance;
        var second = new SceneObject("Another").AddComponent<Analytics>();
        // Lets the second copy's removal take effect before Exists is asked; the first activation
        // is also recorded by the time these frames end.
        World.Frames(2);
        Assert.False(second.Exists());
        Assert.Same(first, Analytics.Instance);
        Assert.Equal(Analytics.ObjectName, first.SceneObject.Name);

        World.World.SetPaused(true);
        World.World.SetPaused(false);
        // One activation comes from the SDK becoming ready and one from the resume; the pause adds
        // none.
        Assert.Equal(2, AppEventRecords.Activations(World.DataFolder));
    }
}
