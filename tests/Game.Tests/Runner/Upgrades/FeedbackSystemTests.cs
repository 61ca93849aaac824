/*
 * Checks which praise word the feedback text shows as the cup count grows. Hud writes the config,
 * builds the HUD and fires the level start; Shown then fires cup counts over the bus and reads the
 * text once the delay is over. The order matters, because a word only appears inside a started
 * run, and World time has to be stepped before the text can be read.
 */
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner.Upgrades;

/// <summary>The stack praise on the built HUD, driven through the bus as the stack and the level flow drive it.</summary>
public sealed class FeedbackSystemTests : HudTest
{
    private UIManager Hud(bool active = true, string? thresholds = null)
    {
        ConfigVars.Instance.is_feedback_system_active = active;
        if (thresholds is not null)
        {
            ConfigVars.Instance.feedback_system_thresholds = thresholds;
        }
        var hud = RunnerHudBuilder.Build();
        Bus.Fire(new GameEvents.OnLevelStarted());
        return hud;
    }

    /// <summary>The word shown after the cups arrive and the delay has passed, or null.</summary>
    private string? Shown(UIManager hud, params int[] cupCounts)
    {
        var text = hud.feedbackSystem!.feedbackText!;
        // Hidden first, so a word left from an earlier call can't pass for a new one.
        text.SceneObject.SetActive(false);
        foreach (var count in cupCounts)
        {
            Bus.Fire(new GameEvents.OnCupEarned(count));
        }
        World.Seconds(0.4);
        return text.SceneObject.ActiveSelf ? text.Value : null;
    }

    [Fact]
    public void A_threshold_shows_its_word_after_the_delay_and_never_while_it_is_one_of_the_last_two()
    {
        var hud = Hud();
        var text = hud.feedbackSystem!.feedbackText!;
        Bus.Fire(new GameEvents.OnCupEarned(5));
        Bus.Fire(new GameEvents.OnCupEarned(6));
        World.Seconds(0.3);
        Assert.False(text.SceneObject.ActiveSelf);
        World.Seconds(0.1);
        Assert.Equal("GOOD!", text.Value);

        // The last two words decide: after 6 then 3 they are GOOD and NICE, so 6 stays silent; 9
        // pushes GOOD out, and 6 speaks again.
        Assert.Null(Shown(hud, 6));
        Assert.Equal("NICE!", Shown(hud, 3));
        Assert.Null(Shown(hud, 6));
        Assert.Equal("GREAT!!", Shown(hud, 9));
        Assert.Equal("GOOD!", Shown(hud, 6));
    }

    [Fact]
    public void A_jump_past_several_thresholds_shows_only_the_highest()
        => Assert.Equal("AMAZING!!", Shown(Hud(), 4, 16));

    /// <summary>
    /// In "3,x,9" the x counts as 1, so a single cup already reaches the second word, GOOD.
    /// </summary>
    [Theory]
    [InlineData("3,x,9", 1, "GOOD!")]
    [InlineData("3,x,9", 9, "GREAT!!")]
    [InlineData("3,6,9", 2, null)]
    public void Thresholds_that_do_not_parse_read_one(string thresholds, int cups, string? word)
        => Assert.Equal(word, Shown(Hud(thresholds: thresholds), cups));

    [Fact]
    public void Nothing_shows_when_switched_off_outside_a_run_or_after_the_finish()
    {
        Assert.Null(Shown(Hud(active: false), 21));
        var hud = Hud();
        Bus.Fire(new GameEvents.OnLevelEndReached());
        Assert.Null(Shown(hud, 21));
        Bus.Fire(new GameEvents.OnLevelStarted());
        // The level load arrives before the delay ends, so the waiting word must be dropped.
        Bus.Fire(new GameEvents.OnCupEarned(21));
        Bus.Fire(new GameEvents.OnLevelLoaded());
        World.Seconds(0.4);
        Assert.False(hud.feedbackSystem!.feedbackText!.SceneObject.ActiveSelf);
    }
}
