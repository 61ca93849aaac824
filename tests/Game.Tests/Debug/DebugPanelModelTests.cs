/*
 * Feeds option containers to the debug panel and checks the categories and options it builds. One
 * test adds a small private class, works its options and reads the object back, so both the
 * listing and the write path are covered. The other registers the game's ConfigVars through
 * DebugOptions and pins grouping, order and steps. Each test has its own TestWorld, made in the
 * constructor and disposed afterwards.
 */
using FendraCore.Scripts;
using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Platform.DebugOptions;

namespace Tazzelo.Game.Tests.Debug;

public sealed class DebugPanelModelTests : IDisposable
{
    private readonly TestWorld world;

    public DebugPanelModelTests()
    {
        world = new TestWorld();
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>
    /// Three members must stay off the panel: ReadOnly has no setter, the setter of Presses is
    /// private, and NotAnAction returns a value. The expected names below leave them out.
    /// </summary>
    private sealed class Tuning
    {
        public bool Shadows { get; set; }

        public float Volume = 0.5f;

        public int Lives { get; set; } = 3;

        public string Note { get; set; } = "n/a";

        public int ReadOnly => 7;

        public int Presses { get; private set; }

        public void Reset() => Presses++;

        public void Explode() => throw new InvalidOperationException("boom");

        public int NotAnAction() => 1;
    }

    [Fact]
    public void A_container_shows_toggles_numbers_sliders_texts_and_buttons_that_act_on_it()
    {
        var tuning = new Tuning();
        DebugOptionsPanel.Init();
        // Having both Min and Max is what makes Volume and Lives sliders rather than plain
        // numbers.
        DebugOptionLayout.Describe(typeof(Tuning), nameof(Tuning.Volume), new DebugOptionPlacement("Sound", Min: 0, Max: 1));
        DebugOptionLayout.Describe(typeof(Tuning), nameof(Tuning.Lives), new DebugOptionPlacement("Play", Sort: 0, Step: 2, Min: 1, Max: 9));
        DebugOptionLayout.Describe(typeof(Tuning), nameof(Tuning.Reset), new DebugOptionPlacement("Play"));
        DebugOptionsPanel.AddOptionContainer(tuning);

        var categories = DebugOptionsPanel.Categories;

        // Groups in the order they first appear: properties, then fields, then actions.
        Assert.Equal(["Play", "Sound", ""], categories.Select(c => c.Name));
        var options = categories.SelectMany(c => c.Options).ToDictionary(o => o.Name);
        // Members without a placement share the unnamed group, which comes last although Shadows
        // is the first property declared.
        Assert.Equal(["Lives", "Reset", "Volume", "Shadows", "Note", "Explode"], categories.SelectMany(c => c.Options).Select(o => o.Name));
        Assert.Equal(
            [DebugOptionKind.Slider, DebugOptionKind.Button, DebugOptionKind.Slider, DebugOptionKind.Toggle, DebugOptionKind.Text, DebugOptionKind.Button],
            categories.SelectMany(c => c.Options).Select(o => o.Kind));

        options["Shadows"].Toggle();
        options["Volume"].SetShare(0.25f);
        // Five steps of 2 from 3 would give 13, so the value stops at Max 9, and its share is then
        // (9 - 1) / (9 - 1) = 1.
        options["Lives"].Nudge(5);
        options["Reset"].Press();
        // The error is announced before the press that causes it. Press returns normally, and the
        // exception ends as a single error entry in the log.
        world.Expect<InvalidOperationException>("boom");
        options["Explode"].Press();

        Assert.Equal((true, 0.25f, 9, 1), (tuning.Shadows, tuning.Volume, tuning.Lives, tuning.Presses));
        Assert.Equal(1f, options["Lives"].Share);
        Assert.Single(world.Log.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tunables_are_grouped_as_the_testers_expect_with_their_sort_numbers_and_steps()
    {
        DeveloperBuild.OverrideForTests(true);
        RemoteConfig.GetInstance().Init(JsonConvert.SerializeObject(new
        {
            tag = "t",
            data = new { keys = new[] { DebugOptions.RemoteSwitch }, values = new[] { "true" } },
        }));
        Assert.True(DebugOptions.RegisterContainer(ConfigVars.Instance));

        var categories = DebugOptionsPanel.Categories;

        Assert.Equal(["GAME", "MAIN GAME", "IDLE GAME", "SorvelIdle"], categories.Take(4).Select(c => c.Name));
        Assert.Equal(["LevelIDStatus", "GoLevelID", "Money", "SetMoney", "DisableRW", "EnableRW"], categories[0].Options.Select(o => o.Name));
        var idle = Assert.Single(categories, c => c.Name == "IDLE GAME");
        Assert.Equal(["Goidle", "OpenAllTable", "OpenAllCharacter", "Customer", "Enter"], idle.Options.Select(o => o.Name));
        var customer = idle.Options[3];
        customer.Nudge(1);
        // The nudge must write through to the shared ConfigVars instance, not just change the
        // panel's own view.
        Assert.Equal(5, ConfigVars.Instance.Customer);
        Assert.Equal(["iap_movement_speed_multiplier", "iap_movement_offer_wait_time"], categories[^1].Options.Select(o => o.Name));
        Assert.DoesNotContain(categories.SelectMany(c => c.Options), o => o.Name == nameof(ConfigVars.Load));
    }
}
