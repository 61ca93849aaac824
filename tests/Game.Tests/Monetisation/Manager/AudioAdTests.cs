/*
 * Creates OdeeoAdController components in the test world and checks the values they take from
 * remote settings, with and without stored overrides. The asserts run without advancing a frame,
 * so the values must be in place as soon as the component is added.
 */
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The audio-ad controller: its remote tuning, the no-ads preference, and that nothing ever plays.</summary>
public sealed class AudioAdTests : GameCoreTest
{
    public override void Dispose()
    {
        base.Dispose();
    }

    [Fact]
    public void With_default_remote_values_the_controller_holds_its_defaults_and_the_last_copy_is_the_instance()
    {
        new SceneObject("First").AddComponent<OdeeoAdController>();
        var audio = new SceneObject("Second").AddComponent<OdeeoAdController>();
        // The newest copy takes over as the instance.
        Assert.Same(audio, OdeeoAdController.Instance);
        Assert.Equal((true, 5, 0, false), (audio.odeeoAdActive, audio.odeeoAdCooldown, audio.odeeoVisualAdCooldown, audio.odeeoTest));
        Assert.Equal([212, 319], audio.odeeoWithOutLevelFunnel);

        // Even after a show request the controller must report itself as not initialised.
        audio.ShowOdeeoAd(OdeeoAdController.LevelIndex);
        Assert.False(audio.OdeooIsInitialized());
        audio.CloseOdeoAd();
        Assert.Equal(1, Prefs.GetInt(OdeeoAdController.ActivePrefKey));
    }

    [Theory]
    [InlineData("7, x,12", new[] { 7, 12 }, 1)]
    [InlineData("", new int[0], 1)]
    [InlineData("40", new[] { 40 }, 0)]
    public void Inactive_levels_that_are_not_whole_numbers_are_skipped_with_a_warning(string text, int[] levels, int warnings)
    {
        // Must be stored before the component is added. For "7, x,12" the blank before x is
        // harmless, x costs one warning, and 7 and 12 remain.
        Store(("odeeo_ad_inactive_levels", text));
        var audio = new SceneObject("Audio").AddComponent<OdeeoAdController>();
        Assert.Equal(levels, audio.odeeoWithOutLevelFunnel);
        Assert.Equal(warnings, Logs.Messages(LogLevel.Warning).Count(m => m.StartsWith("Audio ads:", StringComparison.Ordinal)));
        Assert.Same(audio, OdeeoAdController.Instance);
    }
}
