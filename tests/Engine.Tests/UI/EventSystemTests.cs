/*
 * Checks which element receives a pointer press, click or drag, given sibling order, canvas
 * sorting, groups, masks and collapsed sizes. Each test builds a small canvas in its own
 * UiFixture, runs a frame to lay it out, sends pointer input through the fixture or its event
 * system, and compares a log of button names with the expected one. Buttons made by the fixture
 * write their name to that log, so an empty log means that no button was clicked. Positions are
 * pixels with Y growing upwards, written as offsets from the middle of the screen.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// An element at position zero directly on the canvas has its centre here.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Click_on_overlapping_buttons_goes_to_the_later_sibling_only_and_runs_its_listeners_in_order()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas();
        // This button spans x 390 to 690 and the next one 440 to 740, so both contain the centre,
        // while the strip from 390 to 440 belongs to this one alone.
        UiFixture.Button(canvas, "under", Vector2.Zero, new(300, 300), log);
        var over = UiFixture.Button(canvas, "over", new(50, 0), new(300, 300), log);
        // The fixture's own listener is already on the button, so its name must come first in the
        // log, followed by these two.
        over.OnClick.AddListener(() => log.Add("over second"));
        over.OnClick.AddListener(() => log.Add("over third"));
        ui.Test.Frame();

        ui.Click(Centre);
        Assert.Equal(["over", "over second", "over third"], log);

        // Only the part of the lower button that nothing covers is its own.
        log.Clear();
        // x is 540 - 140 = 400, inside the strip that the upper button leaves free.
        ui.Click(Centre + new Vector2(-140, 0));
        Assert.Equal(["under"], log);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        // The canvas meant to be on top is created first, so creation order alone would give the
        // opposite result.
        var top = ui.Canvas("top", sortingOrder: 5);
        var bottom = ui.Canvas("bottom", sortingOrder: 1);
        UiFixture.Button(top, "top", Vector2.Zero, new(200, 200), log);
        UiFixture.Button(bottom, "bottom", Vector2.Zero, new(200, 200), log);
        ui.Test.Frame();

        ui.Click(Centre);
        Assert.Equal(["top"], log);

        // 0 is now below the other canvas's 1, so the next click must go to "bottom". The log is
        // not cleared, which is why the expected list holds both clicks.
        top.SortingOrder = 0;
        ui.Click(Centre);
        Assert.Equal(["top", "bottom"], log);
    }

    /// <summary>
    /// An empty list means the click is swallowed: a button that can't be used still covers the one
    /// below it. Only an upper button that is inactive or ignored by raycasts lets the click
    /// through.
    /// </summary>
    public static TheoryData<string, string[]> Covers => new()
    {
        // What lies over the lower button, and which buttons a click in the middle runs.
        { "group not blocking raycasts", ["under"] },
        { "group blocking raycasts", ["over"] },
        { "group not interactable", [] },
        { "upper button inactive", ["under"] },
        { "upper button not interactable", [] },
        { "upper image not a raycast target", ["under"] },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void What_covers_a_button_decides_who_gets_the_click(string cover, string[] expected)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas();
        UiFixture.Button(canvas, "under", Vector2.Zero, new(300, 300), log);
        // The panel is a later sibling of the lower button, so its contents lie on top. It has no
        // graphic of its own and blocks nothing by itself.
        var panel = UiFixture.Element(canvas, "panel", Vector2.Zero, new(600, 600));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var over = UiFixture.Button(panel, "over", Vector2.Zero, new(300, 300), log);
        // "group blocking raycasts" has no case here on purpose of the data: it checks a new group
        // as it comes, without any property set.
        switch (cover)
        {
            case "group not blocking raycasts":
                group.BlocksRaycasts = false;
                break;
            case "group not interactable":
                group.Interactable = false;
                break;
            case "upper button inactive":
                over.SceneObject.SetActive(false);
                break;
            case "upper button not interactable":
                over.Interactable = false;
                break;
            case "upper image not a raycast target":
                // The image is the upper button's only graphic, so without it nothing of that
                // button can be hit.
                over.GetComponent<Image>()!.RaycastTarget = false;
                break;
        }
        ui.Test.Frame();

        ui.Click(Centre);

        Assert.Equal(expected, log);
    }

    /// <summary>
    /// A rectangle with no area must contain no point at all. A careless inside test on collapsed
    /// edges could accept every point, and the popup, being the later sibling, would then take
    /// clicks all over the screen.
    /// </summary>
    [Theory]
    [InlineData("zero size")]
    [InlineData("zero scale")]
    public void A_collapsed_graphic_over_a_button_takes_no_clicks(string collapse)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas();
        UiFixture.Button(canvas, "under", Vector2.Zero, new(300, 300), log);
        // A popup waiting to grow in from nothing, or an empty label, sits elsewhere on the screen.
        var popup = UiFixture.Element(canvas, "popup", new(-300, 600), new(400, 400));
        popup.SceneObject.AddComponent<Image>();
        if (collapse == "zero size")
        {
            popup.SizeDelta = Vector2.Zero;
        }
        else
        {
            popup.Transform.LocalScale = Vector3.Zero;
        }
        ui.Test.Frame();

        // This point, (540, 360), lies on neither the button nor the popup, so a hit here could
        // only come from the collapsed graphic.
        Assert.False(ui.Events.IsPointerOver(Centre + new Vector2(0, -600)));
        ui.Click(Centre);
        Assert.Equal(["under"], log);
    }

    [Fact]
    public void A_click_on_a_child_graphic_reaches_the_button_above_it_and_is_reported_as_over_the_ui()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas();
        var button = UiFixture.Button(canvas, "button", Vector2.Zero, new(400, 200), log);
        // With the button's image out of the raycast, the label is the only thing left to hit, so
        // the click must travel from the child up to the button.
        button.GetComponent<Image>()!.RaycastTarget = false;
        var label = UiFixture.Element(button, "label", Vector2.Zero, new(200, 100));
        label.SceneObject.AddComponent<Text>().Value = "Play";
        ui.Test.Frame();

        Assert.True(ui.Events.IsPointerOver(Centre));
        // 150 to the right is still inside the button, which reaches 200, but outside the label,
        // which reaches 100.
        Assert.False(ui.Events.IsPointerOver(Centre + new Vector2(150, 0)));
        ui.Click(Centre);
        Assert.Equal(["button"], log);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas();
        UiFixture.Button(canvas, "left", new(-200, 0), new(200, 200), log);
        UiFixture.Button(canvas, "right", new(200, 0), new(200, 200), log);
        ui.Test.Frame();

        // The press lands in the middle of the left button and the release in the middle of the
        // right one. A click needs both on the same button.
        ui.Events.PointerDown(Centre + new Vector2(-200, 0));
        ui.Events.PointerUp(Centre + new Vector2(200, 0));
        ui.Test.Frame();

        Assert.Empty(log);
    }

    [Fact]
    public void Dragging_a_scroll_list_from_a_button_moves_the_list_and_cancels_the_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas();
        var view = UiFixture.Element(canvas, "view", Vector2.Zero, new(400, 400));
        // The view's image gives the pointer something to hit where no item lies, as in the second
        // drag below.
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = UiFixture.Element(view, "content", Vector2.Zero, new(400, 1000));
        // Anchors and pivot at the top middle make the content hang from the view's top edge, so
        // its Y position equals the distance scrolled: 0 at the start, growing as the list moves
        // up.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Horizontal = false;
        var item = UiFixture.Button(content, "item", Vector2.Zero, new(400, 100), log);
        var itemRect = item.GetComponent<RectTransform>()!;
        itemRect.AnchorMin = itemRect.AnchorMax = new Vector2(0.5f, 1f);
        itemRect.Pivot = new Vector2(0.5f, 1f);
        ui.Test.Frame();
        // The view's top is at 960 + 200 = 1160 and the item is 100 high, so 50 below the top is
        // the item's middle.
        var start = new Vector2(540, 960 + 200 - 50);

        ui.Events.PointerDown(start);
        // The drag comes in two steps, and the list must end at the full 120 from the press, with
        // nothing lost to the first step.
        ui.Events.PointerMove(start + new Vector2(0, 40));
        ui.Events.PointerMove(start + new Vector2(0, 120));
        ui.Events.PointerUp(start + new Vector2(0, 120));
        ui.Test.Frame();

        // The press began on the item, but once it turned into a drag the release must not count
        // as a click.
        Assert.Empty(log);
        Assert.Equal(120f, content.AnchoredPosition.Y, 3);

        // Past the end the list stops with its bottom on the view's bottom.
        ui.Events.PointerDown(start);
        ui.Events.PointerMove(start + new Vector2(0, 2000));
        ui.Events.PointerUp(start + new Vector2(0, 2000));
        ui.Test.Frame();
        // The content is 1000 high and the view 400, so the scroll stops at 1000 - 400 = 600
        // however far the pointer goes. A normalized Y of 0 stands for the bottom end.
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(new Vector2(0, 0), scroll.NormalizedPosition);
    }

    [Fact]
    public void Clicks_outside_a_mask_do_not_reach_its_children()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var canvas = ui.Canvas();
        var view = UiFixture.Element(canvas, "view", Vector2.Zero, new(200, 200));
        // The view's image takes no clicks itself, yet the mask must still cut off its children.
        view.SceneObject.AddComponent<Image>().RaycastTarget = false;
        view.SceneObject.AddComponent<Mask>();
        UiFixture.Button(view, "wide", Vector2.Zero, new(800, 100), log);
        ui.Test.Frame();

        // The button spans x 140 to 940 but the mask only 440 to 640. The first click, at 840, is
        // on the button outside the mask; the second, at 590, is inside both.
        ui.Click(Centre + new Vector2(300, 0));
        Assert.Empty(log);
        ui.Click(Centre + new Vector2(50, 0));
        Assert.Equal(["wide"], log);
    }

    [Fact]
    public void Toggles_in_a_group_stay_exclusive_and_a_slider_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            // The three toggles stand at x 240, 540 and 840, far enough apart for each click to
            // hit just one.
            var rect = UiFixture.Element(canvas, "toggle" + i, new(-300 + 300 * i, 400), new(100, 100));
            rect.SceneObject.AddComponent<Image>();
            var toggle = rect.SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            toggles.Add(toggle);
        }
        var slider = UiFixture.Element(canvas, "slider", new(0, -400), new(1000, 60));
        slider.SceneObject.AddComponent<Image>();
        var control = slider.SceneObject.AddComponent<Slider>();
        control.MaxValue = 10;
        control.WholeNumbers = true;
        var values = new List<float>();
        control.OnValueChanged.AddListener(values.Add);
        ui.Test.Frame();

        ui.Click(Centre + new Vector2(-300, 400));
        ui.Click(Centre + new Vector2(300, 400));
        // A second click on the toggle that is already on must leave it on, so the group does not
        // end up with none selected.
        ui.Click(Centre + new Vector2(300, 400));
        // The slider spans x 40 to 1040, so a click at 840 is (840 - 40) / 1000 = 0.8 of the way,
        // which gives 8 on a scale up to 10. The value must be reported once only.
        ui.Click(Centre + new Vector2(300, -400));

        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal([8f], values);
    }
}
