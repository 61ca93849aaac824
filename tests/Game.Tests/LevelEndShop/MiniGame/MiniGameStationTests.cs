/*
 * Spawns latte-art stations without the runner scene and checks how they share one picture, score
 * it and leave at the level end. QBMiniGame keeps the material, the owning station and the list of
 * stations in static members, so the first station spawned owns the surface and later ones paint
 * into the same texture. The tests let world time pass before they read a station, because
 * capturing the surface and moving the slider take a while. The last test builds its own field,
 * pattern and counter to check the score by itself.
 */
using System.Numerics;
using FendraCore.Scripts;
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.LevelEndShop.MiniGame;

/// <summary>Latte-art stations in a plain scene: the shared surface, the brush and its score, pot levels and the level end.</summary>
public sealed class MiniGameStationTests : HudTest
{
    /// <summary>
    /// Hands over the data before the caller lets any world time pass, so the station's first
    /// frames already run with it.
    /// </summary>
    private static QBMiniGame Spawn(Vector3 at, string data = "")
    {
        var station = EngineObject.Instantiate(MiniGameTemplates.CreateStation(), at, Quaternion.Identity).GetComponent<QBMiniGame>()!;
        station.SetData(data, false);
        return station;
    }

    [Fact]
    public void The_first_station_owns_the_surface_the_second_paints_the_same_one_and_its_score_continues()
    {
        var first = Spawn(Vector3.Zero, "{\"DrawType\":3,\"CupType\":1}");
        var second = Spawn(new Vector3(0f, 0f, 60f), "{\"DrawType\":9,\"CupType\":2}");
        // Gives the stations time to capture the surface, which the next checks depend on.
        World.Seconds(1.2f);

        Assert.True(QBMiniGame.IsTextureCaptured);
        Assert.Same(first, QBMiniGame.RealOne);
        Assert.True(first.m_IsRealOne);
        Assert.False(second.m_IsRealOne);
        Assert.Same(QBMiniGame.Material, second.m_DrawField!.SharedMaterial);
        Assert.Same(first.m_PaintableTexture!.Texture, second.m_PaintableTexture!.Texture);
        Assert.Equal([first, second], QBMiniGame.MiniGamesInLevel);
        // The numbers in the data are enum values: draw type 3 is the guitar and cup type 1 the
        // mug. Only the cup named there may be active.
        Assert.Equal(QBMiniGameDrawTypes.Guitar, first.m_TargetDrawType);
        Assert.True(first.m_CupTypes.Single(c => c.CupType == QBMiniGameCupType.CoffeeMug).CupObject!.ActiveSelf);
        Assert.False(first.m_CupTypes.Single(c => c.CupType == QBMiniGameCupType.CoffeeCup).CupObject!.ActiveSelf);

        var brush = first.m_MiniGamePainter!.m_PaintSphere!;
        brush.Radius = 0.3f;
        // The brush hovers 1.5 above the middle of the field, and PaintNow tells whether it met
        // something to paint.
        brush.Transform.Position = first.m_DrawField!.Transform.Position + new Vector3(0f, 1.5f, 0f);
        Assert.True(brush.PaintNow());
        // Kept as the baseline: the second station's stroke must raise this same count on the
        // first station's painter.
        var painted = first.m_PaintableTexture.Painter!.PaintedPixels;
        Assert.True(painted > 0);

        // The second station's brush, over its own place, paints the one shared picture further.
        var other = second.m_MiniGamePainter!.m_PaintSphere!;
        other.Radius = 0.3f;
        // The shift by 2 and 3 puts the stroke on another part of the picture than the first one,
        // so it can add pixels not yet counted.
        other.Transform.Position = second.m_DrawField.Transform.Position + new Vector3(2f, 1.5f, 3f);
        Assert.True(other.PaintNow());
        Assert.True(first.m_PaintableTexture.Painter.PaintedPixels > painted);

        // Nothing under the brush: no paint, no error.
        other.Transform.Position = new Vector3(40f, 1.5f, 0f);
        Assert.False(other.PaintNow());
    }

    [Fact]
    public void Data_that_names_no_pattern_or_does_not_parse_keeps_a_playable_station()
    {
        var station = Spawn(Vector3.Zero, "{\"DrawType\":42,\"CupType\":0}");
        // Taken straight after the data with the unknown number 42 was set, to show that the
        // selection stays the same through the start-up.
        var before = station.m_DrawElementSeleceted.DrawType;
        var broken = Spawn(new Vector3(0f, 0f, 60f), "{not json");
        World.Seconds(1.2f);

        Assert.Equal(before, station.m_DrawElementSeleceted.DrawType);
        // Unreadable data leaves both types at the enum value 0, which GetData then writes out
        // again.
        Assert.Equal((QBMiniGameDrawTypes.SeaHorse, QBMiniGameCupType.CoffeeCup), (broken.m_TargetDrawType, broken.m_TargetCupType));
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("{not json", StringComparison.Ordinal));
        Assert.Equal("{\"DrawType\":0,\"CupType\":0}", broken.GetData());
    }

    [Fact]
    public void A_pot_start_level_shows_at_once_and_a_level_bought_in_the_menu_moves_a_loaded_station_at_once()
    {
        // Set before the station is spawned, so that it starts at this level.
        Registry.QBMiniGamePotStartLevel = 2;
        var station = Spawn(Vector3.Zero);
        World.Frames(2);
        var pot = station.m_MiniGamePot!;
        var slider = station.m_MiniGameSlider!;

        // Each pot level stands for 1000 collected here: level 2 starts at 2000 and level 3 at
        // 3000.
        Assert.Equal(2000f, station.m_CollectedValue);
        Assert.Equal(2, pot.m_LastPotLevelIndex);
        Assert.True(pot.m_PotModels[2].ActiveSelf);
        Assert.False(pot.m_PotModels[0].ActiveSelf);
        Assert.Equal("Lvl3", slider.m_LevelWorldText!.Value);
        // The value lies exactly at the start of a level, so the bar towards the next one is
        // empty.
        Assert.Equal(0f, slider.m_SpriteFillParent!.LocalScale.X);

        Registry.QBMiniGamePotStartLevel = 3;
        // No frame runs between this event and the checks, so the station has to update within the
        // call itself.
        QBEventManager.MiniGameIncreaseLevel?.Invoke();

        Assert.Equal(3000f, station.m_CollectedValue);
        Assert.True(pot.m_PotModels[3].ActiveSelf);
        Assert.False(pot.m_PotModels[2].ActiveSelf);
        Assert.Equal("Lvl4", slider.m_LevelWorldText.Value);
    }

    [Fact]
    public void Pouring_past_a_level_grows_the_pot_and_stops_at_the_last_level()
    {
        var station = Spawn(Vector3.Zero);
        World.Frames(2);
        var slider = station.m_MiniGameSlider!;
        var levels = new List<int>();
        slider.LevelChanged += levels.Add;

        slider.ChangeFillAmount(2500f, false);
        World.Seconds(0.7f);
        // 2500 passes the steps at 1000 and 2000. Distinct allows a level to be reported more than
        // once while the bar moves.
        Assert.Equal([1, 2], levels.Distinct());
        // The 500 left over is half of the next 1000, and a full bar has a scale of 0.65, which
        // gives 0.325.
        Assert.Equal(0.65f * 0.5f, slider.m_SpriteFillParent!.LocalScale.X, 3);
        World.Seconds(0.6f);
        Assert.True(station.m_MiniGamePot!.m_PotModels[2].ActiveSelf);

        // More than the last level needs, so the level has to stop at 5 and the label turn to "Lvl
        // Max".
        slider.ChangeFillAmount(7200f, false);
        World.Seconds(0.7f);
        Assert.Equal(5, levels.Max());
        Assert.Equal("Lvl Max", slider.m_LevelWorldText!.Value);
        Assert.Contains("Max Level Reached!", Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_level_end_takes_every_station_away_and_frees_the_surface_for_the_next_level()
    {
        var first = Spawn(Vector3.Zero);
        var second = Spawn(new Vector3(0f, 0f, 60f));
        World.Seconds(1.2f);
        // Remembered before the level end, because the material must outlive the stations: the
        // result card takes its picture from it.
        var material = QBMiniGame.Material;

        QBEventManager.LevelCompleteUpgradePanelShow?.Invoke();
        World.Frames(1);

        Assert.False(first.Exists() || second.Exists());
        Assert.False(QBMiniGame.IsTextureCaptured);
        Assert.Empty(QBMiniGame.MiniGamesInLevel);
        Assert.Same(material, QBMiniGame.Material);
        Assert.True(Prefs.HasKey(QBMiniGameSlider.TutorialKey));
    }

    /// <summary>
    /// Each half is two of the pattern's four columns: one half paints 16 of 32 pixels, which
    /// scores 0.5.
    /// </summary>
    public static TheoryData<int, float> Coverings => new() { { 0, 0f }, { 1, 0.5f }, { 2, 1f } };

    [Theory]
    [MemberData(nameof(Coverings))]
    public void The_score_is_the_share_of_the_pattern_covered_by_milk(int halves, float score)
    {
        var field = new SceneObject("Field").AddComponent<Quenby.PaintableTexture>();
        var picture = new Texture2D(8, 8);
        picture.Fill(LattePatterns.Coffee);
        field.SetStartTexture(picture);
        // The pattern: the left half of the cup.
        var mask = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Both colours are white and only alpha differs, so it is the opaque pixels that
                // make up the pattern.
                mask.SetPixel(x, y, x < 4 ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        }
        var counter = new SceneObject("Counter").AddComponent<MiniGameChangeCounter>();
        counter.SetTarget(field, mask);
        var painter = field.Painter!;
        painter.BlendMode = BrushBlendMode.Replace;
        painter.BrushSize = 0.5f;
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 2 * halves; x++)
            {
                // Aimed at the pixel's centre with a brush of 0.5, so that one dab covers one
                // pixel and the shares come out even.
                painter.Dab(new Vector2(x + 0.5f, y + 0.5f));
            }
        }
        // Milk outside the pattern neither helps nor hurts.
        painter.Dab(new Vector2(7.5f, 7.5f));
        // No station registers the counter here, so it is added by hand for Measure to find it.
        MiniGameState.Current.Counters.Add(counter);

        // The counter returns the share still uncovered, and Measure turns that into the score:
        // 0.25 left would score 0.75.
        Assert.Equal(1f - score, counter.Count(), 2);
        Assert.Equal(score, MiniGameSliderController.Measure(), 2);
    }
}
