/*
 * Tests an on-screen joystick through pointer events sent to a UI fixture. The stick divides the
 * pointer's offset from the ring's centre by the ring's radius and exposes the result as
 * Horizontal, Vertical and Direction. The tests build the ring, press along a path of offsets, run
 * a frame and then read the stick, its knob or its ring. With a radius of 100, an offset of 50
 * units reads as 0.5.
 */
using System.Numerics;
using Tazzelo.Engine.Tests.UI;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.Joystick;

public sealed class VirtualJoystickTests
{
    /// <summary>
    /// The middle of the 1080 × 1920 screen, where the ring rests; pointer paths are given relative
    /// to it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 200-unit ring (radius 100) at the screen centre with a knob inside.</summary>
    private static (VirtualJoystick Stick, RectTransform Knob) Build(UiFixture ui)
    {
        var canvas = ui.Canvas();
        var ring = UiFixture.Element(canvas, "Joystick", Vector2.Zero, new(200, 200));
        ring.SceneObject.AddComponent<Image>();
        var knob = UiFixture.Element(ring, "Handle", Vector2.Zero, new(80, 80));
        var stick = ring.SceneObject.AddComponent<VirtualJoystick>();
        stick.Background = ring;
        stick.Handle = knob;
        // Run after the wiring, so the stick has its ring and knob by its first frame.
        ui.Test.Frame();
        return (stick, knob);
    }

    /// <summary>
    /// Presses at the first offset, which must be given, and moves through the others, all before
    /// one frame. The pointer stays down, so a test that needs a release sends it itself.
    /// </summary>
    private static void Press(UiFixture ui, params Vector2[] path)
    {
        ui.Events.PointerDown(Centre + path[0]);
        for (var i = 1; i < path.Length; i++)
        {
            ui.Events.PointerMove(Centre + path[i]);
        }
        ui.Test.Frame();
    }

    [Theory]
    [InlineData(50f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, 0f, -1f)]
    [InlineData(300f, 0f, 0f, 1f, 0f)] // beyond the ring: clamped to the unit circle
    [InlineData(30f, 0f, 0.5f, 0f, 0f)] // inside the dead zone
    [InlineData(60f, 0f, 0.5f, 0.6f, 0f)] // past it: the plain offset, not rescaled
    public void Drag_sets_the_input_from_the_offset_over_the_ring_radius(float dx, float dy, float deadZone, float h, float v)
    {
        // Up is positive, so an offset of -100 in y reads -1. With a dead zone of 0.5, an offset
        // of 30 gives 0.3 and reads as 0, while 60 keeps its plain 0.6.
        using var ui = new UiFixture();
        var (stick, _) = Build(ui);
        stick.DeadZone = deadZone;

        Press(ui, Vector2.Zero, new Vector2(dx / 2, dy / 2), new Vector2(dx, dy));

        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void Diagonal_beyond_the_ring_moves_the_knob_to_its_edge_and_release_centres_everything()
    {
        using var ui = new UiFixture();
        var (stick, knob) = Build(ui);
        var log = new List<string>();
        stick.OnPressed.AddListener(() => log.Add("down"));
        stick.OnReleased.AddListener(() => log.Add("up"));

        Press(ui, Vector2.Zero, new Vector2(200, 200));
        // An offset of (200,200) is cut to length 1 with its direction kept, so each axis is √0.5
        // ≈ 0.707 and the knob stops at 70.7 units, on the ring's edge.
        var r = MathF.Sqrt(0.5f);
        Assert.Equal(r, stick.Horizontal, 3);
        Assert.Equal(r, stick.Vertical, 3);
        Assert.Equal(100f * r, knob.AnchoredPosition.X, 2);

        ui.Events.PointerUp(Centre + new Vector2(200, 200));
        ui.Test.Frame();

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.False(stick.IsPressed);
        Assert.Equal(["down", "up"], log);
    }

    [Fact]
    public void Release_from_code_mid_drag_centres_the_stick_and_later_drags_of_that_press_are_ignored()
    {
        using var ui = new UiFixture();
        var (stick, _) = Build(ui);
        var released = 0;
        stick.OnReleased.AddListener(() => released++);
        Press(ui, Vector2.Zero, new Vector2(80, 0));

        // Releases the stick without an event while the fixture's pointer is still down. The move
        // that follows belongs to the old press and must neither deflect the stick nor release it
        // again.
        stick.OnPointerUp(null);
        ui.Events.PointerMove(Centre + new Vector2(90, 0));
        ui.Test.Frame();

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(1, released);
    }

    [Theory]
    [InlineData(80f, 20f, 1f, 0f)]
    [InlineData(60f, 60f, 1f, 1f)]
    [InlineData(-10f, -90f, 0f, -1f)]
    public void Snapped_axes_read_whole_steps_in_eight_directions(float dx, float dy, float h, float v)
    {
        using var ui = new UiFixture();
        var (stick, _) = Build(ui);
        // An offset of (80,20) is about 14° off the x axis, so y drops to 0. A diagonal reads
        // (1,1), longer than the unit circle that bounds unsnapped input.
        stick.SnapX = stick.SnapY = true;

        Press(ui, Vector2.Zero, new Vector2(dx, dy));

        Assert.Equal(h, stick.Horizontal);
        Assert.Equal(v, stick.Vertical);
    }

    [Fact]
    public void Floating_ring_jumps_under_the_press_and_returns_on_release()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var area = UiFixture.Element(canvas, "Area", Vector2.Zero, new(1000, 1000));
        area.SceneObject.AddComponent<Image>();
        var ring = UiFixture.Element(area, "Ring", Vector2.Zero, new(200, 200));
        // The stick sits on the large area and not on the ring, so it also receives presses
        // outside the resting ring, such as this one at (300,-200). No handle is set, so the stick
        // has to work without a knob.
        var stick = area.SceneObject.AddComponent<VirtualJoystick>();
        stick.Background = ring;
        stick.Mode = JoystickMode.Floating;
        ui.Test.Frame();

        Press(ui, new Vector2(300, -200), new Vector2(350, -200));

        Assert.Equal(new Vector2(300, -200), ring.AnchoredPosition);
        // The pointer moved 50 from where it was pressed, and 50 / 100 = 0.5 shows that the offset
        // is measured from the ring's new centre.
        Assert.Equal(0.5f, stick.Horizontal, 3);
        // Released away from the press point, as the ring's return must not depend on where the
        // pointer lifts.
        ui.Events.PointerUp(Centre);
        ui.Test.Frame();
        Assert.Equal(Vector2.Zero, ring.AnchoredPosition);
    }
}
