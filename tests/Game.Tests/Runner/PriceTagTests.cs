/*
 * Checks the price tag that follows the hand's value, in its plain form and in the new form
 * switched on by a config flag. Each test loads a runner level, changes the hand's value or
 * position, and reads the text, side and scale from PriceTag.Instance.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.PlayerScripts;

namespace Tazzelo.Game.Tests.Runner;

public sealed class PriceTagTests : RunnerTest
{
    private static readonly Vector2 Centre = new(540f, 600f);

    /// <summary>
    /// Doubling comes before the fraction is dropped: 25.9 × 2 = 51.8 shows 51, whereas dropping it
    /// first would give 50.
    /// </summary>
    [Theory]
    [InlineData(false, 25.9f, "25")]
    [InlineData(true, 25.9f, "51")]
    public void The_label_shows_the_whole_part_of_its_value_doubled_with_the_double_hand(bool doubleHand, float value, string shown)
    {
        var level = new RunnerFixture();
        level.Load(World);
        level.Game.SwitchDoubleHand(doubleHand);
        level.Hand.CurrentValue = value;
        var tag = PriceTag.Instance!;
        Assert.Equal(shown, tag.ShownText);
        Assert.Equal(doubleHand ? new Vector2(75f, 0f) : Vector2.Zero, tag.scoreLabelCanvas!.AnchoredPosition);
    }

    [Fact]
    public void The_new_label_switches_sides_near_the_road_edges_and_grows_with_the_value()
    {
        // The flag is set before the level loads, since the checks right after Load already expect
        // the new label in place of the old canvas.
        ConfigVars.Instance.new_price_tag_active = true;
        var level = new RunnerFixture();
        level.Load(World);
        var tag = PriceTag.Instance!;
        Assert.True(tag.scoreLabel!.ActiveSelf);
        Assert.False(tag.Canvas!.ActiveSelf);
        World.TouchBegin(0, Centre);
        World.Frame();
        World.TouchEnd(0);
        World.Frame();

        World.Drag(Centre, Centre - new Vector2(1500f, 0f), 40);
        Assert.False(tag.IsRight);
        Assert.True(tag.scoreLabelRight!.ActiveSelf);
        Assert.False(tag.scoreLabel.ActiveSelf);
        World.Drag(Centre, Centre + new Vector2(3000f, 0f), 60);
        Assert.True(tag.IsRight);
        Assert.True(tag.scoreLabel.ActiveSelf);

        level.Hand.CurrentValue = 50f;
        World.Seconds(0.5);
        Assert.Equal(2f, tag.scoreLabel.Transform.LocalScale.Y, 3);
        // The right label is mirrored, so its X scale is negative while its size matches the left
        // one.
        Assert.Equal(-2f, tag.scoreLabelRight.Transform.LocalScale.X, 3);
        Assert.Equal("50", tag.ShownText);

        // The finish keeps the label at 1.2 at least while it counts down.
        level.Bus.Fire(new GameEvents.OnLevelEndReached());
        level.Hand.CurrentValue = 0f;
        // Reaching the finish and losing the value do not shrink the label at once; the scale
        // falls from 2 to 1.2 only after the money count has started.
        Assert.Equal(2f, tag.scoreLabel.Transform.LocalScale.Y, 3);
        level.Bus.Fire(new GameEvents.OnLevelEndMoneyUpStarted());
        World.Seconds(2.5);
        Assert.Equal(1.2f, tag.scoreLabel.Transform.LocalScale.Y, 3);
    }
}
