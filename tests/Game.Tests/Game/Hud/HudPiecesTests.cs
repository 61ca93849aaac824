/*
 * Tests the parts of the HUD that work without a game manager: money texts, banner background,
 * door transition, frame-rate readout and entrance animation. Each test builds a fresh canvas
 * through RunnerHudBuilder, calls the HUD directly and advances simulated time. Frames pass at 60
 * a second, so waits and frame counts translate into fixed durations, and the checks look at
 * values both midway and after an animation has ended.
 */
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>The HUD's own pieces, on the built canvas without a game manager.</summary>
public sealed class HudPiecesTests : HudTest
{
    /// <summary>
    /// Exactly 1000 is still written in full; shortening starts at 1001. The decimal is cut, not
    /// rounded, so 1999 gives 1.9 K and not 2.0 K, and the largest int gives 2147483.6 K. Negative
    /// numbers stay as they are, and text that is not a whole number, including empty text, reads
    /// 0.
    /// </summary>
    public static TheoryData<string, string> LevelMoney => new()
    {
        { "0", "0" },
        { "1000", "1000" },
        { "1001", "1.0 K" },
        { "1234", "1.2 K" },
        { "1999", "1.9 K" },
        { "25999", "25.9 K" },
        { "2147483647", "2147483.6 K" },
        { "-40", "-40" },
        { "12a", "0" },
        { "", "0" },
        { "1.5", "0" },
    };

    [Theory]
    [MemberData(nameof(LevelMoney))]
    public void Level_money_is_shortened_above_a_thousand_and_junk_reads_zero(string written, string shown)
    {
        var hud = RunnerHudBuilder.Build();
        hud.SetLevelScoreText(written);
        Assert.Equal(shown, hud.levelScoreText!.Value);
    }

    [Fact]
    public void The_hud_lays_the_banner_background_along_the_bottom_and_the_ads_manager_gets_its_messages_and_bands()
    {
        var hud = RunnerHudBuilder.Build();
        World.Frame();
        var band = Assert.Single(World.World.FindAll<Scripts.InGame.Banner>());
        Assert.Same(band, Scripts.InGame.Banner.Instance);
        Assert.Same(hud.Transform, band.Transform.Parent);
        Assert.Equal(0, band.Transform.GetSiblingIndex());
        var rect = band.GetComponent<RectTransform>()!;
        // Anchors from (0, 0) to (1, 0) span the full width on the bottom edge. As both have the
        // same height, the size delta's Y is the band's actual height.
        Assert.Equal((Vector2.Zero, new Vector2(1f, 0f), RunnerHudBuilder.BannerRoom), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta.Y));
        Assert.True(band.SceneObject.ActiveSelf);

        // Started after the canvas is built. The backgrounds begin hidden, and one activation has
        // to show both the band and its safe-area part.
        MonetisationModule.StartAdsManager();
        var ads = MonetizationSystems.AdsManager.Instance!;
        var backgrounds = MonetizationSystems.UIBannerManager.Instance!;
        Assert.False(backgrounds.bannerBackground!.ActiveSelf);
        backgrounds.ActivateBannerBackground();
        Assert.True(backgrounds.bannerBackground.ActiveSelf && backgrounds.bannerBackgroundSafeArea!.ActiveSelf);
        ads.SpawnInformation("Thanks!");
        var message = Assert.Single(ads.informationTextSpawnRoot!.Children);
        Assert.Equal("Thanks!", message.GetComponent<MonetizationSystems.InformationText>()!.displayText!.Value);
    }

    [Fact]
    public void The_built_canvas_gives_the_hud_and_the_coin_spawner_every_reference_they_use()
    {
        var hud = RunnerHudBuilder.Build();
        hud.Initialize();
        World.Frame();

        // Pairing each reference with its name lets a failure list all the missing ones together,
        // where separate null checks would stop at the first.
        var references = new (string Name, object? Value)[]
        {
            ("levelNumberText", hud.levelNumberText), ("gameScoreText", hud.gameScoreText), ("levelScoreText", hud.levelScoreText),
            ("InGameUI", hud.InGameUI), ("winPanel", hud.winPanel), ("gameOverPanel", hud.gameOverPanel), ("tutorialObj", hud.tutorialObj),
            ("fader", hud.fader), ("nextLevelButton", hud.nextLevelButton), ("restartButton", hud.restartButton),
            ("hapticButton", hud.hapticButton), ("earlyGame", hud.earlyGame), ("earlyGameAnimator", hud.earlyGameAnimator),
            ("paintNameButton", hud.paintNameButton), ("selectSkinButton", hud.selectSkinButton), ("coffeeShopButton", hud.coffeeShopButton),
            ("inventoryRedDot", hud.inventoryRedDot), ("shopRedDot", hud.shopRedDot), ("firstScore", hud.firstScore),
            ("secondaryScoreParent", hud.secondaryScoreParent), ("boxScore", hud.boxScore), ("diamondScore", hud.diamondScore),
            ("idleMainGameButton", hud.idleMainGameButton), ("boxScoreText", hud.boxScoreText), ("diamondScoreText", hud.diamondScoreText),
            ("TransitionEffectDoor", hud.TransitionEffectDoor), ("m_FpsText", hud.m_FpsText),
            ("_earlyGameGridLayoutParentObj", hud._earlyGameGridLayoutParentObj),
        };
        Assert.Empty(references.Where(r => r.Value is null).Select(r => r.Name));
        Assert.Same(hud, UIManager.Instance);

        var spawner = CoinSpawnerOf(hud);
        // The coins' target text has to lie under the first score, the object that the HUD shows
        // and hides.
        Assert.True(spawner.coinText!.IsChildOf(hud.firstScore!.Transform));
        Assert.NotNull(spawner._coinObjPrefab);
        Assert.NotNull(spawner._coffeePrefab);
        Assert.NotNull(spawner._diamondPrefab);

        Assert.Equal((RunnerHudBuilder.DoorSeconds, RunnerHudBuilder.DoorSeconds), (hud.GetDoorCloseTransitionDuration(), hud.GetDoorOpenTransitionDuration()));
        Assert.Empty(Logs.Messages(LogLevel.Warning));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_door_closes_over_the_screen_and_opens_off_it()
    {
        var hud = RunnerHudBuilder.Build();
        World.Frame();
        var left = hud.TransitionEffectDoor!.Transform.Find("Door Left")!.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(left.AnchoredPosition.X < -1000, "open at start");

        hud.CloseTransitionDoorAnim();
        // The extra 0.1 s lets the slide finish before the end position is compared, to one
        // decimal place.
        World.Seconds(RunnerHudBuilder.DoorSeconds + 0.1);
        Assert.Equal(0f, left.AnchoredPosition.X, 1);

        hud.OpenTransitionDoorAnim();
        World.Seconds(RunnerHudBuilder.DoorSeconds / 2);
        // Halfway through, the leaf must be strictly between its two end positions, which proves
        // that it slides and does not jump.
        Assert.InRange(left.AnchoredPosition.X, -RunnerHudBuilder.DoorAway + 1f, -1f);
        World.Seconds(RunnerHudBuilder.DoorSeconds);
        Assert.True(left.AnchoredPosition.X < -1000, "open again");
    }

    [Fact]
    public void Ten_quick_presses_toggle_the_frame_rate_readout_and_a_pause_starts_the_count_again()
    {
        var hud = RunnerHudBuilder.Build();
        var readout = hud.m_FpsText!.SceneObject;
        World.Frame();

        // Each press is followed by 0.3 s, which stays under the 0.4 s limit, so the presses of
        // one call belong to the same burst.
        void Presses(int count)
        {
            for (var i = 0; i < count; i++)
            {
                hud.FpsButtonPressed();
                World.Seconds(0.3);
            }
        }

        Presses(9);
        // Together with the 0.3 s after the ninth press this makes a gap of 0.8 s. The next nine
        // count from one, so 18 presses in all do not toggle the readout, and the single press
        // after them is the tenth of its burst.
        World.Seconds(0.5);
        Presses(9);
        Assert.False(readout.ActiveSelf, "a pause over 0.4 s starts a new burst");
        Presses(1);
        Assert.True(readout.ActiveSelf);
        World.Frames(5);
        Assert.Equal("60 FPS", hud.m_FpsText.Value);

        // Hiding the readout takes another full burst, counted afresh after the toggle.
        Presses(FpsPresses);
        Assert.False(readout.ActiveSelf);
    }

    /// <summary>
    /// Taken from the HUD's own constant so that the closing burst follows any change to it; the
    /// bursts of nine and one above are fixed numbers and would need adjusting.
    /// </summary>
    private const int FpsPresses = UIManager.FpsPressesToToggle;

    [Fact]
    public void Showing_the_pre_start_screen_again_restarts_its_entrance()
    {
        var hud = RunnerHudBuilder.Build();
        hud.SetEarlyGameStatus(true);
        World.Seconds(1);
        var animator = hud.earlyGameAnimator!;
        // A normalised time of 1 or more means the entrance has played through once.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime >= 1f);

        // The screen is already showing, so this call has to rewind the animation itself; nothing
        // was deactivated in between. The upper bound of 0.2 leaves room for the progress made in
        // one frame.
        hud.SetEarlyGameStatus(true);
        World.Frame();
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0f, 0.2f);
        Assert.True(hud.earlyGame!.ActiveSelf && hud.InGameUI!.ActiveSelf);

        hud.SetEarlyGameStatus(false);
        Assert.False(hud.earlyGame.ActiveSelf);
        // Hiding the screen switches its animator off as well, not just the object.
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void The_money_counter_counts_up_to_each_new_number_and_ends_on_it()
    {
        var hud = RunnerHudBuilder.Build();
        World.Frame();
        var text = hud.gameScoreText!;

        hud.SetGameScoreText(1000);
        var seen = new List<int>();
        // Forty frames are about 0.67 s, within which the count must arrive at 1000.
        for (var i = 0; i < 40; i++)
        {
            World.Frame();
            seen.Add(int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(1000, seen[^1]);
        Assert.True(seen[0] > 0 && seen[0] < 1000, $"first frame shows {seen[0]}");
        // Comparing the values with their sorted copy shows that the counter never steps back on
        // its way up.
        Assert.Equal(seen.OrderBy(v => v), seen);

        // A new target mid-count starts from the number on screen; a text that is not a number shows at once.
        hud.SetGameScoreText(400);
        World.Frame();
        // Counting down from 1000, the first frame must lie strictly between the two numbers. A
        // restart from zero would show a value below 400, and a jump would show 400 itself.
        Assert.InRange(int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture), 401, 999);
        World.Seconds(1);
        Assert.Equal("400", text.Value);
        hud.SetGameScoreText("—");
        World.Frame();
        Assert.Equal("—", text.Value);
    }

    /// <summary>
    /// Looks the spawner up in the HUD's own hierarchy, so a spawner placed elsewhere in the scene
    /// would not satisfy the test.
    /// </summary>
    private static FendraCore.Scripts.CoinSpawner CoinSpawnerOf(UIManager hud)
        => hud.SceneObject.GetComponentInChildren<FendraCore.Scripts.CoinSpawner>(true)!;
}
