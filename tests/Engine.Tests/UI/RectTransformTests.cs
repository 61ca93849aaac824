/*
 * Checks how anchors, pivot, offsets, canvas scaling and cameras turn a RectTransform into a
 * rectangle on screen. Each test builds a small hierarchy with UiFixture, changes it, runs a frame
 * and reads ScreenRect or the canvas size. The fixture's screen is 1080x1920 unless a test sets
 * another size, and it must do that before the frame. The world canvas tests also click, to show
 * that hits agree with what the camera sees.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Worked case, bottom-right: the anchor is the parent's corner (500, 100), the position (-5,
    /// 5) puts the pivot at (495, 105), and a pivot at the right edge of a 60-wide rectangle gives
    /// x = 435. When the anchors are apart, the size delta is added to the span between them: 400 -
    /// 40 = 360 wide and 200 - 20 = 180 high.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta -> screen rect inside a 400x200 parent at (100, 100)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new UiRect(250, 175, 100, 50) },
        { "top-left corner, pivot top-left", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new UiRect(110, 230, 100, 50) },
        { "bottom-right, pivot bottom-right", new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(60, 40), new UiRect(435, 105, 60, 40) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new UiRect(120, 110, 360, 180) },
        { "stretched across, pinned to the top", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new UiRect(100, 260, 400, 30) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_give_the_expected_screen_rectangle(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var parent = UiFixture.Element(canvas, "parent", Vector2.Zero, new(400, 200));
        // Zero anchors and pivot make AnchoredPosition the parent's lower-left corner in screen
        // coordinates.
        parent.AnchorMin = parent.AnchorMax = parent.Pivot = Vector2.Zero;
        parent.AnchoredPosition = new(100, 100);
        var child = UiFixture.Element(parent, name, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = position;
        ui.Test.Frame();

        AssertRect(expected, child.ScreenRect);
    }

    [Fact]
    public void Offsets_edit_the_edges_and_a_moved_transform_becomes_the_anchored_position()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var child = UiFixture.Element(canvas, "child", Vector2.Zero, new(100, 100));
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // Each offset is measured from its own anchor corner, so a positive minimum and a negative
        // maximum both move the edges inwards. The width becomes 1080 - 10 - 30 and the height
        // 1920 - 20 - 40.
        child.OffsetMin = new(10, 20);
        child.OffsetMax = new(-30, -40);
        ui.Test.Frame();
        AssertRect(new UiRect(10, 20, 1080 - 40, 1920 - 60), child.ScreenRect);

        // Overlay canvases map world units to pixels, so a world move is a screen move.
        child.Transform.Position += new Vector3(5, 7, 0);
        ui.Test.Frame();
        // Before the move the rectangle spans x 10 to 1050 and y 20 to 1880, so its centre is 10
        // left of and 10 below the middle of the screen. The world move is added to that.
        Assert.Equal(new Vector2(-10 + 5, -10 + 7), child.AnchoredPosition);
        AssertRect(new UiRect(15, 27, 1080 - 40, 1920 - 60), child.ScreenRect);
    }

    [Fact]
    public void The_scaler_sizes_the_canvas_from_the_reference_resolution()
    {
        using var ui = new UiFixture();
        // Half of 1080x1920 in both directions, so the scale is 0.5 while the canvas keeps its
        // size in units. The bar's 200 units become 100 pixels hanging from the top edge at 960,
        // hence y = 860.
        ui.Canvases.SetScreenSize(540, 960);
        var canvas = ui.Canvas();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var bar = UiFixture.Element(canvas, "bar", Vector2.Zero, new(0, 200));
        bar.AnchorMin = new(0, 1);
        bar.AnchorMax = new(1, 1);
        bar.Pivot = new(0.5f, 1);
        ui.Test.Frame();

        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Size);
        AssertRect(new UiRect(0, 860, 540, 100), bar.ScreenRect);
    }

    /// <summary>
    /// Expanding uses the smaller of the two screen-to-reference ratios. For 1280x720 these are
    /// about 1.185 and 0.375, so the canvas is 1280 / 0.375 = 3413.33 wide and exactly 1920 high.
    /// For 1080x2400 the smaller is 1, and the extra height goes to the canvas.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1280, 720, 3413.33f, 1920)]
    [InlineData(1080, 2400, 1080, 2400)]
    public void An_expanding_scaler_keeps_the_whole_reference_on_screen(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture();
        ui.Canvases.SetScreenSize(width, height);
        var canvas = ui.Canvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().Expand = true;
        ui.Test.Frame();

        Assert.Equal(canvasWidth, canvas.RectTransform.Size.X, 1);
        Assert.Equal(canvasHeight, canvas.RectTransform.Size.Y, 1);
    }

    [Fact]
    public void A_world_canvas_is_seen_through_the_main_camera()
    {
        using var ui = new UiFixture();
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        var canvas = ui.Canvas("world", mode: RenderMode.WorldSpace);
        // A world canvas is measured in world units, so the button of the same size covers it
        // completely.
        canvas.RectTransform.SizeDelta = new(2, 2);
        canvas.Transform.Position = new Vector3(0, 0, 10);
        var log = new List<string>();
        var button = UiFixture.Button(canvas, "sign", Vector2.Zero, new(2, 2), log);
        ui.Test.Frame();

        // Half the screen height spans 10 units at 10 units away with a 90 degree view: 2 units are 192 pixels.
        AssertRect(new UiRect(540 - 96, 960 - 96, 192, 192), button.GetComponent<RectTransform>()!.ScreenRect);
        // The button reaches 96 pixels either side of the centre: 90 is inside and 100 is outside,
        // so just one click is logged.
        ui.Click(new Vector2(540 + 90, 960));
        ui.Click(new Vector2(540 + 100, 960));
        Assert.Equal(["sign"], log);
    }

    /// <summary>
    /// The canvas is centred on the camera's axis, so its middle projects to the middle of the
    /// screen whether it is in front or behind. The screen position therefore cannot tell the cases
    /// apart; only the depth can.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, true)]
    [InlineData(false, -10f, false)]
    [InlineData(true, 10f, true)]
    [InlineData(true, -10f, false)]
    public void A_world_canvas_behind_its_camera_takes_no_clicks(bool orthographic, float z, bool clicked)
    {
        using var ui = new UiFixture();
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        var canvas = ui.Canvas("world", mode: RenderMode.WorldSpace);
        canvas.RectTransform.SizeDelta = new(4, 4);
        canvas.Transform.Position = new Vector3(0, 0, z);
        var log = new List<string>();
        UiFixture.Button(canvas, "sign", Vector2.Zero, new(4, 4), log);
        ui.Test.Frame();

        ui.Click(new Vector2(540, 960));

        Assert.Equal(clicked ? ["sign"] : [], log);
        // The hover query has to agree with the click, or a canvas behind the camera would still
        // claim the pointer.
        Assert.Equal(clicked, ui.Events.IsPointerOver(new Vector2(540, 960)));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Allows 0.01 pixels on each value, because the rectangles come out of float arithmetic.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
