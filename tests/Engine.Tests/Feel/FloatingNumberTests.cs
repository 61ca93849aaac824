using System.Numerics;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.Feel;

public sealed class FloatingNumberTests
{
    private static FloatingNumber Template(string format = "{0}")
    {
        var template = FloatingNumber.CreateTemplate("DamageNumber");
        template.Format = format;
        template.Lifetime = 1f;
        template.FadeDuration = 0.5f;
        template.RiseDistance = 2f;
        return template;
    }

    [Fact]
    public void Spawned_number_shows_its_value_rises_fades_and_goes_back_to_the_pool()
    {
        using var tw = new TestWorld();
        var template = Template("+{0}");
        var number = template.Spawn(new Vector3(1, 0, 0), 25f, Color.Yellow);
        var label = number.GetComponentInChildren<Text>()!;
        Assert.Equal("+25", label.Value);
        Assert.NotSame(template, number);

        tw.Seconds(0.25);
        Assert.Equal(1f, number.Alpha);
        var early = number.Transform.Position.Y;
        Assert.True(early > 0f);

        tw.Seconds(0.5);
        Assert.True(number.Transform.Position.Y > early);
        Assert.InRange(number.Alpha, 0.05f, 0.95f);
        Assert.Equal(Color.Yellow.WithAlpha(number.Alpha), label.Color);

        tw.Seconds(0.3);
        Assert.False(number.IsAlive);
        Assert.False(number.SceneObject.ActiveSelf);

        // The next spawn reuses the hidden copy, fresh.
        var again = template.Spawn(Vector3.Zero, 3f);
        Assert.Same(number, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(0f, again.Age);
        Assert.Equal("+3", label.Value);
        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void Following_number_keeps_its_distance_to_a_moving_object()
    {
        using var tw = new TestWorld();
        var hand = new SceneObject("Hand");
        var number = Template().Spawn(new Vector3(0, 3, 0), 1f);
        number.Follow(hand.Transform);

        hand.Transform.Position = new Vector3(0, 0, 10);
        tw.Frame();

        Assert.Equal(10f, number.Transform.Position.Z, 3);
        Assert.True(number.Transform.Position.Y > 3f);

        EngineObject.Destroy(hand);
        tw.Frames(2);
        Assert.True(number.IsAlive);
    }

    [Theory]
    [InlineData("MAX", 1f, "MAX")]
    [InlineData("${0:0.0}", 2.5f, "$2.5")]
    [InlineData("{1}", 7f, "7")]
    public void Format_decides_the_text_and_a_bad_one_falls_back_to_the_value(string format, float value, string shown)
    {
        using var tw = new TestWorld();
        var number = Template(format).Spawn(Vector3.Zero, value);

        Assert.Equal(shown, number.GetComponentInChildren<Text>()!.Value);
    }
}
