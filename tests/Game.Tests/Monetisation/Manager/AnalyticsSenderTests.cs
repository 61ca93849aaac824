using Quenby;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The level-end module's analytics sender: two channels, the app-event SDK's start and activations.</summary>
public sealed class AnalyticsSenderTests : GameCoreTest
{
    public override void Dispose()
    {
        Analytics.ResetForTests();
        base.Dispose();
    }

    private List<string> AppEvents() => AppEventRecords.Events(World.DataFolder);

    [Fact]
    public void Before_the_app_event_sdk_is_ready_an_event_reaches_only_the_publisher_channel_then_both()
    {
        var sender = Analytics.Instance;
        sender.SendRewardedHeart();
        Assert.Empty(AppEvents());
        Assert.Equal(["rw_heart"], EventNames());

        World.Frames(2);
        Assert.Equal(1, AppEventRecords.Activations(World.DataFolder));
        sender.SendRewardedDoubleHand(true);
        sender.SendRewardedPurchase("BuckSize", "4");
        sender.SendChallengeLevelCompleted("7", "3");
        Assert.Equal(["rw_doublehand isPopup=True", "rw_QBPurchaseButtonRewardClicked buttonDataType=BuckSize buttonLevel=4", "QBChallengeLevelCompleted levelIndex=7 starCount=3"], AppEvents());
        var published = EventData();
        Assert.Equal("True", (string?)published[1]["value_string1"]);
        // The purchase's level goes to the app-event SDK only.
        Assert.Equal(("buttonDataType", (string?)null), ((string?)published[2]["key_string1"], (string?)published[2]["key_string2"]));
        Assert.Equal(("levelIndex", "starCount"), ((string?)published[3]["key_string1"], (string?)published[3]["key_string2"]));
    }

    [Fact]
    public void The_shop_stay_is_scaled_game_time_and_an_exit_without_enter_counts_from_the_start()
    {
        var sender = Analytics.Instance;
        World.Seconds(3);
        sender.SendQBLevelEndExit();
        World.World.Time.TimeScale = 0.5f;
        sender.SendQBLevelEndEnter();
        World.Seconds(4);
        sender.SendQBLevelEndExit();
        var exits = EventData().Where(d => (string?)d["type"] == "QBLevelEndExit").Select(d => (double)d["value_double1"]!).ToList();
        Assert.Equal(3.0, exits[0], 1);
        Assert.Equal(2.0, exits[1], 1);
        Assert.Equal("QBLevelEndExit value=", AppEvents()[^1][..21]);
    }

    [Fact]
    public void One_sender_lives_a_second_destroys_itself_and_every_resume_reports_an_activation()
    {
        var first = Analytics.Instance;
        var second = new SceneObject("Another").AddComponent<Analytics>();
        World.Frames(2);
        Assert.False(second.Exists());
        Assert.Same(first, Analytics.Instance);
        Assert.Equal(Analytics.ObjectName, first.SceneObject.Name);

        World.World.SetPaused(true);
        World.World.SetPaused(false);
        Assert.Equal(2, AppEventRecords.Activations(World.DataFolder));
    }
}
