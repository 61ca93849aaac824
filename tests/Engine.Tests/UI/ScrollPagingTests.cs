/*
 * Checks page snapping, inertia and elastic edges of ScrollRect by simulating finger drags. View
 * builds a 400x400 scroll view with content on one axis, and Drag presses, moves and releases with
 * a frame after each step. Tests then wait for IsSettled before reading the resting position, page
 * or dot colours. With the content hung from the top-left corner, page n rests at x = -400n, and a
 * vertical list's y grows as it scrolls down.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class ScrollPagingTests : IDisposable
{
    // The view is centred on the 1080x1920 screen: 400 wide, so its left edge is at x = 340.
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Exactly one axis scrolls. The frame before returning lets the view take in its content, so
    /// callers can read PageCount at once.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) View(Vector2 contentSize, bool horizontal)
    {
        var canvas = ui.Canvas();
        var view = UiFixture.Element(canvas, "view", Vector2.Zero, new(400, 400));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = UiFixture.Element(view, "content", Vector2.Zero, contentSize);
        // Content hangs from the view's top-left corner.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        ui.Test.Frame();
        return (scroll, content);
    }

    /// <summary>A finger drag over several frames, so the view can measure its speed.</summary>
    private void Drag(Vector2 from, Vector2 by, int frames = 4)
    {
        ui.Events.PointerDown(from);
        ui.Test.Frame();
        for (var i = 1; i <= frames; i++)
        {
            // The last step lands exactly on from + by, where the release happens, so the release
            // adds no movement of its own.
            ui.Events.PointerMove(from + (by * i / frames));
            ui.Test.Frame();
        }
        ui.Events.PointerUp(from + by);
        ui.Test.Frame();
    }

    /// <summary>
    /// The threshold is inclusive: 80 of 400 pixels turns the page and 76 does not. The negative
    /// share drags towards a page before the first, which does not exist, so it settles on 0.
    /// </summary>
    public static TheoryData<float, int> Swipes => new()
    {
        // share of a 400 px page dragged (to the left: towards the next page), page it settles on
        { 0.19f, 0 },
        { 0.20f, 1 },
        { 0.6f, 1 },
        { -0.3f, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_release_turns_the_page_from_a_fifth_of_a_page_and_otherwise_snaps_back(float share, int page)
    {
        var (scroll, content) = View(new(1200, 400), horizontal: true);
        scroll.SnapToPages = true;
        var changes = new List<int>();
        scroll.OnPageChanged.AddListener(changes.Add);
        Assert.Equal(3, scroll.PageCount);

        Drag(Centre, new Vector2(-400 * share, 0));
        ui.Test.Until(() => scroll.IsSettled, 120);

        Assert.Equal(page, scroll.CurrentPage);
        Assert.Equal(-400f * page, content.AnchoredPosition.X, 3);
        // Snapping back to the page already shown raises no change event.
        Assert.Equal(page == 0 ? [] : [page], changes);
    }

    [Fact]
    public void Pages_turn_one_at_a_time_from_the_page_shown_and_stop_at_the_last_and_the_dots_follow()
    {
        var (scroll, content) = View(new(1200, 400), horizontal: true);
        scroll.SnapToPages = true;
        var dots = new List<Graphic>();
        for (var i = 0; i < 3; i++)
        {
            dots.Add(UiFixture.Element(scroll, "dot" + i, new(-40 + (40 * i), -240), new(20, 20)).SceneObject.AddComponent<Image>());
        }
        var indicator = scroll.SceneObject.AddComponent<PageIndicator>();
        indicator.Scroll = scroll;
        indicator.Dots = dots;

        // Each swipe covers three quarters of a page but turns only one. The third starts on the
        // last page and has nowhere to go.
        for (var swipe = 0; swipe < 3; swipe++)
        {
            Drag(Centre, new Vector2(-300, 0));
            ui.Test.Until(() => scroll.IsSettled, 120);
        }

        Assert.Equal(2, scroll.CurrentPage);
        Assert.Equal(-800f, content.AnchoredPosition.X, 3);
        Assert.Equal([indicator.InactiveColor, indicator.InactiveColor, indicator.ActiveColor], dots.Select(d => d.Color));
        // Without animation the content is in place before the next frame; the dots are checked
        // only after one has run.
        scroll.GoToPage(0, animate: false);
        Assert.Equal(0f, content.AnchoredPosition.X);
        ui.Test.Frame();
        Assert.Equal(indicator.ActiveColor, dots[0].Color);
    }

    [Fact]
    public void A_flung_list_glides_on_slowing_down_and_settles_inside_its_edges()
    {
        // Content of 4000 in a view of 400 leaves 3600 to scroll, the upper limit used below.
        var (scroll, content) = View(new(400, 4000), horizontal: false);
        scroll.Inertia = true;

        Drag(Centre, new Vector2(0, 300));
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 500f, $"speed at release {scroll.Velocity.Y}");
        ui.Test.Frame();
        var firstStep = content.AnchoredPosition.Y - released;
        ui.Test.Until(() => scroll.IsSettled, 600);

        // The glide must go on from the release without stopping dead or jumping.
        Assert.InRange(firstStep, 1f, 100f);
        Assert.InRange(content.AnchoredPosition.Y, released + 300f, 3600f);
        var rest = content.AnchoredPosition.Y;
        // Settled has to mean at rest, so ten more frames may not move the content at all.
        ui.Test.Frames(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);

        // Flung hard at the end, the glide stops on the edge.
        Drag(Centre, new Vector2(0, 1500), frames: 2);
        ui.Test.Until(() => scroll.IsSettled, 600);
        Assert.Equal(3600f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void An_elastic_list_stretches_past_its_edge_with_resistance_and_springs_back()
    {
        var (scroll, content) = View(new(400, 1000), horizontal: false);
        scroll.MovementType = ScrollMovementType.Elastic;

        ui.Events.PointerDown(Centre);
        ui.Test.Frame();
        // Dragging down at the top pulls the content past its edge, making y negative. The lower
        // bound of -199 proves it follows by less than the 200 pixels dragged, and -20 that it
        // does move visibly.
        ui.Events.PointerMove(Centre + new Vector2(0, -200));
        ui.Test.Frame();
        var stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -199f, -20f);
        ui.Events.PointerUp(Centre + new Vector2(0, -200));
        ui.Test.Until(() => scroll.IsSettled, 120);

        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
