/*
 * Tests numbers that float up from a point and fade, spawned as copies of a template. Each test
 * opens a TestWorld before it creates objects, takes a template from the helper, spawns from it,
 * then steps the world and reads back position, alpha or label text. Time moves only through those
 * steps, so the expected values follow from the seconds stepped and the helper's settings. The
 * template keeps state between spawns: hidden copies for reuse, and the next place in the fan.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.Feel;

public sealed class FloatingNumberTests
{
    /// <summary>
    /// With a lifetime of 1 s and a fade of 0.5 s, a number is opaque for its first half second and
    /// fades over the second.
    /// </summary>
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

        // Brings the total to 1.05 s, just past the lifetime of 1 s.
        tw.Seconds(0.3);
        Assert.False(number.IsAlive);
        Assert.False(number.SceneObject.ActiveSelf);

        // The next spawn reuses the hidden copy, fresh.
        var again = template.Spawn(Vector3.Zero, 3f);
        Assert.Same(number, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(0f, again.Age);
        Assert.Equal("+3", label.Value);
        // This spawn names no colour, so the yellow and the faded alpha left from the first use
        // must both be reset to opaque white.
        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void Following_number_keeps_its_distance_to_a_moving_object()
    {
        using var tw = new TestWorld();
        var hand = new SceneObject("Hand");
        var number = Template().Spawn(new Vector3(0, 3, 0), 1f);
        // The hand is at the origin here, so the distance to keep is (0, 3, 0), and the number's
        // own rise is added on top.
        number.Follow(hand.Transform);

        hand.Transform.Position = new Vector3(0, 0, 10);
        tw.Frame();

        Assert.Equal(10f, number.Transform.Position.Z, 3);
        Assert.True(number.Transform.Position.Y > 3f);

        EngineObject.Destroy(hand);
        tw.Frames(2);
        Assert.True(number.IsAlive);
    }

    /// <summary>
    /// A format without a placeholder is shown as it is. "{1}" asks for a second argument when only
    /// the value is passed, so the plain value appears.
    /// </summary>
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

    [Fact]
    public void Numbers_showing_at_once_fan_out_from_their_spawn_point_and_stay_on_screen()
    {
        using var tw = new TestWorld();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -30f);
        tw.Frame();
        var template = Template("+{0}");
        template.Spread = 0.7f;
        template.StayOnScreen = true;
        var shown = Enumerable.Range(0, 5).Select(i => template.Spawn(Vector3.Zero, i + 1)).ToList();
        tw.Frame();
        var xs = shown.Select(n => MathF.Round(n.Transform.Position.X, 2)).ToList();
        // Places alternate right and left in steps of Spread: 0, +1, -1, +2, -2 times 0.7.
        Assert.Equal([0f, 0.7f, -0.7f, 1.4f, -1.4f], xs);

        // Once all are gone the next one starts the fan again; one spawned past the screen's edge is moved in.
        tw.Seconds(1.1);
        Assert.Equal(0f, template.Spawn(Vector3.Zero, 1f).Transform.Position.X, 3);
        // The camera looks straight at the origin, which lands at mid-screen, so twice its X is
        // the right edge in pixels.
        var edge = camera.WorldToScreenPoint(Vector3.Zero).X * 2f;
        var far = template.Spawn(camera.ScreenToWorldPoint(new Vector3(edge - 100f, Screen.Height / 2f, 30f)), 9f);
        tw.Frame();
        // Half the label's width in world units, added to its centre below to find its right side.
        var box = far.GetComponent<RectTransform>()!.SizeDelta.X * far.Transform.LossyScale.X / 2f;
        Assert.True(camera.WorldToScreenPoint(far.Transform.Position + new Vector3(box, 0f, 0f)).X <= edge, "the label reaches past the right edge");
    }
}
