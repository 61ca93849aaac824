/*
 * Checks that the UI kit's building helpers produce elements with the right screen rectangles,
 * click behaviour, template state and list layout. Each test opens a UiFixture world first, builds
 * a tree under a screen canvas or a template, and, where rectangles or clicks matter, runs a frame
 * so that the layout is resolved before anything is read or clicked. Screen rectangles are
 * measured in pixels from the lower left, with 1080x1920 as the size at which kit units equal
 * pixels.
 */
using System.Numerics;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.Engine.Tests.UI;

public sealed class UiKitTests
{
    /// <summary>
    /// At puts the element's own matching corner or edge on the anchor, then moves it by the
    /// offset: 1920 - 50 - 120 = 1750 for the first case. On a 1280x720 window the whole reference
    /// fits only at the smaller ratio, min(1280/1080, 720/1920) = 0.375, so 300x120 becomes
    /// 112.5x45 and the left edge is 1280 - 15 - 112.5 = 1152.5. The nested card covers x 90 to 990
    /// and y 660 to 1260, which puts its corner child at 990 - 10 - 100 = 880 and 660 + 10 = 670.
    /// </summary>
    public static TheoryData<string, int, int, ScreenFit, Func<SceneObject, RectTransform>, UiRect> Placements => new()
    {
        // name, screen, fit, what the kit builds on the canvas -> its rectangle on screen (pixels from the lower left)
        { "top-left corner, 40 in and 50 down", 1080, 1920, ScreenFit.Balanced,
            c => UiKit.At(c, "e", UiAnchor.TopLeft, new(40, -50), new(360, 120)), new UiRect(40, 1750, 360, 120) },
        { "the same at half the reference", 540, 960, ScreenFit.Balanced,
            c => UiKit.At(c, "e", UiAnchor.TopLeft, new(40, -50), new(360, 120)), new UiRect(20, 875, 180, 60) },
        { "bottom edge's middle, raised", 1080, 1920, ScreenFit.Balanced,
            c => UiKit.At(c, "e", UiAnchor.Bottom, new(0, 150), new(560, 170)), new UiRect(260, 150, 560, 170) },
        { "stretched with an inset", 1080, 1920, ScreenFit.Balanced,
            c => UiKit.Stretch(c, "e", inset: 40), new UiRect(40, 40, 1000, 1840) },
        { "a top band between anchors, edges moved", 1080, 1920, ScreenFit.Balanced,
            c => UiKit.Span(c, "e", new(0, 0.75f), Vector2.One, new(30, 0), new(-30, -20)), new UiRect(30, 1440, 1020, 460) },
        { "top-right corner on a landscape window, whole reference", 1280, 720, ScreenFit.WholeReference,
            c => UiKit.At(c, "e", UiAnchor.TopRight, new(-40, -50), new(300, 120)), new UiRect(1152.5f, 656.25f, 112.5f, 45) },
        { "stretched on a landscape window, balanced", 1280, 720, ScreenFit.Balanced,
            c => UiKit.Stretch(c, "e"), new UiRect(0, 0, 1280, 720) },
        { "nested: a corner of a centred card", 1080, 1920, ScreenFit.Balanced,
            c => UiKit.At(UiKit.At(c, "card", UiAnchor.Centre, Vector2.Zero, new(900, 600)).SceneObject, "e", UiAnchor.BottomRight, new(-10, 10), new(100, 50)),
            new UiRect(880, 670, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_stretch_resolve_to_the_expected_screen_rectangle(string name, int width, int height, ScreenFit fit,
        Func<SceneObject, RectTransform> build, UiRect expected)
    {
        using var ui = new UiFixture();
        ui.Canvases.SetScreenSize(width, height);
        var canvas = UiKit.ScreenCanvas("Canvas", 0, fit);
        var rect = build(canvas.SceneObject);
        ui.Test.Frame();

        var actual = rect.ScreenRect;
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"{name}: expected {expected}, got {actual}");
    }

    [Fact]
    public void A_kit_button_takes_a_click_through_its_caption_and_a_dim_over_it_takes_every_click()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var canvas = UiKit.ScreenCanvas("Canvas", 0);
        var button = UiKit.Button(UiKit.At(canvas.SceneObject, "Buy", UiAnchor.Bottom, new(0, 100), new(400, 160)), Color.White, () => clicks++,
            UiKit.ButtonSprite);
        UiKit.Caption(button, "BUY", 50, Color.White);
        ui.Test.Frame();

        // The button covers x 340 to 740 and y 100 to 260: the first click is its centre, the
        // second lies 40 pixels above its top.
        ui.Click(new Vector2(540, 180));
        ui.Click(new Vector2(540, 300));
        Assert.Equal(1, clicks);

        // Sorting order 10 puts this canvas over the first one, at 0, so the dim gets the click
        // before the button does.
        var modal = UiKit.ScreenCanvas("Modal", 10);
        UiKit.Dim(modal.SceneObject, "Dim", new Color(0, 0, 0, 0.6f));
        ui.Test.Frame();
        ui.Click(new Vector2(540, 180));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Under_a_template_the_kit_makes_templates_on_the_ui_layer_that_copy_into_a_scene()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateTemplate("Card");
        template.AddComponent<RectTransform>();
        UiKit.Label(UiKit.Stretch(template, "Title"), "Hi", 40, Color.White);
        UiKit.Button(UiKit.At(template, "Close", UiAnchor.TopRight, Vector2.Zero, new(80, 80)), Color.White);

        // Skip(1) drops the template's own Transform, which comes first, leaving just what the kit
        // made.
        var made = template.GetComponentsInChildren<Transform>(includeInactive: true).Skip(1).Select(t => t.SceneObject).ToList();
        Assert.All(made, o => Assert.True(o.IsTemplate && o.Layer == UiKit.Layer, o.Name));

        var canvas = UiKit.ScreenCanvas("Canvas", 0);
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        Assert.Equal(["Title", "Close"], copy.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.All(copy.Transform.Children, t => Assert.False(t.SceneObject.IsTemplate));
    }

    [Fact]
    public void Lists_place_their_children_top_down_and_in_rows()
    {
        using var ui = new UiFixture();
        var canvas = UiKit.ScreenCanvas("Canvas", 0);
        var column = UiKit.At(canvas.SceneObject, "Column", UiAnchor.TopLeft, Vector2.Zero, new(300, 1000));
        UiKit.VerticalList(column, spacing: 20);
        var grid = UiKit.At(canvas.SceneObject, "Grid", UiAnchor.BottomLeft, Vector2.Zero, new(420, 420));
        UiKit.GridList(grid, new(200, 100), new(20, 10), columns: 2, TextAnchor.UpperLeft);
        var rows = new RectTransform[3];
        var cells = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            rows[i] = UiKit.At(column.SceneObject, "Row " + i, UiAnchor.Centre, Vector2.Zero, new(200, 100));
            cells[i] = UiKit.Element(grid.SceneObject, "Cell " + i);
        }
        ui.Test.Frame();

        // Tops step down by the row height plus spacing, 100 + 20. The rows are centred in the 300
        // wide column: (300 - 200) / 2 = 50.
        Assert.Equal([1920f, 1800f, 1680f], rows.Select(r => r.ScreenRect.YMax));
        Assert.All(rows, r => Assert.Equal(50f, r.ScreenRect.X));
        // Two cells and a gap fill the width exactly, 200 + 20 + 200 = 420, so the third wraps to
        // y = 420 - 100 - 10 - 100 = 210.
        Assert.Equal([new UiRect(0, 320, 200, 100), new UiRect(220, 320, 200, 100), new UiRect(0, 210, 200, 100)], cells.Select(c => c.ScreenRect));
    }
}
